using Tangle.Engine.Core;
using Tangle.Engine.Headless;
using Tangle.Engine.Scenes;
using Tangle.Game.Core;

namespace Tangle.Content.Tests;

/// <summary>
/// Level 8 closes the meadow: its photo waits by the signpost and opens as a dialog at the end point, but only
/// until the level has been completed once. Played by the shipped input on the shipped scene.
/// </summary>
public sealed class GateLevelPhotoTests
{
    private static string Root => ContentLibrary.LocateRoot();

    private const int Gate = 8;

    [Theory]
    [InlineData(0, true)]    // a fresh save: the first completion
    [InlineData(70, false)]  // won before: straight to the passed screen
    public void The_photo_shows_in_level_8_and_at_its_end_only_on_the_first_completion(int savedScore, bool first)
    {
        using var ctx = new GameContext(contentRoot: Root);
        Tangle.Game.GameSetup.Prepare(ctx);
        if (savedScore > 0) using (ctx.Enter()) GDSave.SaveLvlScore(Gate, savedScore);
        var scene = ctx.Scenes.LoadNow("Level" + Gate);
        var runner = new HeadlessRunner(ctx, InputScript.Load(Path.Combine(Root, "solutions", $"Level{Gate}.txt"))) { FrameTime = 1f / 60f };
        runner.RunFor(0.1);
        using (ctx.Enter())
            Assert.Equal(first, scene.FindIncludingInactive("PhotoSpot")!.Transform.Find("Photo")!.GameObject.ActiveSelf);

        bool DialogOpen() => scene.Find("CanvasPhotoCollected/Root") is not null;
        bool Completed() => scene.FindFirst<GameController>()!._isLVLComplete;
        var report = runner.RunUntil(_ => DialogOpen() || Completed(), 50);
        Assert.Empty(report.Errors);
        using (ctx.Enter())
        {
            Assert.Equal(first, DialogOpen());
            Assert.Equal(!first, Completed());
        }
        if (!first) return;

        // The input's last Enter closes the photo; only then is the level won and the gift kept.
        runner.RunUntil(_ => Completed(), 5);
        using (ctx.Enter())
        {
            Assert.True(Completed());
            Assert.False(DialogOpen());
            Assert.True(GDSave.GetLVLMainItemCollected(Gate));
        }
    }
}
