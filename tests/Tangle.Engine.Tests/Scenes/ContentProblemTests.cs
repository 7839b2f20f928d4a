/*
 * Loads faulty scenes and templates and checks that each fault is reported with its file, JSON
 * path, line and message. Most faults sit together in one scene, Broken.json, which is loaded once
 * and whose problem list is shared by the tests that read it. Cases ties each fault to a marker
 * text in that file, its path and a part of its message. Other tests load their own context,
 * either from the same folder or from a small file written for one case, and look at what a
 * refusal leaves behind.
 */
using Tangle.Engine.Core;
using Tangle.Engine.Scenes;

namespace Tangle.Engine.Tests.Scenes;

public class ContentProblemTests
{
    /// <summary>
    /// Loaded on first use and then shared by the table rows, which only read it. The context is
    /// gone by then, so the problems must be usable without it. If loading does not throw, the
    /// failed assertion is kept and each test that reads the value fails.
    /// </summary>
    private static readonly Lazy<IReadOnlyList<ContentProblem>> Broken = new(() =>
    {
        using var ctx = Fixture.Context("Bad");
        return Assert.Throws<ContentException>(() => ctx.Scenes.LoadNow("Broken")).Problems;
    });

    // marker in Broken.json, JSON path of the problem, part of its message
    public static TheoryData<string, string, string> Cases => new()
    {
        { "unknown-key", "$.objects[0].colour", "unknown key 'colour'" },
        { "unknown-component", "$.objects[0].components.NoSuchThing", "unknown component 'NoSuchThing'" },
        { "ambiguous-component", "$.objects[0].components.Twin", "is ambiguous" },
        { "abstract-component", "$.objects[0].components.FxAbstract", "abstract" },
        { "require", "$.objects[0].components.FxNeedsMover", "requires a FxMover" },
        { "unknown-field", "$.objects[0].components.FxProbe.Nope", "no scene field 'Nope'" },
        { "runtime-field", "$.objects[0].components.FxProbe.Hits", "no scene field 'Hits'" },
        { "wrong-int", "$.objects[0].components.FxProbe.Count", "expected int, not 1.5" },
        { "range", "$.objects[0].components.FxProbe.Small", "out of range" },
        { "wrong-bool", "$.objects[0].components.FxProbe.Flag", "expected bool" },
        { "enum", "$.objects[0].components.FxProbe.Mood", "'Angry' is not a Mood" },
        { "vector", "$.objects[0].components.FxProbe.Offset", "expected a vector [x, y]" },
        { "colour", "$.objects[0].components.FxProbe.Tint", "expected a colour" },
        { "list-item", "$.objects[0].components.FxProbe.Numbers[1]", "expected int" },
        { "data-field", "$.objects[0].components.FxProbe.Entry.Lable", "FxEntry has no field 'Lable'" },
        { "dangling", "$.objects[0].components.FxProbe.Other", "dangling reference '@/Nobody'" },
        { "not-a-reference", "$.objects[0].components.FxProbe.OtherTransform", "expected a reference" },
        { "no-component", "$.objects[0].components.FxProbe.Mover", "'B' has no FxMover" },
        { "component-type", "$.objects[0].components.FxProbe.SecondMover", "the field wants a FxMover" },
        { "ambiguous-reference", "$.objects[0].components.FxProbe.AnyComponent", "2 objects named 'Same'" },
        { "climb", "$.objects[0].components.FxProbe.Group[0]", "climbs above the top" },
        { "no-method", "$.objects[0].components.FxProbe.OnDone", "has a method 'Sell'" },
        { "no-component-method", "$.objects[0].components.FxProbe.OnClick[0]", "'B' has no FxMover" },
        { "argument", "$.objects[0].components.FxProbe.OnClick[1]", "does not fit" },
        { "no-target", "$.objects[0].components.FxProbe.OnClick[2]", "no Target" },
        { "missing-asset", "$.objects[0].components.FxProbe.Sprite", "no FxSprite at 'Sprites/Missing'" },
        { "layer", "$.objects[1].layer", "0..31" },
        { "unknown-template", "$.objects[3].prefab", "unknown template 'Prefabs/Nowhere'" },
        { "unsafe-path", "$.objects[5].prefab", "not a resource path" },
        { "edit-missing", "$.objects[6].edit.Missing", "no child 'Missing'" },
    };

    /// <summary>
    /// To add a case, put the fault into Broken.json with its marker on the same line and add a row
    /// here. The path must be one that no other problem in the list has.
    /// </summary>
    [Theory]
    [MemberData(nameof(Cases))]
    public void Each_problem_names_its_file_path_and_line(string marker, string jsonPath, string message)
    {
        var p = Assert.Single(Broken.Value, x => x.JsonPath == jsonPath);
        Assert.Equal("scenes/Broken.json", p.File);
        // The line is looked up by marker, so moving things about in the JSON file does not break
        // the test.
        Assert.Equal(Fixture.LineOf("Bad", "scenes/Broken.json", marker), p.Line);
        Assert.True(p.Column > 1);
        Assert.Contains(message, p.Message);
        Assert.StartsWith($"scenes/Broken.json({p.Line},{p.Column}): {jsonPath}: ", p.ToString());
    }

    [Fact]
    public void Every_problem_of_the_file_is_reported_together()
    {
        // The list also holds problems from templates that the scene uses, such as the cycle, so
        // it is narrowed to the scene file first.
        var paths = Broken.Value.Where(p => p.File == "scenes/Broken.json").Select(p => p.JsonPath).ToHashSet();
        // The expected set comes first: each path in the table must be found, while further paths
        // are allowed. This shows that loading goes on past the first fault.
        Assert.Superset(Cases.Select(c => (string)c[1]).ToHashSet(), paths);
    }

    [Fact]
    public void A_template_cycle_is_reported_in_the_template_that_closes_it()
    {
        // First uses Second and Second uses First again. The blame falls on Second, whose line
        // closes the circle, and the message gives the whole chain.
        var p = Assert.Single(Broken.Value, x => x.Message.Contains("cycle"));
        Assert.Equal("prefabs/Loop/Second.json", p.File);
        Assert.Equal(Fixture.LineOf("Bad", "prefabs/Loop/Second.json", "cycle-inner"), p.Line);
        Assert.Contains("Loop/First -> Loop/Second -> Loop/First", p.Message);
    }

    [Fact]
    public void A_refused_scene_leaves_the_previous_scene_active()
    {
        using var ctx = Fixture.Context("Bad");
        var first = ctx.Scenes.LoadNow("NotBroken");
        Assert.Throws<ContentException>(() => ctx.Scenes.LoadNow("Broken"));
        // The refusal must come before the scenes are switched, so a failed load does not leave
        // the game without a scene.
        Assert.Same(first, ctx.Scenes.Active);
    }

    [Fact]
    public void A_syntax_error_gives_its_line_and_column()
    {
        using var ctx = Fixture.Context("Bad");
        // Text that cannot be parsed gives this one problem and no follow-up faults.
        var p = Assert.Single(Assert.Throws<ContentException>(() => ctx.Scenes.LoadNow("Syntax")).Problems);
        Assert.Equal(("scenes/Syntax.json", 4), (p.File, p.Line));
        Assert.Contains("not valid JSON", p.Message);
    }

    /// <summary>
    /// Each row is a whole scene file. A name may not hold '/' because references use it to
    /// separate names, as in "@/A". In "Left | Down" only the unknown part is blamed, and
    /// "@/A#FxProbe" points at a component where the field wants the object.
    /// </summary>
    [Theory]
    [InlineData("""{ "objects": [ { "name": "A", "name": "B" } ] }""", "$.objects[0].name", "given twice")]
    [InlineData("""{ "objects": [ { "name": "A/B" } ] }""", "$.objects[0].name", "without '/'")]
    [InlineData("""{ "things": [] }""", "$.things", "unknown key 'things'")]
    [InlineData("""{ "objects": [ { "transform": { "pos": [1, 2] } } ] }""", "$.objects[0].transform.pos", "unknown key 'pos'")]
    [InlineData("""{ "objects": [ { "components": { "FxProbe": { "Tint": [2, 0, 0] } } } ] }""", "$.objects[0].components.FxProbe.Tint", "0..1")]
    [InlineData("""{ "objects": [ { "components": { "FxProbe": { "Sides": "Left | Down" } } } ] }""", "$.objects[0].components.FxProbe.Sides", "'Down' is not a Sides")]
    [InlineData("""{ "objects": [ { "name": "A", "components": { "FxProbe": { "Other": "@/A#FxProbe" } } } ] }""", "$.objects[0].components.FxProbe.Other", "the field wants a GameObject")]
    [InlineData("""{ "objects": [ { "components": { "FxProbe": { "OnDone": { "Target": "@/X", "Method": "Buy", "Extra": 1 } } } } ] }""", "$.objects[0].components.FxProbe.OnDone.Extra", "unknown key 'Extra'")]
    [InlineData("""{ "objects": [ { "components": { "FxPicky": { "Radius": -1 } } } ] }""", "$.objects[0].components.FxPicky.Radius", "above zero")]
    public void Small_files_with_one_problem(string json, string jsonPath, string message)
    {
        var dir = Directory.CreateTempSubdirectory("tangle-scenes-");
        try
        {
            Directory.CreateDirectory(Path.Combine(dir.FullName, "scenes"));
            File.WriteAllText(Path.Combine(dir.FullName, "scenes", "L.json"), json);
            // Declared inside the try block, so the context is disposed before the folder is
            // deleted.
            using var ctx = new GameContext(contentRoot: dir.FullName);
            var problems = Assert.Throws<ContentException>(() => ctx.Scenes.LoadNow("L")).Problems;
            // Asks for one problem at this path, not one in the file: the row with Extra also
            // targets "@/X", which no object is named.
            var p = Assert.Single(problems, x => x.JsonPath == jsonPath);
            Assert.Contains(message, p.Message);
        }
        finally { dir.Delete(recursive: true); }
    }

    [Fact]
    public void A_bad_template_asked_for_in_play_is_refused_with_its_problems_in_the_log()
    {
        using var ctx = Fixture.Context("Bad");
        // In play a bad template gives null and log lines, whereas LoadNow throws for a bad scene.
        Assert.Null(ctx.Content.LoadTemplate("Loop/First"));
        Assert.Contains(ctx.Log.Recent, l => l.Contains("Loop/First") && l.Contains("prefabs/Loop/Second.json(2,"));
        // A sound template from the same folder still loads after the refusal.
        Assert.NotNull(ctx.Content.LoadTemplate("Loop/Fine"));
    }
}
