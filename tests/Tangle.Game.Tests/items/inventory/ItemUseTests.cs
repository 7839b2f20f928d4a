/*
 * Drives the use button through an ItemUseScene and checks the results on hit points, rope, speed,
 * clock, buff icons and sounds. A test puts an item in use with Choose, uses it by click, key or
 * direct call, then steps frames to let timers run. A successful use costs one and starts a pause
 * of about a second, during which the button is locked. Effects land in state outside the items,
 * such as PlayerStat and the context's clock, and timed ones are undone when their time is over.
 * Counts change in memory, so the store is not updated by a use.
 */
using Tangle.Engine.Core;
using Tangle.Engine.Input;
using Tangle.Game.Core;
using Tangle.Game.Items;
using Tangle.Game.Items.Buffs;
using Tangle.Game.Items.Catalogue;
using Tangle.Game.Items.Inventory;
using Tangle.Game.Rudivo;
using Tangle.Game.Thread;
using static Tangle.Game.Items.Catalogue.ItemCatalogue;

namespace Tangle.Game.Tests.Items.Inventory;

/// <summary>The use button: what each item does, what it costs, the pause after a use and the keys.</summary>
public sealed class ItemUseTests
{
    /// <summary>
    /// The ids are plain strings, so the items themselves are made later, inside the scene of the
    /// running test.
    /// </summary>
    public static TheoryData<string> EveryConsumable => new()
    {
        nameof(SmallSlowTimeItem), nameof(SmallHPPotion), nameof(BigHealPotion), nameof(BlueButton), nameof(DoubleJumpItem),
        nameof(LowSpeedUpItem), nameof(BigSpeedUpItem), nameof(SmallInvincibleRopeItem), nameof(BigInvincibleRopeItem),
    };

    /// <summary>
    /// Matches on Row.Id, not on the display name, and needs a scene to be open because it reads
    /// the registry. An unknown id throws, so a mistyped row fails loudly.
    /// </summary>
    private static ItemUsable ByClass(string name)
    {
        foreach (var i in AllItems.GetAllItemsInArray())
            if (i.Row.Id == name) return (ItemUsable)i;
        throw new ArgumentException(name);
    }

    [Theory]
    [MemberData(nameof(EveryConsumable))]
    public void A_use_applies_the_effect_costs_one_and_plays_its_sound(string itemClass)
    {
        using var s = new ItemUseScene();
        // Starting from 1 makes healing visible: a potion must end at 1 plus its HpPAdd, and other
        // items must leave 1.
        s.Damage.SetHP(1f);
        var item = s.Choose(ByClass(itemClass), 3);

        Assert.True(s.Click());

        Assert.Equal(2, item.ItemAmount);
        // The checks below run for all nine items, so each one must show its own effect and also
        // leave the others' effects at their resting values.
        Assert.Equal(item.Row == BlueButton, CreatRopeOnMove.SetBlueAnchore);
        Assert.Equal(item is HPPotion p ? 1f + p.HpPAdd : 1f, s.Damage.GetHP(), 4);
        Assert.Equal(item.Row == DoubleJumpItem, HeroDoubleJumpController.DoubleJump);
        Assert.Equal(item is InvincibleRopeItem r ? r.NumOfInvincibleNode : 0, InvincibleRopeController.InvincibleNodeCount);
        Assert.Equal(item is ItemSpeedUp ? 0.3f : 0f, PlayerStat.speedUpFromPotion, 4);
        Assert.Equal(item is SlowTimeItem ? 0.6f : 1f, s.F.Context.Clock.TimeScale, 4);
        // An item that keeps the default type name has no timed buff, so it must add no icon to
        // the row.
        var showsBuff = item.ItemTypeName != ItemUsable.DefaultTypeName;
        Assert.Equal(showsBuff, s.Row.CheckBuffByTipe(item.ItemTypeName));
        Assert.Equal(showsBuff ? 1 : 0, s.LiveIcons());
        // Sounds are counted after a further frame, not straight after the click.
        s.F.Step();
        Assert.Equal(item.Row == BlueButton ? 1 : 0, s.F.SoundCount("buttonsUseSound"));
        Assert.Equal(item.Row == BlueButton ? 0 : 1, s.F.SoundCount("itemUseSound"));
        // The count is spent in memory only; the store learns it when a level is completed.
        Assert.Equal(0, s.F.Context.Store.GetInt("Item" + item.ItemName));
    }

    [Fact]
    public void With_nothing_in_use_or_nothing_left_the_button_does_nothing()
    {
        using var s = new ItemUseScene();
        // The handler is called directly, past the button's lock, to show that it refuses by
        // itself when no item is in use.
        s.Use.UsinCurrentItem();
        Assert.Equal(0, s.F.SoundCount("itemUseSound"));

        var potion = s.Choose(SmallHPPotion.GetInstance(), 0);
        Assert.False(s.UseUi.Interactable);
        s.Damage.SetHP(1f);
        s.Use.UsinCurrentItem();
        Assert.Equal(1f, s.Damage.GetHP());
        Assert.Equal(0, potion.ItemAmount);
    }

    [Fact]
    public void A_second_air_jump_is_not_stacked_and_costs_nothing()
    {
        using var s = new ItemUseScene();
        var chiffon = s.Choose(DoubleJumpItem.GetInstance(), 2);
        s.Click();
        // This outlasts the pause, so the refusal that follows comes from the jump still being
        // held and not from the lock.
        s.F.Run(1.2f);
        Assert.True(s.UseUi.Interactable);

        // Click reports that the button could be pressed, not that the item was used: it is true
        // here although the count stays at 1 and no cooldown starts.
        Assert.True(s.Click());

        Assert.Equal(1, chiffon.ItemAmount);
        Assert.True(s.UseUi.Interactable);
        Assert.False(s.Cooldown.isCoolDown);
        s.F.Step();
        Assert.Equal(1, s.F.SoundCount("itemUseSound"));
    }

    [Fact]
    public void The_button_locks_for_the_pause_and_the_cooldown_fill_runs_down()
    {
        using var s = new ItemUseScene();
        var potion = s.Choose(SmallHPPotion.GetInstance(), 3);
        s.Click();
        Assert.False(s.Click());
        Assert.Equal(2, potion.ItemAmount);
        Assert.True(s.Cooldown.isCoolDown);
        Assert.False(s.InfoUi.Interactable);

        s.F.Run(0.5f);
        // Half a second in, about half of the fill is left, which fits a pause of one second; the
        // range allows for frame steps.
        Assert.InRange(s.CooldownFill.FillAmount, 0.4f, 0.6f);
        Assert.False(s.UseUi.Interactable);

        // Brings the total to 1.1 s, just past the pause, when both buttons open and the fill is
        // empty.
        s.F.Run(0.6f);
        Assert.True(s.UseUi.Interactable);
        Assert.True(s.InfoUi.Interactable);
        Assert.Equal(0f, s.CooldownFill.FillAmount);
        Assert.True(s.Click());
        Assert.Equal(1, potion.ItemAmount);
    }

    [Fact]
    public void The_last_one_used_leaves_the_button_locked_after_the_pause()
    {
        using var s = new ItemUseScene();
        s.Choose(SmallHPPotion.GetInstance(), 1);
        s.Click();
        // The pause is over by now, so what keeps the button locked is the count of 0.
        s.F.Run(1.5f);
        Assert.False(s.UseUi.Interactable);
    }

    [Fact]
    public void Choosing_another_item_during_the_pause_keeps_the_lock_until_the_pause_ends()
    {
        using var s = new ItemUseScene();
        s.Choose(SmallHPPotion.GetInstance(), 1);
        s.Click();
        s.F.Run(0.3f);
        s.Choose(BigHealPotion.GetInstance(), 2);
        Assert.False(s.UseUi.Interactable);
        // 0.3 s plus 0.8 s is 1.1 s since the use, so the pause runs from the first item's use and
        // is not restarted by the new choice.
        s.F.Run(0.8f);
        Assert.True(s.UseUi.Interactable);
        Assert.Equal("2", s.Counter.Text);
    }

    [Fact]
    public void Slow_time_runs_the_clock_slower_for_its_time_then_gives_the_saved_speed_back()
    {
        using var s = new ItemUseScene();
        // The saved speed is set apart from the clock's, because the end of the effect goes back
        // to the saved value; 1.2 tells it apart from a plain reset to 1.
        GDSave.SetGameSpeedValue(1.2f);
        s.F.Context.Clock.TimeScale = 1.2f;
        s.Choose(SmallSlowTimeItem.GetInstance(), 1);
        s.Click();
        // The slowdown is subtracted from the speed in force: 1.2 - 0.4 = 0.8.
        Assert.Equal(0.8f, s.F.Context.Clock.TimeScale, 4);
        Assert.Equal(-0.4f, PlayerStat.gameSpeedSlowDownFromPotion, 4);
        // Measured on the game clock, which runs at 0.8 here, so 7.9 game seconds take about 9.9
        // unscaled ones. The effect holds at 7.9 and is gone at 8.1.
        s.RunGame(7.9f);
        Assert.Equal(0.8f, s.F.Context.Clock.TimeScale, 4);
        s.RunGame(0.2f);
        Assert.Equal(1.2f, s.F.Context.Clock.TimeScale, 4);
        Assert.Equal(0f, PlayerStat.gameSpeedSlowDownFromPotion);
    }

    [Fact]
    public void Overlapping_speed_ups_end_with_the_first_timer_while_the_second_icon_lives_on()
    {
        using var s = new ItemUseScene();
        LowSpeedUpItem.GetInstance().ItemAmount = 1;
        s.Choose(LowSpeedUpItem.GetInstance(), 1);
        s.Click();
        s.F.Run(3f);
        s.Choose(BigSpeedUpItem.GetInstance(), 1);
        s.Click();
        // The second use replaces the icon of the same type instead of adding another, so the row
        // still holds one, now tied to the big item.
        Assert.Equal(1, s.LiveIcons());
        var second = s.BuffIcon(ItemSpeedUp.TypeName)!.GetComponent<DestroyBuffOnEndTime>()!;
        Assert.Same(BigSpeedUpItem.GetInstance(), second.itemBuff);

        s.F.Run(1.9f);
        // At 4.9 s after the first use the bonus is 0.3 and not 0.6, so two speed-ups do not add
        // up.
        Assert.Equal(0.3f, PlayerStat.speedUpFromPotion, 4);
        // At 5.1 s the first timer ends and clears the shared bonus, although the second use is
        // just 2.1 s old and its icon remains.
        s.F.Run(0.2f);
        Assert.Equal(0f, PlayerStat.speedUpFromPotion);
        Assert.True(s.Row.CheckBuffByTipe(ItemSpeedUp.TypeName));

        s.F.Run(4.8f); // 9.9 s after the first use: 6.9 s into the 10 s icon
        Assert.False(second.IsBlinking);
        // Now 7.1 s into the second icon's 10 s, so blinking begins with about three seconds left.
        s.F.Run(0.2f);
        Assert.True(second.IsBlinking);
        s.F.Run(2.8f); // 12.9 s
        Assert.True(s.Row.CheckBuffByTipe(ItemSpeedUp.TypeName));
        // The second use came at 3 s and its icon lasts 10 s, so it is gone at 13.1 s.
        s.F.Run(0.2f);
        Assert.False(s.Row.CheckBuffByTipe(ItemSpeedUp.TypeName));
    }

    [Fact]
    public void The_use_key_works_like_a_click_and_respects_the_lock()
    {
        using var s = new ItemUseScene();
        var potion = s.Choose(SmallHPPotion.GetInstance(), 3);
        s.Press(UseItemButtonController.UseKey);
        Assert.Equal(2, potion.ItemAmount);
        // The first press took just two frames, so this one falls inside the pause and costs
        // nothing.
        s.Press(UseItemButtonController.UseKey);
        Assert.Equal(2, potion.ItemAmount);

        s.F.Context.Clock.TimeScale = 0f; // paused: keys do nothing
        s.F.Run(1.2f);
        s.F.Context.Clock.TimeScale = 1f;
        // Time at normal speed lets the first press's pause run out, so the refusal below is due
        // to the stopped clock and not to the lock.
        s.F.Run(1.2f);
        s.F.Context.Clock.TimeScale = 0f;
        s.Press(UseItemButtonController.UseKey);
        Assert.Equal(2, potion.ItemAmount);
    }

    [Fact]
    public void The_next_item_key_cycles_the_owned_consumables_in_registry_order()
    {
        using var s = new ItemUseScene();
        SmallSlowTimeItem.GetInstance().ItemAmount = 1;
        BlueButton.GetInstance().ItemAmount = 2;
        BigInvincibleRopeItem.GetInstance().ItemAmount = 1;
        s.Choose(BlueButton.GetInstance(), 2);

        // From the Blue Button the key skips items with a count of 0, reaches the rope, then wraps
        // round to the start of the registry.
        s.Press(UseItemButtonController.NextItemKey);
        Assert.Same(BigInvincibleRopeItem.GetInstance(), ItemUseScene.Holder.StoredItem);
        s.Press(UseItemButtonController.NextItemKey);
        Assert.Same(SmallSlowTimeItem.GetInstance(), ItemUseScene.Holder.StoredItem);
        Assert.Equal(SmallSlowTimeItem.GetInstance().ItemName, GDSave.GetItemInUse());
        s.Press(UseItemButtonController.NextItemKey);
        Assert.Same(BlueButton.GetInstance(), ItemUseScene.Holder.StoredItem);
    }
}
