/*
 * Plays a whole run from a timed key script through HeadlessRunner, using the TangleFixture level.
 * A per-frame handler tracks the furthest and highest positions, because the final position alone
 * would not show the jumps or the turn back.
 */
using Tangle.Engine.Headless;

namespace Tangle.Game.Tests.Rudivo;

/// <summary>The tangle played by the headless runner from input scripts, at the window's frame rate.</summary>
public sealed class ScriptedRunTests
{
    [Fact]
    public void Keys_from_a_script_roll_jump_and_lay_thread()
    {
        using var f = new TangleFixture();
        var script = InputScript.Parse("""
            0.10 hold Right
            1.50 press Space
            2.50 release Right
            2.50 hold Left
            3.60 press Up
            4.50 release Left
            """);
        var runner = new HeadlessRunner(f.Context, script) { FrameTime = 1f / 60f };
        var maxX = float.MinValue;
        var maxY = float.MinValue;
        var jumps = 0;
        runner.FrameEnded += _ =>
        {
            maxX = Math.Max(maxX, f.Hero.Position.X);
            maxY = Math.Max(maxY, f.Hero.Position.Y);
            // Recounted from the full record each frame, so the last frame leaves the total.
            jumps = f.Sounds.Played.Count(s => s == "JumpSound");
        };
        f.Controller.GameStarted();
        runner.RunFor(5.5);
        Assert.True(maxX > 5f, $"rolled to {maxX}");
        Assert.True(maxY > 1.5f, $"highest {maxY}");
        // One jump comes from Space at 1.5 s and one from Up at 3.6 s.
        Assert.Equal(2, jumps);
        Assert.True(f.Hero.Position.X < maxX - 1f, "rolled back left");
        Assert.True(f.Rope.LinksLaid > 50);
        Assert.True(f.Damage.Ordinary.Sum() > 0.05f);
    }
}
