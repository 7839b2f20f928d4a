/*
 * Checks LevelContractRule, which compares a level scene's objects with SceneContract and with the
 * level's row in the level table. GoodLevel builds a list of JSON objects that passes, a test
 * breaks one thing in it, and Check writes the result to a temporary content folder and runs
 * ContentCheck on it. Two further tests call the rule directly, for missing template files and for
 * telling level scenes by name.
 */
using Tangle.Engine.Scenes;
using Tangle.Game.Core;

namespace Tangle.Game.Tests.Core;

/// <summary>The level contract in the content check, on a small level scene broken one way at a time.</summary>
public sealed class LevelContractRuleTests
{
    /// <summary>
    /// The last number, 2, has to match the two buttons that GoodLevel places.
    /// </summary>
    private static readonly LevelContractRule.LevelRow Row = new(20, 70, 2);

    /// <summary>A level that keeps the contract: every required object, a start area, an end point, two buttons.</summary>
    private static List<string> GoodLevel()
    {
        // The tangle is left out here because it is added below with its Player tag; otherwise it
        // would appear twice. In these raw strings double braces insert a value and single ones
        // are plain JSON.
        var objects = SceneContract.LevelObjects
            .Where(n => n != SceneContract.Rudivo)
            .Select(n => $$"""{ "name": "{{n}}" }""")
            .ToList();
        objects.Add("""{ "name": "Rudivo", "tag": "Player" }""");
        objects.Add("""{ "name": "StartArea", "components": { "StartGameOnExit": {} } }""");
        objects.Add("""{ "name": "EndPoint", "components": { "EndLevelPointController": {} } }""");
        objects.Add("""{ "name": "Button1", "tag": "Collectable", "components": { "MoneyViewController": {} } }""");
        objects.Add("""{ "name": "Button2", "tag": "Collectable", "components": { "MoneyViewController": {} } }""");
        return objects;
    }

    /// <summary>
    /// Writes the smallest content folder the check can run on: a build list naming Level1 and that
    /// scene's file. A null row plays a level missing from the table.
    /// </summary>
    private static IReadOnlyList<ContentProblem> Check(List<string> objects, LevelContractRule.LevelRow? row)
    {
        var dir = Directory.CreateTempSubdirectory("tangle-contract-");
        try
        {
            Directory.CreateDirectory(Path.Combine(dir.FullName, "scenes"));
            File.WriteAllText(Path.Combine(dir.FullName, "build.json"), """{ "scenes": ["Level1"] }""");
            File.WriteAllText(Path.Combine(dir.FullName, "scenes", "Level1.json"), "{ \"objects\": [\n" + string.Join(",\n", objects) + "\n] }");
            // The problems are taken before the finally block deletes the folder.
            return ContentCheck.Run(dir.FullName, rules: new[] { new LevelContractRule(n => n == 1 ? row : null) }).Problems;
        }
        finally { dir.Delete(recursive: true); }
    }

    [Fact]
    public void A_level_that_keeps_the_contract_passes()
    {
        var problems = Check(GoodLevel(), Row);
        // Filtered by file, because this bare folder has no prefabs and problems elsewhere are not
        // the subject here.
        Assert.DoesNotContain(problems, p => p.File == "scenes/Level1.json");
    }

    /// <summary>
    /// Fault to apply, place expected in JsonPath, and a part of the message. The place is an
    /// object's name when one object is to blame, otherwise a path such as "$".
    /// </summary>
    public static TheoryData<string, string, string> Breaks() => new()
    {
        { "no-music", "$", "no object 'MusicAndSound'" },
        { "no-dirt-overlay", "$", "no object 'HpBarFillDirt'" },
        { "untagged-tangle", "Rudivo", "tagged 'Untagged'" },
        { "extra-button", "$.objects", "3 buttons placed, the level table says 2" },
        { "no-start", "$", "no start area" },
        { "two-ends", "EndPoint2", "a second end point (the first is 'EndPoint')" },
        { "no-row", "$", "level 1 has no row in the level table" },
        { "no-time-star", "$", "TimeGood for level 1 is 0" },
        { "wool-over-all", "$", "WoolGood for level 1 is 120" },
    };

    [Theory]
    [MemberData(nameof(Breaks))]
    public void A_level_that_breaks_the_contract_fails_the_check_with_file_and_place(string fault, string place, string message)
    {
        var objects = GoodLevel();
        LevelContractRule.LevelRow? row = Row;
        // A fault name without a case here would leave the level intact, and the test would then
        // fail for lack of a problem.
        switch (fault)
        {
            // The search includes the quotation marks, so names that merely contain this text are
            // not removed with it.
            case "no-music": objects.RemoveAll(o => o.Contains("\"MusicAndSound\"")); break;
            case "no-dirt-overlay": objects.RemoveAll(o => o.Contains("\"HpBarFillDirt\"")); break;
            // Replaced rather than removed, so the fault is the missing tag and not a missing
            // object.
            case "untagged-tangle": objects[objects.FindIndex(o => o.Contains("\"Rudivo\""))] = """{ "name": "Rudivo" }"""; break;
            // It has no Collectable tag but is still counted, so the MoneyViewController component
            // is what makes a button.
            case "extra-button": objects.Add("""{ "name": "Button3", "components": { "MoneyViewController": {} } }"""); break;
            case "no-start": objects.RemoveAll(o => o.Contains("StartGameOnExit")); break;
            case "two-ends": objects.Add("""{ "name": "EndPoint2", "components": { "EndLevelPointController": {} } }"""); break;
            case "no-row": row = null; break;
            case "no-time-star": row = Row with { TimeGood = 0 }; break;
            case "wool-over-all": row = Row with { WoolGood = 120 }; break;
        }
        // Exactly one problem is allowed for the scene, so a fault must not set off further
        // reports.
        var problem = Assert.Single(Check(objects, row), p => p.File == "scenes/Level1.json");
        Assert.Equal(place, problem.JsonPath);
        Assert.Contains(message, problem.Message);
    }

    [Fact]
    public void A_template_the_code_copies_must_have_its_file()
    {
        var dir = Directory.CreateTempSubdirectory("tangle-contract-");
        try
        {
            // The folder is empty, so each template in SceneContract.Templates must be reported
            // once, in that order.
            var missing = new LevelContractRule().CheckFolder(dir.FullName).Select(p => p.File).ToList();
            Assert.Equal(SceneContract.Templates.Select(t => $"prefabs/{t}.json"), missing);
        }
        finally { dir.Delete(recursive: true); }
    }

    /// <summary>
    /// Null means the scene is not a level. A number must follow "Level" directly, and a sign, as
    /// in "Level-2", is not accepted.
    /// </summary>
    [Theory]
    [InlineData("Level1", 1)]
    [InlineData("Level46", 46)]
    [InlineData("LevelMenu", null)]
    [InlineData("Level", null)]
    [InlineData("Level-2", null)]
    [InlineData("MainMenu", null)]
    public void Only_level_scenes_are_held_to_the_contract(string scene, int? level) =>
        Assert.Equal(level, LevelContractRule.LevelNumber(scene));
}
