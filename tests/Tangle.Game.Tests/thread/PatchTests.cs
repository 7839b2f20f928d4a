/*
 * Checks the patch puzzle, in which the tangle touches numbered dots in order to knit a picture.
 * PatchTests starts from a scene its base class has already entered and ticked once, and calls the
 * dots' trigger handlers itself, so nothing has to roll into place. PatchSandboxTests builds its
 * own context and plays a shipped input script through the headless runner instead. Both read
 * progress from PatchCreate: its current number while knitting, and the alpha of its sprite, which
 * reaches 1 when the patch is finished.
 */
using Tangle.Engine.Core;
using Tangle.Engine.Physics;
using Tangle.Engine.UI;
using Tangle.Game.Thread;

namespace Tangle.Game.Tests.Thread;

/// <summary>The four-dot patch of the patch sandbox, its dots touched by the tangle one by one.</summary>
public sealed class PatchTests() : LoadedSandbox("sandbox/thread_patch")
{
    private PatchCreate Puzzle => Scene.Find("Patch/PatchDrowLine")!.GetComponent<PatchCreate>()!;

    private PatchDotController Dot(int i) => Puzzle._vertexObjects[i];

    private float Alpha => Puzzle._patchSprite!.Color.A;

    private int Stitches => Scene.GetSystem<DottedLine>().Dots.Count;

    /// <summary>
    /// Sends trigger-enter calls in the given order, using the tangle's own collider. No frame runs
    /// between touches and no exit is sent, so the order of the arguments alone decides the
    /// outcome.
    /// </summary>
    private void Touch(params int[] dots)
    {
        var tangle = Scene.Find("Rudivo")!.GetComponent<CircleCollider>()!;
        foreach (var d in dots) ((ITriggerHandler)Dot(d)).OnTriggerEnter(tangle);
    }

    [Fact]
    public void At_start_the_picture_is_clear_and_dot_0_is_the_one_to_touch()
    {
        Assert.Equal(0f, Alpha);
        Assert.True(Dot(0)._current);
        Assert.Equal(PatchDotController.CurrentColor, Dot(0)._spriteRenderVertex!.Color);
        Assert.Equal(new[] { 0, 1, 2, 3 }, Enumerable.Range(0, 4).Select(i => Dot(i)._vertexNumber));
    }

    [Fact]
    public void Four_dots_in_order_knit_four_sixths_and_the_closing_touch_of_dot_0_finishes_the_patch()
    {
        // Four touches give 4/6, about 0.667; the closing touch then goes straight to 1 instead of
        // adding one more sixth.
        Touch(0, 1, 2, 3);
        Assert.Equal(4f / 6f, Alpha, 4);
        Assert.Equal(4, Puzzle.line!.PositionCount);
        Assert.True(Stitches > 0);
        Assert.All(Enumerable.Range(1, 3), i => Assert.Equal(PatchDotController.KnittedColor, Dot(i)._spriteRenderVertex!.Color));
        // Dot 0 waits, grey, for the closing touch.
        Assert.True(Dot(0)._current);
        Assert.Equal(PatchDotController.CurrentColor, Dot(0)._spriteRenderVertex!.Color);

        Touch(0);
        Assert.Equal(1f, Alpha);
        Assert.Equal(PatchCreate.FinishedLayer, Puzzle._patchSprite!.SortingLayerName);
        Assert.All(Enumerable.Range(0, 4), i => Assert.False(Dot(i).GameObject.ActiveSelf));
        Assert.Equal(0, Puzzle.line!.PositionCount);
        // The stitches linger a moment, then go.
        Assert.True(Stitches > 0);
        // 40 frames of 1/60 s are about 0.67 s, the longest the stitches may linger after the
        // finish.
        for (var i = 0; i < 40; i++) Loop.Tick(Frame);
        Assert.Equal(0, Stitches);
    }

    [Theory]
    [InlineData(new[] { 0, 2 })]       // skips a dot
    [InlineData(new[] { 0, 1, 0 })]    // goes back to a knitted dot
    [InlineData(new[] { 1 })]          // starts anywhere but dot 0
    public void A_wrong_dot_unravels_everything_and_dot_0_starts_again(int[] touched)
    {
        // In the case 0, 1, 0 the last touch counts as wrong because dot 2 is due; dot 0 closes
        // the patch only after dot 3.
        Touch(touched);
        Assert.Equal(0f, Alpha);
        Assert.Equal(0, Puzzle._currentNumber);
        Assert.Equal(0, Puzzle.line!.PositionCount);
        Assert.Equal(0, Stitches);
        Assert.True(Dot(0)._current);
        Assert.All(Enumerable.Range(1, 3), i => Assert.Equal(PatchDotController.UntouchedColor, Dot(i)._spriteRenderVertex!.Color));
        // Reaching exactly 2/6 shows that no progress from before the wrong touch was kept.
        Touch(0, 1);
        Assert.Equal(2f / 6f, Alpha, 4);
    }
}

/// <summary>The patch sandbox played from an input script, as a player would.</summary>
public sealed class PatchSandboxTests
{
    [Fact]
    public void Rolling_through_dot_0_jumping_into_the_others_and_back_to_dot_0_finishes_the_patch()
    {
        using var ctx = new GameContext();
        var scene = ctx.Scenes.LoadNow("sandbox/thread_patch");
        var script = Tangle.Engine.Headless.InputScript.Parse(System.IO.File.ReadAllText(System.IO.Path.Combine(
            Tangle.Engine.Scenes.ContentLibrary.LocateRoot(), "solutions", "sandbox", "thread_patch.txt")), "thread_patch.txt");
        var runner = new Tangle.Engine.Headless.HeadlessRunner(ctx, script) { FrameTime = 1f / 60f };
        var most = 0;
        // Keeps the peak, since a wrong dot sets the number back to 0, and holds the old value
        // when the puzzle is not found. It serves the failure message alone.
        runner.FrameEnded += _ => most = Math.Max(most, scene.Find("PatchDrowLine")?.GetComponent<PatchCreate>()?._currentNumber ?? most);
        var report = runner.RunFor(9.0);
        Assert.Empty(report.Errors);
        using var _ = ctx.Enter();
        var puzzle = scene.FindIncludingInactive("PatchDrowLine")!.GetComponent<PatchCreate>()!;
        Assert.True(puzzle._patchSprite!.Color.A == 1f, $"patch not finished: {most} dots knitted at most, tangle at {scene.Find("Rudivo")!.Position}");
    }
}
