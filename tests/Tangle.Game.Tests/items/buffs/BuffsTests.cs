/*
 * Exercises the row of buff icons together with what starts and ends a buff. Buffs enter by using
 * an item through the ItemUseScene helper or straight through the row's AddBuffOnTime and
 * AddBuffOnAction. Timed ones end by the game clock, while on-action ones end when a partner such
 * as HeroDoubleJumpController or InvincibleRopeController reports that the effect is used up. An
 * icon that is told to stop is destroyed in a following frame, so tests step once before they look
 * for its absence.
 */
using Tangle.Engine.Core;
using Tangle.Game.Core;
using Tangle.Game.Items.Buffs;
using Tangle.Game.Items.Catalogue;
using Tangle.Game.Rudivo;
using Tangle.Game.Tests.Items.Inventory;
using Tangle.Game.Thread;
using static Tangle.Game.Items.Catalogue.ItemCatalogue;

namespace Tangle.Game.Tests.Items.Buffs;

/// <summary>The buff row: one icon per kind, blinking before the end, on-action buffs ended by their partners, and the lights.</summary>
public sealed class BuffsTests
{
    /// <summary>
    /// Both orders are tried, so a smaller item replaces a larger one just as a larger replaces a
    /// smaller.
    /// </summary>
    [Theory]
    [InlineData(nameof(SmallInvincibleRopeItem), nameof(BigInvincibleRopeItem), 240)]
    [InlineData(nameof(BigInvincibleRopeItem), nameof(SmallInvincibleRopeItem), 120)]
    public void A_second_item_of_a_kind_replaces_the_icon_and_the_count(string first, string second, int links)
    {
        using var s = new ItemUseScene();
        var a = Item(first);
        var b = Item(second);
        s.Choose(a, 1);
        s.Click();
        var oldIcon = s.BuffIcon(InvincibleRopeItem.TypeName)!;
        s.F.Run(1.2f);
        s.Choose(b, 1);
        s.Click();
        s.F.Step();

        // The second item sets the count and does not add to it: small then big gives 240, not
        // 360.
        Assert.Equal(links, InvincibleRopeController.InvincibleNodeCount);
        Assert.True(oldIcon.IsDestroyed);
        Assert.Equal(1, s.LiveIcons());
        // The row is keyed by buff kind, which both rope items share, so the lookup must now lead
        // to the second item.
        Assert.Same(b, s.BuffIcon(InvincibleRopeItem.TypeName)!.GetComponent<DestroyBuffOnEndTime>()!.itemBuff);
    }

    [Fact]
    public void Buffs_of_different_kinds_show_side_by_side()
    {
        using var s = new ItemUseScene();
        s.Choose(LowSpeedUpItem.GetInstance(), 1);
        s.Click();
        // The same pause as between the two uses in the test above, so that the second click is a
        // separate use.
        s.F.Run(1.2f);
        s.Choose(DoubleJumpItem.GetInstance(), 1);
        s.Click();
        Assert.Equal(2, s.LiveIcons());
        Assert.True(s.Row.CheckBuffByTipe(ItemSpeedUp.TypeName));
        Assert.True(s.Row.CheckBuffByTipe(DoubleJumpItem.TypeName!));
        Assert.False(s.Row.CheckBuffByTipe(SlowTimeItem.TypeName));
    }

    /// <summary>
    /// For 5 s the checks fall at 3.4 s (steady), 3.6 s (blinking), 4.9 s (still there) and 5.1 s
    /// (gone). For 10 s they fall at 6.9, 7.1, 9.9 and 10.1 s. Each pair sits 0.1 s either side of
    /// a limit.
    /// </summary>
    [Theory]
    [InlineData(5f)]
    [InlineData(10f)]
    public void A_timed_icon_blinks_in_its_last_three_tenths_and_then_goes(float seconds)
    {
        using var s = new ItemUseScene();
        var item = LowSpeedUpItem.GetInstance();
        // Added to the row directly, so the length can be varied without regard to the item's own
        // 5 s.
        s.Row.AddBuffOnTime(item, seconds);
        var icon = s.BuffIcon(ItemSpeedUp.TypeName)!.GetComponent<DestroyBuffOnEndTime>()!;
        s.RunGame(seconds * 0.7f - 0.1f);
        Assert.False(icon.IsBlinking);
        s.RunGame(0.2f);
        Assert.True(icon.IsBlinking);
        s.RunGame(seconds * 0.3f - 0.2f);
        Assert.False(icon.IsDestroyed);
        s.RunGame(0.2f);
        Assert.True(icon.IsDestroyed);
        Assert.False(s.Row.CheckBuffByTipe(ItemSpeedUp.TypeName));
    }

    [Fact]
    public void An_on_action_icon_never_goes_by_time_and_goes_the_frame_after_its_stop()
    {
        using var s = new ItemUseScene();
        s.Choose(DoubleJumpItem.GetInstance(), 1);
        s.Click();
        var icon = s.BuffIcon(DoubleJumpItem.TypeName!)!.GetComponent<DestroyBuffOnEndTime>()!;
        // Half a minute is far longer than any timed buff in the catalogue, so an icon that
        // counted time would have gone.
        s.F.Run(30f);
        Assert.False(icon.IsBlinking);
        Assert.False(icon.IsDestroyed);

        // The tangle's air jump ends the buff under the item's class name.
        Assert.True(HeroDoubleJumpController.UseDoubleJump());
        Assert.False(icon.IsDestroyed);
        s.F.Step();
        Assert.True(icon.IsDestroyed);
        Assert.False(s.Row.CheckBuffByTipe(DoubleJumpItem.TypeName!));
    }

    [Fact]
    public void The_invincible_run_blinks_its_icon_near_the_end_and_the_tangle_is_invincible_meanwhile()
    {
        using var s = new ItemUseScene();
        s.Choose(SmallInvincibleRopeItem.GetInstance(), 1);
        s.Click();
        Assert.True(s.Damage.IsInvincible());
        var icon = s.BuffIcon(InvincibleRopeItem.TypeName)!.GetComponent<DestroyBuffOnEndTime>()!;

        var laid = 0;
        // Each call uses up one link. From 120 the loop runs until 39 are left, which takes 81
        // calls, and the icon is still steady then.
        while (InvincibleRopeController.InvincibleNodeCount >= 40) { InvincibleRopeController.GetInvincobleNode(); laid++; }
        Assert.False(icon.IsBlinking);
        // This call starts with 39 links, fewer than 40, and so sets off the blinking.
        InvincibleRopeController.GetInvincobleNode();
        Assert.True(icon.IsBlinking);
        while (InvincibleRopeController.InvincibleNodeCount > 0) InvincibleRopeController.GetInvincobleNode();
        // Zero links left does not end the buff by itself; the icon stays until a link is asked
        // for and refused.
        s.F.Step();
        Assert.False(icon.IsDestroyed);
        Assert.False(InvincibleRopeController.GetInvincobleNode()); // the first ordinary link ends the run
        s.F.Step();
        Assert.True(icon.IsDestroyed);
        Assert.False(s.Damage.IsInvincible());
        Assert.Equal(81, laid); // the blink starts with fewer than a third (40) left
    }

    [Fact]
    public void An_icon_gone_with_its_level_counts_as_absent_and_a_new_row_starts_clean()
    {
        using var s = new ItemUseScene();
        // The buff is left running on purpose, so that the scene change below happens while its
        // icon is still alive.
        s.Row.AddBuffOnAction(DoubleJumpItem.GetInstance());
        Assert.True(s.Row.CheckBuffByTipe(DoubleJumpItem.TypeName!));
        s.F.Context.Content.Code.Add("Next", sc => sc.CreateObject(SceneContract.Buffs).AddComponent(new BuffsController { buffPrefabPath = "" }));
        // StopBuff is static and reaches the row without an instance, so the new row must not see
        // the kind left over from the old one.
        s.F.Context.Scenes.LoadNow("Next");
        var row = s.F.Context.Scenes.Active!.Find(SceneContract.Buffs)!.GetComponent<BuffsController>()!;
        Assert.False(row.CheckBuffByTipe(DoubleJumpItem.TypeName!));
        BuffsController.StopBuff(DoubleJumpItem.TypeName!); // nothing to stop, nothing breaks
    }

    [Fact]
    public void Each_light_shows_with_its_buff_and_going_out_plays_the_end_sound_once()
    {
        using var s = new ItemUseScene();
        var lights = new GameObject[4];
        // The lights start switched off, so one that is on later was lit by the controller.
        for (var i = 0; i < 4; i++) { lights[i] = s.F.Scene.CreateObject("Light" + i); lights[i].SetActive(false); }
        var cfx = new BuffCFXController
        {
            speedBufCFX = lights[0], doubleJumpBufCFX = lights[1], invincibleBufCFX = lights[2], slowDownGameBufCFX = lights[3],
        };
        s.Hero.AddComponent(cfx);
        s.F.Step();
        Assert.All(lights, l => Assert.False(l.ActiveSelf));

        // One buff ends by time after 1 s and the other only by action, so the two lights can be
        // told apart when the first ends.
        s.Row.AddBuffOnTime(LowSpeedUpItem.GetInstance(), 1f);
        s.Row.AddBuffOnAction(SmallInvincibleRopeItem.GetInstance());
        // The lights follow the row when a frame runs, not at the moment a buff is added.
        s.F.Step();
        Assert.True(lights[0].ActiveSelf);
        Assert.False(lights[1].ActiveSelf);
        Assert.True(lights[2].ActiveSelf);
        Assert.False(lights[3].ActiveSelf);

        // Runs just past the 1 s buff. Only its light goes out, and the end sound must not repeat
        // in the frames after that.
        s.F.Run(1.1f);
        Assert.False(lights[0].ActiveSelf);
        Assert.True(lights[2].ActiveSelf);
        Assert.Equal(1, s.F.SoundCount("endBuffSound"));
    }

    /// <summary>
    /// Finds an item by class name, which is what the theory data can carry. Call it only after the
    /// scene is open, since the registry belongs to the entered context. A costume's name fails at
    /// the cast and an unknown name throws.
    /// </summary>
    private static ItemUsable Item(string name)
    {
        foreach (var i in AllItems.GetAllItemsInArray())
            if (i.Row.Id == name) return (ItemUsable)i;
        throw new ArgumentException(name);
    }
}
