using Tangle.Engine.Core;
using Tangle.Game.Core;

namespace Tangle.Game.Tests.Quests;

/// <summary>The level menu tests the quests too: seven levels in one launch count even without a visit to the main menu.</summary>
public sealed class LevelMenuQuestCheckTests
{
    [Theory]
    [InlineData(7, true)]
    [InlineData(6, false)]
    public void Coming_back_to_the_level_menu_fulfils_the_levels_in_one_launch_quest(int levels, bool fulfilled)
    {
        using var ctx = new GameContext();
        using var _ = ctx.Enter();
        for (var n = 1; n <= levels; n++) GV.AddLvlComplete(n);
        ctx.Scenes.LoadNow("LevelMenu");
        new FrameLoop(ctx).Tick(0.02f);
        Assert.Equal(fulfilled, Tangle.Game.Quests.AllQests.CkeckQuestOpen(11));
    }
}
