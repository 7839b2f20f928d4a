/*
 * Follows item counts through a level run to show when they reach the store and when they are
 * thrown away. The constructor fills the store, registers two scenes in code and loads Level3,
 * whose GameController decides the outcome. PlayARun then changes three counts in memory only.
 * LevelComplete writes them to the store, while leaving the scene without a win reads the old ones
 * back.
 */
using Tangle.Engine.Core;
using Tangle.Engine.Mathematics;
using Tangle.Game.Core;
using Tangle.Game.Items;
using Tangle.Game.Items.Catalogue;
using static Tangle.Game.Items.Catalogue.ItemCatalogue;

namespace Tangle.Game.Tests.Items;

/// <summary>The level run controller driving the real items subsystem: counts around lost and won runs.</summary>
public sealed class LevelRunItemsTests : IDisposable
{
    private readonly ItemsFixture _f = new();
    private readonly FrameLoop _loop;

    public LevelRunItemsTests()
    {
        // Registered before Level3 loads, so the GameController has the items side to talk to from
        // its start.
        ItemsLevelSeam.Register(_f.Context);
        // Index 3 goes with the scene name Level3 and with the level number used later to read the
        // saved thread colour.
        CurrentLVL.currentLVL = AllLVLs.InitialiseLvls()[3];
        _f.Context.Content.Code.Add("Level3", s =>
        {
            s.CreateObject("Main Camera").AddComponent<GameController>();
            s.CreateObject("Rudivo").AddComponent<HeroViewController>();
        });
        _f.Context.Content.Code.Add("LevelMenu", _ => { });
        // Store keys are "Item" plus the item's English name. They are written before anything
        // asks for the items, so the counts start at 2 and 1.
        _f.Store.SetInt("ItemBlue Button", 2);
        _f.Store.SetInt("ItemPiece of chiffon", 1);
        _loop = new FrameLoop(_f.Context);
        _f.Context.Scenes.LoadNow("Level3");
        _loop.Tick(0.02f);
    }

    public void Dispose() => _f.Dispose();

    /// <summary>
    /// Looked up in the active scene on each use, because a scene load replaces the controller.
    /// </summary>
    private static GameController Controller => GameContext.Current.Scenes.Active!.Find("Main Camera")!.GetComponent<GameController>()!;

    /// <summary>
    /// Moves the counts in memory: blue button 2 to 1, chiffon 1 to 0, small ball of yarn 0 to 1.
    /// </summary>
    private static void PlayARun()
    {
        BlueButton.GetInstance().UseItem();
        DoubleJumpItem.GetInstance().UseItem();
        SmallHPPotion.GetInstance().AddItem();
    }

    [Fact]
    public void Leaving_without_a_win_reloads_every_count_from_the_store()
    {
        PlayARun();
        _f.Context.Scenes.LoadNow("LevelMenu");
        Assert.Equal(2, BlueButton.GetInstance().ItemAmount);
        Assert.Equal(1, DoubleJumpItem.GetInstance().ItemAmount);
        Assert.Equal(0, SmallHPPotion.GetInstance().ItemAmount);
        Assert.Equal(2, _f.Store.GetInt("ItemBlue Button"));
        Assert.Equal(0, _f.Store.GetInt("ItemSmall ball of yarn"));
    }

    [Fact]
    public void A_lost_run_then_leaving_gives_the_items_back()
    {
        PlayARun();
        PlayerStat.SetSpeedUpFromItem(0.3f);
        Controller.GameOver(isCutted: true);
        // Losing clears the speed bonus at once; the item counts are checked only after the scene
        // is left.
        Assert.Equal(0f, PlayerStat.speedUpFromPotion);
        // Reloading the same level also counts as leaving it, so a retry starts with the stored
        // counts.
        _f.Context.Scenes.LoadNow("Level3");
        Assert.Equal(2, BlueButton.GetInstance().ItemAmount);
        Assert.Equal(0, SmallHPPotion.GetInstance().ItemAmount);
    }

    [Fact]
    public void A_won_run_saves_the_counts_and_the_worn_colour_and_leaving_keeps_them()
    {
        PlayerView.Initialise().ItemViewCostume = OrangeCostume.GetInstance();
        PlayARun();
        Controller.LevelComplete();
        Assert.Equal(1, _f.Store.GetInt("ItemBlue Button"));
        Assert.Equal(0, _f.Store.GetInt("ItemPiece of chiffon"));
        Assert.Equal(1, _f.Store.GetInt("ItemSmall ball of yarn"));
        // The win also records the thread colour of the orange costume put on above, under level
        // 3.
        Assert.True(GDSave.GetLVLThreadColor(3).ApproximatelyEquals(new Color(1f, 156 / 255f, 0f)));
        _f.Context.Scenes.LoadNow("LevelMenu");
        Assert.Equal(1, BlueButton.GetInstance().ItemAmount);
        Assert.Equal(1, SmallHPPotion.GetInstance().ItemAmount);
    }

    [Fact]
    public void Counts_spent_in_a_run_reach_the_store_only_at_a_win()
    {
        // A frame is run after the changes to show that ordinary play does not write counts
        // either.
        PlayARun();
        _loop.Tick(0.02f);
        Assert.Equal(2, _f.Store.GetInt("ItemBlue Button"));
        Assert.Equal(1, _f.Store.GetInt("ItemPiece of chiffon"));
    }
}
