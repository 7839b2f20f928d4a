/*
 * Plays purchases end to end: seed the saved values, open the shop, click an entry, press Buy,
 * then compare the labels with the store and the item objects. Saved values go in through the
 * StoreRun callback, which runs before the scene loads, so the scene starts from them. OpenItem
 * then takes the run from the main canvas to a settled item dialog, and the tests go on from
 * there. Consumables and costumes take different paths: a consumable has a found flag and a count,
 * a costume is owned once and shows a received line instead of an amount.
 */
using Tangle.Engine.UI;
using Tangle.Game.Core;
using Tangle.Game.Items.Catalogue;
using Tangle.Game.Menus.Dialogs;
using Tangle.Game.Store;
using static Tangle.Game.Items.Catalogue.ItemCatalogue;

namespace Tangle.Game.Tests.Store;

/// <summary>Buying through the item dialog of the shipped scene.</summary>
public sealed class ItemDialogTests
{
    private const string Warning = "CanvasStore/Warning/Root/Container";

    /// <summary>
    /// Goes through the shop as a player would, so the entry must be pressable: a consumable
    /// without its found flag is blocked and the click would open nothing. The scroll comes first
    /// because the click lands on the entry's centre, which has to be in view. The final Settle
    /// gives the swap from shop to dialog 40 frames to finish.
    /// </summary>
    private static void OpenItem(StoreRun run, Item item)
    {
        run.OpenShop();
        var entry = run.Get<StoreItemsAdd>(StoreRun.ShopPanel + "/Scroll/StoreView").EntryOf(item)!;
        run.ScrollTo(StoreListTests.PathOf(entry));
        run.Click(StoreListTests.PathOf(entry));
        run.Settle();
    }

    /// <summary>
    /// The found flag is stored under the item's name in the running language, so a Russian run has
    /// to seed the Russian name, while the "Money" key is the same in both. The flag only unlocks
    /// the entry; the owned count has its own "Item" key and stays unset here.
    /// </summary>
    private static StoreRun WithFoundButton(int money, bool russian = false) => new(russian, ctx =>
    {
        ctx.Store.SetInt(russian ? BlueButton.RussianName : BlueButton.EnglishName, 1);
        ctx.Store.SetInt("Money", money);
    });

    [Theory]
    [InlineData(false, "You have:")]
    [InlineData(true, "У тебя есть:")]
    public void An_entry_swaps_the_shop_for_the_item_dialog_and_closing_brings_the_shop_back(bool russian, string caption)
    {
        using var run = WithFoundButton(0, russian);
        var button = BlueButton.GetInstance();
        OpenItem(run, button);
        // Checks the dialog's own state and the object's visibility separately, since a shop that
        // reports itself closed could still be on screen and take clicks.
        Assert.False(run.Get<ShopDialogInit>(StoreRun.ShopPanel).IsOpened);
        Assert.False(run.Object(StoreRun.ShopPanel).ActiveInHierarchy);
        var dialog = run.Get<ItemDIalogController>(StoreRun.ItemPanel);
        Assert.Same(button, dialog.ItemForBuy);
        Assert.Equal(button.ItemName, run.Text(StoreRun.ItemPanel + "/Title"));
        Assert.Equal(button.ItemText, run.Text(StoreRun.ItemPanel + "/Description"));
        Assert.Equal("90", run.Text(StoreRun.ItemPanel + "/PriceRow/Price"));
        Assert.Equal("0", run.Text(StoreRun.ItemPanel + "/AmountRow/Amount"));
        Assert.Equal(caption, run.Text(StoreRun.ItemPanel + "/AmountRow/Caption"));
        // A consumable shows the amount row and keeps the received row hidden. Buy stays visible
        // even though the run has 0 coins against a price of 90: lack of money is answered by the
        // warning on pressing, not by hiding the button.
        Assert.False(run.Object(StoreRun.ItemPanel + "/OpenRow").ActiveSelf);
        Assert.True(run.Object(StoreRun.ItemPanel + "/Buy").ActiveInHierarchy);

        run.Click(StoreRun.ItemPanel + "/Back");
        run.Settle();
        Assert.False(run.Object(StoreRun.ItemPanel).ActiveInHierarchy);
        Assert.True(run.Get<ShopDialogInit>(StoreRun.ShopPanel).IsOpened);
        Assert.Equal(0, run.Ctx.Log.ErrorCount);
    }

    [Fact]
    public void The_exact_price_buys_one_saves_it_at_once_and_every_label_follows()
    {
        // Exactly the price, the lower edge of what is enough: 90 - 90 leaves 0 and the purchase
        // must still go through.
        using var run = WithFoundButton(90);
        var button = BlueButton.GetInstance();
        OpenItem(run, button);
        Assert.Equal("90", run.Text(StoreRun.ItemPanel + "/Coins/Amount"));

        run.Click(StoreRun.ItemPanel + "/Buy");

        // No Settle or Tick stands between the click and these reads, so both the money and the
        // count must already be in the store when Click returns.
        Assert.Equal(0, run.Ctx.Store.GetInt("Money"));
        Assert.Equal(1, run.Ctx.Store.GetInt("Item" + BlueButton.EnglishName));
        Assert.Equal("1", run.Text(StoreRun.ItemPanel + "/AmountRow/Amount"));
        Assert.Equal("0", run.Text(StoreRun.ItemPanel + "/Coins/Amount"));
        // This coin counter belongs to the main canvas, outside the dialog, and has to follow the
        // same purchase.
        Assert.Equal("0", run.Get<TextLabel>("Canvas/Coins/Amount").Text);
        Assert.False(run.Get<WarningDialogInit>(Warning).IsOpened);
        // The list entry is checked while the shop is hidden behind the dialog, so its count must
        // be updated in place and not only when the shop is shown again.
        var entry = run.Get<StoreItemsAdd>(StoreRun.ShopPanel + "/Scroll/StoreView").EntryOf(button)!;
        Assert.Equal("1", entry.itemAmount!.GetComponent<TextLabel>()!.Text);
    }

    [Theory]
    [InlineData(false, "Not enough resources!")]
    [InlineData(true, "Не хватает средств!")]
    public void Too_few_buttons_change_nothing_and_bring_up_the_warning(bool russian, string text)
    {
        // One coin below the price of 90, the largest sum that must still be refused.
        using var run = WithFoundButton(89, russian);
        var button = BlueButton.GetInstance();
        OpenItem(run, button);
        run.Click(StoreRun.ItemPanel + "/Buy");
        run.Settle();

        // A refused purchase must leave all three untouched: the saved money, the saved count and
        // the count the item itself reports. A half-done purchase would show up in one of them.
        Assert.Equal(89, run.Ctx.Store.GetInt("Money"));
        Assert.Equal(0, run.Ctx.Store.GetInt("Item" + button.ItemName));
        Assert.Equal(0, button.ItemAmount);
        var warning = run.Get<WarningDialogInit>(Warning);
        Assert.True(warning.IsOpened);
        Assert.Equal(text, run.Text(Warning + "/Text"));

        run.Click(Warning + "/Ok");
        run.Settle();
        // Only the warning closes; the item dialog beneath it stays open so the player can go on
        // from there.
        Assert.False(warning.IsOpened);
        Assert.True(run.Get<Dialog>(StoreRun.ItemPanel).IsOpened);
    }

    [Theory]
    [InlineData(false, "Received")]
    [InlineData(true, "Получен")]
    public void An_owned_costume_reads_received_and_has_no_buy_button(bool russian, string received)
    {
        // Nothing is seeded, because this costume is owned from the start of a fresh game.
        using var run = new StoreRun(russian);
        OpenItem(run, ManualCostume.GetInstance());
        Assert.Equal(received, run.Text(StoreRun.ItemPanel + "/OpenRow/Open"));
        Assert.True(run.Object(StoreRun.ItemPanel + "/OpenRow").ActiveSelf);
        // A costume is owned or not, so it has no amount to show, and once owned there is nothing
        // left to buy.
        Assert.False(run.Object(StoreRun.ItemPanel + "/AmountRow").ActiveSelf);
        Assert.False(run.Object(StoreRun.ItemPanel + "/Buy").ActiveSelf);
        Assert.True(run.Get<UiImage>(StoreRun.ItemPanel + "/Picture").Color.ApproximatelyEquals(ManualCostume.GetInstance().CostumeColor));
    }

    [Fact]
    public void Buying_a_costume_owns_it_once_drops_the_buy_button_and_adds_it_to_the_wardrobe()
    {
        // 1000 coins are seeded and 300 are expected after the purchase, which puts the red
        // costume's price at 700.
        using var run = new StoreRun(before: ctx => ctx.Store.SetInt("Money", 1000));
        var red = RedCostume.GetInstance();
        OpenItem(run, red);
        Assert.Equal("Not received", run.Text(StoreRun.ItemPanel + "/OpenRow/Open"));

        run.Click(StoreRun.ItemPanel + "/Buy");

        // Ownership is read from the costume and from the store, where it is saved as 1 under the
        // same "Item" key form that holds a consumable's count.
        Assert.True(red.Buyed);
        Assert.Equal(1, run.Ctx.Store.GetInt("Item" + red.ItemName));
        Assert.Equal(300, GDSave.LoadMoney());
        Assert.Equal("Received", run.Text(StoreRun.ItemPanel + "/OpenRow/Open"));
        Assert.False(run.Object(StoreRun.ItemPanel + "/Buy").ActiveSelf);
        Assert.False(run.Get<WarningDialogInit>(Warning).IsOpened);
        // The wardrobe lists it now, in registry order after the two starting costumes.
        run.Tick();
        var wardrobe = run.Get<ViewItemAdd>("Canvas/WardrobePanel/Costumes");
        // Destroyed entries are left out, so that only live ones are compared with the three
        // expected costumes.
        var listed = wardrobe.Entries.Where(e => !e.IsDestroyed).Select(e => e.GetComponent<DressUpController>()!.Item).ToList();
        Assert.Equal(new Item[] { ManualCostume.GetInstance(), ManualCostumePink.GetInstance(), red }, listed);
        // A purchase does not change what the play button would put on.
        Assert.Same(ManualCostume.GetInstance(), run.Get<UseItemView>("Canvas/PlayButton").Item);

        // Back in the list the costume reads "View".
        run.Click(StoreRun.ItemPanel + "/Back");
        run.Settle();
        var entry = run.Get<StoreItemsAdd>(StoreRun.ShopPanel + "/Scroll/StoreView").EntryOf(red)!;
        Assert.Equal("View", entry.itemPrice!.GetComponent<TextLabel>()!.Text);
        // The entry now has the look of an owned costume, so both its text and its colour must
        // have changed from the priced state.
        Assert.True(StoreListTests.StoreColor(entry).ApproximatelyEquals(ItemController.ViewColor));
    }
}
