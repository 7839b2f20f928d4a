/*
 * Plays two shipped puzzle sandboxes from load to solved, with no input sent, and checks the end
 * state. Each test enters a fresh GameContext, gets the scene and its frame loop from Load, ticks
 * a fixed number of 0.02 s frames and then reads components found by object name. The context has
 * to be entered before Load and stays current until the test ends.
 */
using Tangle.Engine.Core;
using Tangle.Engine.Physics;
using Tangle.Engine.UI;
using Tangle.Game.Mechanisms;

namespace Tangle.Game.Tests.Mechanisms;

public class PuzzleSandboxTests
{
    private static (Scene Scene, FrameLoop Loop) Load(GameContext ctx, string name)
    {
        var scene = ctx.Scenes.LoadNow(name);
        return (scene, new FrameLoop(ctx));
    }

    [Fact]
    public void Two_boxes_on_the_switches_make_one_plus_one_and_start_the_lift()
    {
        using var ctx = new GameContext();
        using var _ = ctx.Enter();
        var (scene, loop) = Load(ctx, "sandbox/puzzles_arithmetic");
        var quest = scene.Find("MathQuest")!.GetComponent<MathQuestController>()!;
        var lift = scene.Find("Lift")!;
        // 200 frames of 0.02 s are 4 s of game time, in which the boxes have to settle on the
        // switches before the labels are read.
        for (var i = 0; i < 200; i++) loop.Tick(0.02f);
        var board = scene.Find("MathQuest")!.Transform.Find("Board")!;
        Assert.Equal("1", board.Find("A")!.GameObject.GetComponent<TextLabel>()!.Text);
        Assert.Equal("1", board.Find("B")!.GameObject.GetComponent<TextLabel>()!.Text);
        Assert.True(quest.IsComplete());
        Assert.True(board.Find("Done")!.GameObject.ActiveSelf);
        Assert.Equal(BodyType.Dynamic, lift.GetComponent<Rigidbody>()!.BodyType);
    }

    [Fact]
    public void The_released_sapphire_gem_strikes_the_switch_and_flips_its_platform_over()
    {
        using var ctx = new GameContext();
        using var _ = ctx.Enter();
        var (scene, loop) = Load(ctx, "sandbox/puzzles_rotation");
        var a = scene.Find("Group")!.Transform.Find("A")!.GameObject.GetComponent<RotateQuestPlatform>()!;
        var b = scene.Find("Group")!.Transform.Find("B")!.GameObject.GetComponent<RotateQuestPlatform>()!;
        var bGem = b.Transform.Find("Gem")!.GameObject.GetComponent<ButtonRotateQuestController>()!;
        for (var i = 0; i < 250; i++) loop.Tick(0.02f);
        Assert.Equal(180f, a.degrees);
        Assert.True(a.platformStop);
        Assert.InRange(GearSound.Wrap360(a.Transform.LocalRotation), 179.4f, 180.01f);
        Assert.Equal(180f, b.degrees);
        // Negative gravity on B's gem shows that B's half turn also reversed its gem, so the gem
        // now falls upward.
        Assert.True(bGem.rb!.GravityScale < 0f);
    }
}
