/*
 * Plays one continuous session in the items sandbox scene: roll over two pickups, use one with E,
 * switch to the other with Q, then choose from the inventory panel. Keys and button presses go in
 * through the context's input and the scene's own UI, and each takes effect when FrameLoop.Tick
 * runs. The steps build on one another, so item counts and the chosen item carry over from one
 * block of asserts to the next. Changing an early step changes what the later ones should find.
 */
using Tangle.Engine.Core;
using Tangle.Engine.Input;
using Tangle.Engine.UI;
using Tangle.Game.Core;
using Tangle.Game.Items.Buffs;
using Tangle.Game.Items.Catalogue;
using Tangle.Game.Items.Inventory;
using static Tangle.Game.Items.Catalogue.ItemCatalogue;

namespace Tangle.Game.Tests.Items;

/// <summary>The shipped item templates played together in the items sandbox, with keys as a player presses them.</summary>
public sealed class ItemsSandboxTests
{
    [Fact]
    public void Rolling_over_the_pickups_then_using_and_cycling_with_the_keys()
    {
        using var ctx = new GameContext(new Engine.Storage.MemoryPreferenceStore());
        using var _ = ctx.Enter();
        GV.isRussian = false;
        GameSetup.Prepare(ctx);
        // The current level is set before the sandbox scene loads, so the scene's components can
        // find one when they start.
        CurrentLVL.currentLVL = AllLVLs.InitialiseLvls()[1];
        var loop = new FrameLoop(ctx);
        var scene = ctx.Scenes.LoadNow("sandbox/items_use");
        var input = ctx.Input;
        var hero = scene.Find("Rudivo")!;
        var display = scene.FindIncludingInactive(ItemInUse.ItemInUseInfoName)!;
        loop.Tick(0.02f);
        Assert.False(display.ActiveSelf); // nothing owned yet

        // The right key stays down over all the ticks of the loop below and is released only after
        // the tangle has passed both pickups.
        input.BeginFrame();
        input.SetKey(Key.Right, true);
        // At most 1500 ticks of 0.02 s, or 30 s, so a stuck tangle ends in the assert that prints
        // its position, not in an endless loop.
        for (var i = 0; i < 1500 && hero.Position.X < -1.5f; i++) loop.Tick(0.02f);
        input.BeginFrame();
        input.SetKey(Key.Right, false);
        Assert.True(hero.Position.X >= -1.5f, $"the tangle stopped at {hero.Position}");

        var silk = SmallSlowTimeItem.GetInstance();
        Assert.Equal(1, SmallHPPotion.GetInstance().ItemAmount);
        Assert.Equal(1, silk.ItemAmount);
        Assert.Same(silk, ItemInUse.Initialise().StoredItem);
        Assert.True(display.ActiveSelf);
        Assert.Equal("1", scene.FindIncludingInactive("ItemInUseCounter")!.GetComponent<TextLabel>()!.Text);

        // E spends the single silk, taking its count from 1 to 0, and its slow-down of 0.4 brings
        // the clock scale from 1 to 0.6.
        Press(ctx, loop, Key.E);
        Assert.Equal(0, silk.ItemAmount);
        Assert.Equal(0.6f, ctx.Clock.TimeScale, 4);
        var row = scene.FindIncludingInactive(SceneContract.Buffs)!;
        var icon = row.GetComponentInChildren<DestroyBuffOnEndTime>()!;
        Assert.Same(silk.ItemSprite!.Name, icon.Transform.Find("Icon")!.GameObject.GetComponent<UiImage>()!.SpriteName);
        for (var i = 0; i < 3; i++) loop.Tick(0.02f); // the slowed clock steps the lights less often than it draws
        Assert.True(scene.FindIncludingInactive("SlowTime")!.ActiveSelf);

        // The silk is at zero by now, so Q has only the ball of wool to move on to.
        Press(ctx, loop, Key.Q);
        Assert.Same(SmallHPPotion.GetInstance(), ItemInUse.Initialise().StoredItem);

        var inventory = scene.FindIncludingInactive(InventoryItem.InventoryName)!;
        scene.FindIncludingInactive("InventoryButton")!.GetComponent<UiButton>()!.Press();
        loop.Tick(0.02f);
        Assert.True(inventory.ActiveSelf);
        Assert.True(scene.FindIncludingInactive("Close")!.ActiveSelf);
        var entries = inventory.GetComponentsInChildren<InventoryItem>();
        Assert.Single(entries); // the silk is spent; only the ball of wool is left
        // Pressing an entry both chooses that item and closes the panel.
        entries[0].GetComponent<UiButton>()!.Press();
        loop.Tick(0.02f);
        Assert.False(inventory.ActiveSelf);
        Assert.Same(SmallHPPotion.GetInstance(), ItemInUse.Initialise().StoredItem);
    }

    /// <summary>
    /// Holds the key for one frame and releases it for the next, so a second Press of the same key
    /// is again a new press and not a held key.
    /// </summary>
    private static void Press(GameContext ctx, FrameLoop loop, Key key)
    {
        ctx.Input.BeginFrame();
        ctx.Input.SetKey(key, true);
        loop.Tick(0.02f);
        ctx.Input.BeginFrame();
        ctx.Input.SetKey(key, false);
        loop.Tick(0.02f);
    }
}
