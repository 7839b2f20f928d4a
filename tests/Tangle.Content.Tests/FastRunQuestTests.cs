using Tangle.Engine.Core;
using Tangle.Engine.Headless;
using Tangle.Engine.Scenes;
using Tangle.Game.Core;
using Tangle.Game.Quests;

namespace Tangle.Content.Tests;

/// <summary>
/// The quest of finishing Level 8 fast can be met on the shipped level: its fast input earns it, the ordinary
/// winning input (which waits for the black rat) does not. The quest's own rule reads the time the run saved.
/// </summary>
public sealed class FastRunQuestTests
{
    private static string Root => ContentLibrary.LocateRoot();

    private const int FastLevelQuest = 3;

    [Theory]
    [InlineData("fast/Level8.txt", true)]
    [InlineData("Level8.txt", false)]
    public void Only_the_fast_input_meets_the_quest_of_a_fast_level_8(string input, bool met)
    {
        using var ctx = new GameContext(contentRoot: Root);
        Tangle.Game.GameSetup.Prepare(ctx);
        var scene = ctx.Scenes.LoadNow("Level8");
        var runner = new HeadlessRunner(ctx, InputScript.Load(Path.Combine(Root, "solutions", input))) { FrameTime = 1f / 60f };
        var report = runner.RunUntil(_ => scene.FindFirst<GameController>() is { _isLVLComplete: true } or { gameOver: true }, 50);
        Assert.Empty(report.Errors);
        using var _ = ctx.Enter();
        Assert.True(scene.FindFirst<GameController>()!._isLVLComplete, $"{input} does not win Level 8");
        Assert.Equal(met, AllQests.IsConditionMet(FastLevelQuest));
    }
}
