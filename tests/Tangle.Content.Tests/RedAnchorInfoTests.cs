using System.Globalization;
using Tangle.Engine.Core;
using Tangle.Engine.Headless;
using Tangle.Engine.Scenes;
using Tangle.Engine.UI;
using Tangle.Game.Core;

namespace Tangle.Content.Tests;

/// <summary>Level 3's red anchor information panel, on the shipped scene with its own winning input.</summary>
public sealed class RedAnchorInfoTests
{
    private static string Root => ContentLibrary.LocateRoot();

    private const string PanelPath = "RedAnchorInfo/Panel";

    // Where the panel's cross is drawn on the test screen.
    private static System.Numerics.Vector2 CloseCentre()
    {
        using var ctx = new GameContext(contentRoot: Root);
        Tangle.Game.GameSetup.Prepare(ctx);
        var scene = ctx.Scenes.LoadNow("Level3");
        new HeadlessRunner(ctx) { FrameTime = 1f / 60f }.RunFor(0.1);
        using var _ = ctx.Enter();
        return Panel(scene).Transform.Find("Close")!.GameObject.GetComponent<UiRect>()!.ScreenRect.Center;
    }

    private static GameObject Panel(Scene scene) =>
        scene.FindIncludingInactive("RedAnchorInfo")!.Transform.Find("Panel")!.GameObject;

    // The level's solution with a click on the cross at 2 s, lines kept in time order.
    private static InputScript SolutionClosingThePanel()
    {
        var at = CloseCentre();
        var lines = File.ReadAllLines(Path.Combine(Root, "solutions", "Level3.txt"))
            .Select(l => l.Split('#')[0].Trim()).Where(l => l.Length > 0).ToList();
        lines.Add(string.Create(CultureInfo.InvariantCulture, $"2.0 pointer down {at.X} {at.Y}"));
        lines.Add("2.05 pointer up");
        var ordered = lines.OrderBy(l => double.Parse(l.Split(' ')[0], CultureInfo.InvariantCulture));
        return InputScript.Parse(string.Join('\n', ordered));
    }

    [Fact]
    public void The_panel_shows_at_the_start_the_cross_hides_it_and_letting_go_of_an_anchor_brings_it_back()
    {
        using var ctx = new GameContext(contentRoot: Root);
        Tangle.Game.GameSetup.Prepare(ctx);
        var scene = ctx.Scenes.LoadNow("Level3");
        var runner = new HeadlessRunner(ctx, SolutionClosingThePanel()) { FrameTime = 1f / 60f };
        GameObject panel;
        GameController controller;
        using (ctx.Enter())
        {
            panel = Panel(scene);
            controller = scene.FindIncludingInactive(SceneContract.MainCamera)!.GetComponent<GameController>()!;
            Assert.Same(panel, controller._counterRedAnchorObject);
        }
        runner.RunFor(1.5);
        using (ctx.Enter()) Assert.True(panel.ActiveInHierarchy, "the panel should show at the start of a level");
        runner.RunFor(1);
        using (ctx.Enter()) Assert.False(panel.ActiveSelf, "the cross should hide the panel");

        var shownAt = -1.0;
        runner.RunUntil(c => { if (panel.ActiveSelf) shownAt = runner.FrameSeconds; return panel.ActiveSelf; }, 14);
        Assert.True(shownAt > 0, "the panel should come back after the tangle lets go of a red anchor");
        // The first jump of the run (4.7 s) lets go of the first anchor; the panel waits the controller's time after it.
        Assert.InRange(shownAt, 4.7 + controller._timeBetweenAnchor - 0.1, 4.7 + controller._timeBetweenAnchor + 0.5);
    }
}
