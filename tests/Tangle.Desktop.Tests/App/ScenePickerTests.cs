/*
 * Checks the scene picker against a small content folder written to the temp directory. One test
 * fixes which scenes are listed and in what order; the other walks the highlight through opening,
 * single steps, a page jump, an out-of-range row and closing. Each test deletes the folder it was
 * given, even when an assertion fails.
 */
using Tangle.Desktop.App;
using Tangle.Engine.Core;

namespace Tangle.Desktop.Tests.App;

public class ScenePickerTests
{
    private static GameContext Content(out string root)
    {
        root = Path.Combine(Path.GetTempPath(), "tangle-picker-" + Guid.NewGuid().ToString("N")[..8]);
        Directory.CreateDirectory(Path.Combine(root, "scenes"));
        Directory.CreateDirectory(Path.Combine(root, "sandbox"));
        // LevelMenu is named here but gets no file below, so the list must leave it out.
        File.WriteAllText(Path.Combine(root, "build.json"), """{ "scenes": ["MainMenu", "LevelMenu", "Level1"] }""");
        File.WriteAllText(Path.Combine(root, "scenes", "MainMenu.json"), """{ "objects": [] }""");
        File.WriteAllText(Path.Combine(root, "scenes", "Level1.json"), """{ "objects": [] }""");
        File.WriteAllText(Path.Combine(root, "sandbox", "thread_rat.json"), """{ "objects": [] }""");
        File.WriteAllText(Path.Combine(root, "sandbox", "gears_platform.json"), """{ "objects": [] }""");
        // A sandbox file that is not JSON must not be offered.
        File.WriteAllText(Path.Combine(root, "sandbox", "notes.txt"), "not a scene");
        return new GameContext(contentRoot: root);
    }

    [Fact]
    public void Lists_the_build_scenes_that_exist_then_code_scenes_then_every_sandbox()
    {
        using var ctx = Content(out var root);
        try
        {
            ctx.Content.Code.Add("Showcase", _ => { });
            // "Nowhere" has no code registered, so it is dropped just as a build scene without a
            // file is.
            var list = ScenePicker.List(ctx.Content, new[] { "Showcase", "Nowhere" });
            Assert.Equal(new[] { "MainMenu", "Level1", "Showcase", "sandbox/gears_platform", "sandbox/thread_rat" }, list);
            // What it offers loads.
            Assert.All(list, name => Assert.True(ctx.Content.HasScene(name), name));
        }
        finally { Directory.Delete(root, true); }
    }

    [Fact]
    public void Highlight_starts_on_the_active_scene_wraps_single_steps_and_clamps_pages()
    {
        using var ctx = Content(out var root);
        try
        {
            var p = new ScenePicker();
            p.Open(ctx.Content, "Level1");
            Assert.True(p.IsOpen);
            Assert.Equal("Level1", p.Current);
            p.Move(-1);
            p.Move(-1);
            Assert.Equal("sandbox/thread_rat", p.Current); // wrapped from the top
            // A page jump from the last row stops at the first one, where a single step up would
            // have wrapped.
            p.Move(-ScenePicker.VisibleRows);
            Assert.Equal("MainMenu", p.Current);
            // Row 99 does not exist, so the highlight stays where it was.
            p.Highlight(99);
            Assert.Equal("MainMenu", p.Current);
            p.Close();
            Assert.False(p.IsOpen);
        }
        finally { Directory.Delete(root, true); }
    }
}
