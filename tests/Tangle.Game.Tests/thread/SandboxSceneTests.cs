/*
 * Plays the shipped sandbox scenes from short input scripts and checks the outcome after a few
 * seconds. Play loads a scene and pairs it with a headless runner; the test runs it, requires an
 * error-free report, and then enters the context to inspect the scene. The bounds are loose, such
 * as more than 80 links, so they check that a scene works and not its exact motion.
 */
using Tangle.Engine.Core;
using Tangle.Engine.Headless;
using Tangle.Engine.Physics;
using Tangle.Game.Rudivo;
using Tangle.Game.Thread;

namespace Tangle.Game.Tests.Thread;

/// <summary>The shipped sandbox scenes and templates of the tangle and its thread, played from scripts.</summary>
public sealed class SandboxSceneTests
{
    /// <summary>
    /// Each script line gives a time, an action and a key, and frames are fixed at 1/60 s. The
    /// caller owns the returned context and must dispose it.
    /// </summary>
    private static (GameContext Ctx, HeadlessRunner Runner, Scene Scene) Play(string scene, string script)
    {
        var ctx = new GameContext();
        var s = ctx.Scenes.LoadNow(scene);
        var runner = new HeadlessRunner(ctx, InputScript.Parse(script)) { FrameTime = 1f / 60f };
        return (ctx, runner, s);
    }

    [Fact]
    public void The_drape_sandbox_lays_a_thread_over_its_crates()
    {
        var (ctx, runner, scene) = Play("sandbox/thread_drape", "0.2 hold Right\n1.2 press Space\n4.0 release Right\n");
        using var _ = ctx;
        var report = runner.RunFor(7.0);
        using var __ = ctx.Enter();
        Assert.Empty(report.Errors);
        var rope = scene.Find("_ropeSpot")!.GetComponent<CreatRopeOnMove>()!;
        Assert.True(rope.LinksLaid > 80, $"{rope.LinksLaid} links");
        Assert.True(scene.Find("Rudivo")!.Position.X > 0f);
        var links = scene.FindAllWithTag("RopeNode");
        // A link on the frozen layer with a static body shows that part of the thread has come to
        // rest and been frozen.
        Assert.Contains(links, l => l.Layer == CreatRopeOnMove.FrozenNodeLayer && l.GetComponent<Rigidbody>()!.BodyType == BodyType.Static);
        Assert.True(scene.Find("ThreadLine")!.GetComponent<Tangle.Engine.Rendering.LineRenderer>()!.PositionCount > 2);
    }

    [Fact]
    public void The_red_anchor_sandbox_hangs_the_tangle_over_the_pit_until_it_jumps()
    {
        var (ctx, runner, scene) = Play("sandbox/thread_red_anchor", "0.2 hold Right\n2.2 release Right\n");
        using var _ = ctx;
        var hung = false;
        // Gathers over all frames whether the hinge was ever on; the check after the run then asks
        // whether the tangle is still hanging.
        runner.FrameEnded += _ => hung |= scene.Find("_ropeSpot")!.GetComponent<HingeJoint>()!.Enabled;
        var report = runner.RunFor(6.0);
        Assert.Empty(report.Errors);
        using var __ = ctx.Enter();
        var hero = scene.Find("Rudivo")!;
        Assert.True(hung, "the thread never took hold of the tangle");
        Assert.True(hero.GetComponent<MainHeroMove>()!._onRopeHange);
        Assert.True(hero.Position.Y > -3f, $"tangle at {hero.Position}");
        // The jump is called directly after the run, so the hinge must be off at once, without
        // another frame.
        hero.GetComponent<MainHeroMove>()!.Jump(800f);
        Assert.False(scene.Find("_ropeSpot")!.GetComponent<HingeJoint>()!.Enabled);
    }

    [Fact]
    public void The_drive_sandbox_loads_and_rolls()
    {
        var (ctx, runner, scene) = Play("sandbox/rudivo_drive", "0.1 hold Right\n");
        using var _ = ctx;
        var report = runner.RunFor(2.0);
        Assert.Empty(report.Errors);
        using var __ = ctx.Enter();
        Assert.True(scene.Find("Rudivo")!.Position.X > -4f);
    }
}
