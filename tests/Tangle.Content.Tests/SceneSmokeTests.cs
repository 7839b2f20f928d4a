/*
 * Finds its cases on disk when the tests are discovered, so a new scene or level file is covered
 * without editing this class. One theory plays a scene headless and reads the run's error report;
 * the other only loads a level and checks the objects, components and body types in it. Each case
 * builds and prepares its own context, so nothing carries over between scenes.
 */
using Tangle.Engine.Core;
using Tangle.Engine.Headless;
using Tangle.Engine.Physics;
using Tangle.Engine.Scenes;
using Tangle.Game.Core;
using Tangle.Game.Rudivo;

namespace Tangle.Content.Tests;

/// <summary>Every scene of the build list that has a file, and every sandbox scene, loads and plays 2 s without log errors.</summary>
public sealed class SceneSmokeTests
{
    private static string Root => ContentLibrary.LocateRoot();

    public static TheoryData<string> Scenes()
    {
        var data = new TheoryData<string>();
        using var ctx = new GameContext(contentRoot: Root);
        // A build list name without a scene file is passed over here rather than failing as a load
        // error.
        foreach (var name in ctx.Content.BuildList)
            if (File.Exists(Path.Combine(Root, "scenes", name + ".json"))) data.Add(name);
        // Ordinal order keeps the case list the same whatever order the file system returns. The
        // "sandbox/" prefix stays in the name because LoadNow is given it as it stands.
        foreach (var file in Directory.GetFiles(Path.Combine(Root, "sandbox"), "*.json").Order(StringComparer.Ordinal))
            data.Add("sandbox/" + Path.GetFileNameWithoutExtension(file));
        return data;
    }

    [Theory]
    [MemberData(nameof(Scenes))]
    public void The_scene_loads_and_ticks_two_seconds_without_errors(string scene)
    {
        using var ctx = new GameContext(contentRoot: Root);
        Tangle.Game.GameSetup.Prepare(ctx);
        var loaded = ctx.Scenes.LoadNow(scene);
        var runner = new HeadlessRunner(ctx) { FrameTime = 1f / 60f };
        var report = runner.RunFor(2.0);
        // The joined errors become the failure message, so the log text shows up in the test
        // result.
        Assert.True(report.Errors.Count == 0, string.Join("\n", report.Errors));
        using var _ = ctx.Enter();
        Assert.NotEmpty(loaded.Roots);
    }

    public static TheoryData<string> LevelScenes()
    {
        var data = new TheoryData<string>();
        foreach (var file in Directory.GetFiles(Path.Combine(Root, "scenes"), "Level*.json").Order(StringComparer.Ordinal))
        {
            var name = Path.GetFileNameWithoutExtension(file);
            // "LevelMenu" also matches Level*.json, but it is a menu and would fail the level
            // checks below.
            if (name != "LevelMenu") data.Add(name);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(LevelScenes))]
    public void A_level_holds_every_object_its_run_looks_up_by_name(string level)
    {
        using var ctx = new GameContext(contentRoot: Root);
        Tangle.Game.GameSetup.Prepare(ctx);
        var scene = ctx.Scenes.LoadNow(level);
        using var _ = ctx.Enter();
        // Inactive objects count, since panels such as the game over canvas may start hidden.
        foreach (var name in new[] { "Main Camera", "Rudivo", "_ropeSpot", "MusicAndSound", "Interface", "HpBar", "UseItemButton", "Coins Collected",
                     "CanvasGameOver", "CanvasLevelPassed", "ChildrenSayingDialog" })
            Assert.True(scene.FindIncludingInactive(name) is not null, $"{level} has no \"{name}\"");
        var camera = scene.Find("Main Camera")!;
        Assert.NotNull(camera.GetComponent<GameController>());
        Assert.NotNull(camera.GetComponent<CameraFollow>());
        Assert.Single(scene.AllObjects, o => o.GetComponent<StartGameOnExit>() is not null);
        Assert.Single(scene.AllObjects, o => o.GetComponent<EndLevelPointController>() is not null);
        var ground = scene.FindAllWithTag("Ground");
        // Needed before Assert.All, which passes on an empty collection.
        Assert.NotEmpty(ground);
        Assert.All(ground, g =>
        {
            Assert.NotNull(g.GetComponent<GroundClass>());
            Assert.Equal(BodyType.Static, g.GetComponent<Rigidbody>()!.BodyType);
        });
    }
}
