/*
 * Checks that loading a level scene directly makes it the current level, while a scene that is not
 * a level leaves the last choice in place.
 */
using Tangle.Engine.Core;
using Tangle.Game.Core;

namespace Tangle.Game.Tests.Core;

public sealed class CurrentLVLTests
{
    [Fact]
    public void A_level_scene_loaded_outside_the_menus_names_its_own_level()
    {
        using var ctx = new GameContext();
        using var scope = ctx.Enter();
        // Registers the scenes with empty builders, since only their names matter here.
        foreach (var name in new[] { "Level1", "Level2", "MainMenu" }) ctx.Content.Code.Add(name, _ => { });

        ctx.Scenes.LoadNow("Level1");
        Assert.Equal("Level1", CurrentLVL.Name);
        // The scene picker opens the next level straight away.
        ctx.Scenes.LoadNow("Level2");
        Assert.Equal(2, CurrentLVL.currentLVL.LVLNum);
        Assert.Equal("Level2", CurrentLVL.Name);
        // The coin's key carries the level name, so a stale name would file it under Level1.
        GDSave.SetCoinCollected("Button17", CurrentLVL.Name);
        Assert.True(ctx.Store.HasKey("LVLLevel2|Button17"));
        Assert.False(ctx.Store.HasKey("LVLLevel1|Button17"));

        // Outside a level the menus' choice holds.
        ctx.Scenes.LoadNow("MainMenu");
        Assert.Equal(2, CurrentLVL.currentLVL.LVLNum);
        CurrentLVL.currentLVL = AllLVLs.InitialiseLvls()[5];
        Assert.Equal(5, CurrentLVL.currentLVL.LVLNum);
        Assert.Equal("Level5", CurrentLVL.Name);
    }
}
