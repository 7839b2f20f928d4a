/*
 * Reads the store list as the shipped scene builds it and checks what an entry shows in its
 * different states: owned, for sale, for sale with a count, and blocked. The state comes from
 * saved values, so tests that need a found consumable seed the store before the scene loads and
 * then open the shop. The last test follows the list's lifetime across an item dialog and across a
 * real close. StoreColor and PathOf are shared with the item dialog tests.
 */
using Tangle.Engine.Mathematics;
using Tangle.Engine.UI;
using Tangle.Game.Items.Catalogue;
using Tangle.Game.Menus.Dialogs;
using Tangle.Game.Store;
using static Tangle.Game.Items.Catalogue.ItemCatalogue;

namespace Tangle.Game.Tests.Store;

/// <summary>The store list in the shipped scene: order, prices, owned costumes and consumables not yet found.</summary>
public sealed class StoreListTests
{
    private static StoreItemsAdd List(StoreRun run) => run.Get<StoreItemsAdd>(StoreRun.ShopPanel + "/Scroll/StoreView");

    /// <summary>
    /// EntryOf can return null, and throwing here names the item instead of failing later on a null
    /// entry.
    /// </summary>
    private static ItemController Entry(StoreRun run, Item item) => List(run).EntryOf(item) ?? throw new Xunit.Sdk.XunitException($"no entry for {item.ItemName}");

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_list_follows_the_registry_eight_costumes_then_nine_consumables(bool russian)
    {
        using var run = new StoreRun(russian);
        run.OpenShop();
        var entries = List(run).allCreatedItems;
        var registry = AllItems.GetAllItemsInArray();
        // 17 is the 8 costumes plus the 9 consumables checked below. Entries are matched to the
        // registry by index and by reference, so a changed registry order changes the expected
        // list with it.
        Assert.Equal(17, entries.Count);
        for (var i = 0; i < entries.Count; i++)
            Assert.Same(registry[i], entries[i].GetComponent<ItemController>()!.Item);
        Assert.All(entries.Take(8), e => Assert.IsAssignableFrom<ItemCostumes>(e.GetComponent<ItemController>()!.Item));
        Assert.All(entries.Skip(8), e => Assert.IsAssignableFrom<ItemUsable>(e.GetComponent<ItemController>()!.Item));
        // Laid out in that order: left to right, then down.
        var first = entries[0].GetComponent<UiRect>()!.ScreenRect;
        var second = entries[1].GetComponent<UiRect>()!.ScreenRect;
        // Five entries fill a row, so index 5 is the first of the second row and shares its X with
        // index 0. Screen Y grows downwards, and the 1-unit margin absorbs rounding.
        var sixth = entries[5].GetComponent<UiRect>()!.ScreenRect;
        Assert.True(second.X > first.X && Math.Abs(second.Y - first.Y) < 1f);
        Assert.True(sixth.Y > first.Y + 1f); // the second row, below
        Assert.Equal(first.X, sixth.X, 1);
        Assert.Equal(0, run.Ctx.Log.ErrorCount);
    }

    [Theory]
    [InlineData(false, "View", "380")]
    [InlineData(true, "Осмотр", "380")]
    public void Starting_costumes_read_view_without_a_coin_and_others_show_their_price(bool russian, string view, string greyPrice)
    {
        using var run = new StoreRun(russian);
        run.OpenShop();
        foreach (var owned in new Item[] { ManualCostume.GetInstance(), ManualCostumePink.GetInstance() })
        {
            var e = Entry(run, owned);
            // An owned costume puts a word where the price would be, so the coin icon under the
            // price label must go too. The button stays usable because the item dialog can still
            // be opened to look at the costume.
            Assert.Equal(view, e.itemPrice!.GetComponent<TextLabel>()!.Text);
            Assert.False(e.itemPrice.Transform.Find("CoinIcon")!.GameObject.ActiveSelf);
            Assert.True(StoreColor(e).ApproximatelyEquals(ItemController.ViewColor));
            Assert.True(e.buyButton!.Interactable);
        }
        var grey = Entry(run, BlueCostume.GetInstance());
        Assert.Equal(greyPrice, grey.itemPrice!.GetComponent<TextLabel>()!.Text);
        Assert.True(grey.itemPrice.Transform.Find("CoinIcon")!.GameObject.ActiveSelf);
        Assert.True(StoreColor(grey).ApproximatelyEquals(ItemController.OpenColor));
        // A costume's picture carries its colour.
        Assert.True(grey.itemSprite!.Color.ApproximatelyEquals(BlueCostume.GetInstance().CostumeColor));
        // The blocked overlay and the count belong to consumables; an unowned costume is simply
        // for sale.
        Assert.False(grey.itemBlocked!.ActiveSelf);
        Assert.False(grey.itemAmount!.ActiveSelf);
    }

    [Theory]
    [InlineData(false, "Block")]
    [InlineData(true, "Блок")]
    public void A_consumable_never_found_is_a_black_silhouette_that_cannot_be_pressed(bool russian, string block)
    {
        // No found flag is seeded, and that alone puts the consumable into the blocked state.
        using var run = new StoreRun(russian);
        run.OpenShop();
        var e = Entry(run, BlueButton.GetInstance());
        Assert.Equal(block, e.itemPrice!.GetComponent<TextLabel>()!.Text);
        Assert.True(e.itemSprite!.Color.ApproximatelyEquals(Color.Black));
        Assert.True(StoreColor(e).ApproximatelyEquals(ItemController.BannedColor));
        Assert.False(e.buyButton!.Interactable);
        Assert.False(e.itemAmount!.ActiveSelf);
        Assert.False(e.itemPrice.Transform.Find("CoinIcon")!.GameObject.ActiveSelf);
        Assert.True(e.itemBlocked!.ActiveSelf);

        // A click on it opens nothing.
        run.ScrollTo(PathOf(e));
        // The blocked entry is still visible and can be aimed at, so the click really reaches it.
        // Both dialogs are checked: the item dialog must not open, and the shop must not close as
        // it does for a pressable entry.
        run.Click(PathOf(e));
        run.Settle();
        Assert.False(run.Get<Dialog>(StoreRun.ItemPanel).IsOpened);
        Assert.True(run.Get<ShopDialogInit>(StoreRun.ShopPanel).IsOpened);
    }

    [Fact]
    public void A_found_consumable_shows_its_count_and_its_price_for_sale()
    {
        using var run = new StoreRun(before: ctx =>
        {
            // Two separate keys: the plain name marks the item as found, and the name with "Item"
            // in front holds how many are owned. An item can therefore be found with a count of 0.
            ctx.Store.SetInt(BlueButton.EnglishName, 1);
            ctx.Store.SetInt("Item" + BlueButton.EnglishName, 3);
        });
        run.OpenShop();
        var e = Entry(run, BlueButton.GetInstance());
        Assert.Equal("90", e.itemPrice!.GetComponent<TextLabel>()!.Text);
        Assert.True(e.itemAmount!.ActiveSelf);
        Assert.Equal("3", e.itemAmount.GetComponent<TextLabel>()!.Text);
        Assert.True(e.itemSprite!.Color.ApproximatelyEquals(Color.White));
        Assert.True(StoreColor(e).ApproximatelyEquals(ItemController.OpenColor));
        Assert.True(e.buyButton!.Interactable);
        Assert.False(e.itemBlocked!.ActiveSelf);
    }

    [Fact]
    public void Closing_the_shop_rebuilds_the_list_next_time_but_an_item_dialog_keeps_it()
    {
        // The consumable has to be found, or its entry could not be pressed to open the item
        // dialog.
        using var run = new StoreRun(before: ctx => ctx.Store.SetInt(BlueButton.EnglishName, 1));
        run.OpenShop();
        var list = List(run);
        // The first entry object serves as the witness: the same reference later means the list
        // was kept, a different one means it was built again.
        var before = list.allCreatedItems[0];
        run.ScrollTo(PathOf(Entry(run, BlueButton.GetInstance())));
        run.Click(PathOf(Entry(run, BlueButton.GetInstance())));
        run.Settle();
        run.Click(StoreRun.ItemPanel + "/Back");
        run.Settle();
        Assert.True(run.Get<ShopDialogInit>(StoreRun.ShopPanel).IsOpened);
        Assert.Same(before, list.allCreatedItems[0]);

        run.Click(StoreRun.ShopPanel + "/Close");
        run.Settle();
        Assert.False(run.Object(StoreRun.ShopPanel).ActiveInHierarchy);
        run.OpenShop();
        Assert.NotSame(before, list.allCreatedItems[0]);
        // A rebuild must replace and not append. The old entry is destroyed, and both the tracked
        // list and the transform's children are back at 17; entries left behind would raise one of
        // the two counts, up to 34.
        Assert.True(before.IsDestroyed);
        Assert.Equal(17, list.allCreatedItems.Count);
        Assert.Equal(17, list.Transform.Children.Count);
    }

    /// <summary>
    /// The state colour sits on the graphic the button tints, not on the item's picture, which has
    /// its own colour.
    /// </summary>
    internal static Color StoreColor(ItemController e) => e.buyButton!.TargetGraphic!.Color;

    /// <summary>
    /// The path is built from the entry object's name, so entries under the list need distinct
    /// names for a click to hit the right one.
    /// </summary>
    internal static string PathOf(ItemController e) => StoreRun.ShopPanel + "/Scroll/StoreView/" + e.GameObject.Name;
}
