/*
 * Runs the content check over whole content folders, one good, one bad and one made on the spot,
 * and checks what it reports. Sprites is handed to the check so that it can register a loader on
 * the context that the check uses. Findings come in two lists, Problems and MissingScenes, and the
 * tests pin down which finding belongs in which.
 */
using Tangle.Engine.Scenes;

namespace Tangle.Engine.Tests.Scenes;

public class ContentCheckTests
{
    /// <summary>
    /// Stands in for real pictures: a path under Sprites/ loads except Sprites/Missing, and null
    /// means that there is no such asset.
    /// </summary>
    private static void Sprites(Tangle.Engine.Core.GameContext ctx) =>
        ctx.Content.RegisterAssetLoader(path => path.StartsWith("Sprites/") && path != "Sprites/Missing" ? new FxSprite(path) : null);

    [Fact]
    public void Good_content_passes()
    {
        var report = ContentCheck.Run(Fixture.Root("Good"), Sprites);
        Assert.Empty(report.Problems);
        Assert.Empty(report.MissingScenes);
        Assert.True(report.Passed);
    }

    [Fact]
    public void Bad_content_reports_every_file_and_the_build_list_rule()
    {
        var report = ContentCheck.Run(Fixture.Root("Bad"), Sprites);
        Assert.False(report.Passed);
        // A listed scene without a file goes here and not into Problems, while a file that is not
        // listed is a problem.
        Assert.Equal(new[] { "NotYetBuilt" }, report.MissingScenes);
        Assert.Contains(report.Problems, p => p.File == "scenes/Unlisted.json" && p.Message.Contains("not in build.json"));
        Assert.DoesNotContain(report.Problems, p => p.Message.Contains("NotYetBuilt"));
        Assert.Contains(report.Problems, p => p.File == "scenes/Syntax.json" && p.Line == 4);
        Assert.Contains(report.Problems, p => p.File == "scenes/Broken.json" && p.JsonPath == "$.objects[0].components.FxProbe.Other");
        Assert.Single(report.Problems, p => p.File == "prefabs/Loop/Second.json" && p.Message.Contains("cycle"));
        // An asset type with no loader yet is a problem for the check, though play only warns.
        Assert.Contains(report.Problems, p => p.JsonPath == "$.objects[0].components.FxProbe.Clip" && p.Message.Contains("FxClip"));
        // Sound files lying beside the bad ones must not be blamed.
        Assert.DoesNotContain(report.Problems, p => p.File.StartsWith("scenes/NotBroken") || p.File.StartsWith("prefabs/Loop/Fine"));
    }

    [Fact]
    public void A_scene_listed_twice_is_a_problem_and_a_missing_build_list_too()
    {
        var dir = Directory.CreateTempSubdirectory("tangle-check-");
        try
        {
            Assert.Contains(ContentCheck.Run(dir.FullName).Problems, p => p.File == "build.json");
            File.WriteAllText(Path.Combine(dir.FullName, "build.json"), """{ "scenes": ["A", "A"] }""");
            var report = ContentCheck.Run(dir.FullName);
            // The second entry, index 1, is the one at fault. The missing scene A is still named
            // only once.
            Assert.Equal("$.scenes[1]", Assert.Single(report.Problems).JsonPath);
            Assert.Equal(new[] { "A" }, report.MissingScenes);
        }
        finally { dir.Delete(recursive: true); }
    }
}
