/*
 * Plays the drawn-bridge sandbox through timed input scripts at 60 frames a second. Play loads the
 * scene and pairs it with a runner; the test runs the script for a set time, then enters the
 * context again to inspect the scene. The tangle first rolls to the drawing button, which stops
 * the game clock, and the stroke is drawn while it stands still. The tests cover a bridge that is
 * crossed, strokes that build nothing, and a stroke ended by leaving the window.
 */
using System.Numerics;
using Tangle.Engine.Core;
using Tangle.Engine.Headless;
using Tangle.Engine.Physics;
using Tangle.Game.Thread;

namespace Tangle.Game.Tests.Thread;

/// <summary>The drawn-bridge sandbox played from input scripts with the mouse, as a player would.</summary>
public sealed class DrawnBridgeSandboxTests
{
    private const string Scene = "sandbox/thread_drawn_bridge";

    // Rolls onto the drawing button and stops there; the overlay stops the game from then on.
    private const string ToTheButton = "0.2 hold Right\n1.6 release Right\n";

    // A stroke over the pit from bank to bank at the height of the banks' grass (world y 0.05).
    private static string Stroke(double at, float fromX = 474, float toX = 878, float y = 464, int steps = 8)
    {
        // With the defaults, Stroke(3.0) presses at 3.00, moves every 0.05 s from 3.05 to 3.40 in
        // steps of 50.5 pixels, and releases at 3.45. Invariant formatting keeps the decimal point
        // the same whatever the machine's culture.
        var lines = new System.Text.StringBuilder();
        lines.Append(FormattableString.Invariant($"{at:F2} pointer down {fromX} {y}\n"));
        for (var i = 1; i <= steps; i++)
            lines.Append(FormattableString.Invariant($"{at + 0.05 * i:F2} pointer move {fromX + (toX - fromX) * i / steps:F1} {y}\n"));
        lines.Append(FormattableString.Invariant($"{at + 0.05 * (steps + 1):F2} pointer up\n"));
        return lines.ToString();
    }

    /// <summary>
    /// The context is returned undisposed, so each caller has to dispose it.
    /// </summary>
    private static (GameContext Ctx, HeadlessRunner Runner, Scene Scene) Play(string script)
    {
        var ctx = new GameContext();
        var s = ctx.Scenes.LoadNow(Scene);
        return (ctx, new HeadlessRunner(ctx, InputScript.Parse(script, "test")) { FrameTime = 1f / 60f }, s);
    }

    private static List<GameObject> Bridges(Scene s) => s.AllObjects.Where(o => !o.IsDestroyed && o.Name == "DrawLineBridge").ToList();

    [Fact]
    public void A_stroke_drawn_over_the_pit_becomes_a_bridge_the_tangle_rolls_across()
    {
        var (ctx, runner, scene) = Play(File.ReadAllText(Path.Combine(Tangle.Engine.Scenes.ContentLibrary.LocateRoot(), "solutions", "sandbox", "thread_drawn_bridge.txt")));
        using var _ = ctx;
        var stoodStill = false;
        var crossed = false;
        // Both conditions are momentary, so they are gathered on every frame: the clock stands
        // still only while drawing, and the tangle need not still be on the far bank when the run
        // ends.
        runner.FrameEnded += _ =>
        {
            stoodStill |= ctx.Clock.TimeScale == 0f;
            var p = scene.Find("Rudivo")!.Position;
            crossed |= p.X > 4f && p.Y > 0f;
        };
        var report = runner.RunFor(8.0);
        Assert.Empty(report.Errors);
        using var __ = ctx.Enter();
        Assert.True(stoodStill, "the game clock never stood still for drawing");
        var bridge = Assert.Single(Bridges(scene));
        Assert.Equal(BodyType.Static, bridge.GetComponent<Rigidbody>()!.BodyType);
        Assert.True(bridge.GetComponent<Tangle.Engine.Rendering.LineRenderer>()!.PositionCount > 4);
        Assert.True(crossed, $"the tangle never reached the far bank; it is at {scene.Find("Rudivo")!.Position}");
    }

    // Without a bridge the overlay stays open (the player may try again) until its back button is clicked.
    private const string BackToPlay = "3.65 pointer down 640 660\n3.7 pointer up\n";

    /// <summary>
    /// The first text only labels a failure. With three steps the press and three moves give four
    /// points, one short of a bridge. A start at x 300 lies outside the frame, and the last case
    /// never presses the button.
    /// </summary>
    public static TheoryData<string, string> StrokesThatBuildNothing() => new()
    {
        { "four points are too few", Stroke(3.0, steps: 3) },
        { "pressed outside the frame and dragged in", Stroke(3.0, fromX: 300) },
        { "moved over the frame with no button held", "3.0 pointer move 474 464\n3.1 pointer move 700 464\n3.2 pointer move 878 464\n" },
    };

    [Theory]
    [MemberData(nameof(StrokesThatBuildNothing))]
    public void A_stroke_that_builds_nothing_leaves_the_pit_open(string why, string stroke)
    {
        // The back click at 3.65 comes after the longest stroke here has ended at 3.45. Only then
        // does holding Right from 3.8 drive the tangle on towards the pit.
        var (ctx, runner, scene) = Play(ToTheButton + stroke + BackToPlay + "3.8 hold Right\n5.0 release Right\n");
        using var _ = ctx;
        var report = runner.RunFor(8.0);
        Assert.Empty(report.Errors);
        using var __ = ctx.Enter();
        Assert.True(Bridges(scene).Count == 0, why);
        Assert.True(scene.Find("Rudivo")!.Position.Y < -2f, $"{why}: the tangle did not fall into the pit");
    }

    [Fact]
    public void A_pointer_that_leaves_the_window_mid_stroke_ends_it_with_the_points_drawn_so_far()
    {
        var stroke = "3.00 pointer down 474 464\n3.05 pointer move 540 464\n3.10 pointer move 600 464\n3.15 pointer move 660 464\n"
            + "3.20 pointer move 720 464\n3.25 pointer move 780 464\n3.30 pointer move 840 464\n3.35 pointer move 878 464\n"
            + "3.40 pointer move 1400 464\n3.50 pointer up\n";
        var (ctx, runner, scene) = Play(ToTheButton + stroke);
        using var _ = ctx;
        // Stops between the move out of the window at 3.40 and the release at 3.50, so leaving
        // alone must have ended the stroke.
        runner.RunFor(3.45);
        using (ctx.Enter())
        {
            var bridge = Assert.Single(Bridges(scene));
            // The press and the seven moves up to x 878 make eight points; the one at x 1400 must
            // not be added.
            Assert.Equal(8, bridge.GetComponent<DrawLine2D>()!.line!.PositionCount);
            Assert.True(ctx.Clock.TimeScale > 0f, "the game stayed stopped after the stroke ended");
        }
    }
}
