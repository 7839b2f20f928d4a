/*
 * Tests buying through the static BuyItem against a saved store: money is written under its key,
 * an item is bought, and money and owned counts are read back. A purchase must succeed with enough
 * money and change both values, or be refused and change neither. Consumables can be bought
 * repeatedly, costumes only once.
 */
using Tangle.Game.Core;
using Tangle.Game.Items.Catalogue;
using Tangle.Game.Store;
using Tangle.Game.Tests.Items;
using static Tangle.Game.Items.Catalogue.ItemCatalogue;

namespace Tangle.Game.Tests.Store;

public sealed class BuyItemTests
{
    [Theory]
    [InlineData(90, true, 0, 1)]      // the exact price
    [InlineData(89, false, 89, 0)]    // one button short
    [InlineData(500, true, 410, 1)]
    [InlineData(0, false, 0, 0)]
    public void A_consumable_is_bought_for_its_price_and_saved_at_once(int money, bool bought, int moneyAfter, int countAfter)
    {
        using var f = new ItemsFixture();
        f.Store.SetInt("Money", money);
        var button = BlueButton.GetInstance();
        // Pins the price that the rows rely on: 500 - 90 leaves 410, while 89 is refused and stays
        // 89.
        Assert.Equal(90, button.ItemPrice);

        Assert.Equal(bought, BuyItem.Buying(button));

        Assert.Equal(moneyAfter, f.Store.GetInt("Money"));
        Assert.Equal(countAfter, f.Store.GetInt("Item" + BlueButton.EnglishName));
        // The item's own count must agree with the saved one after a refusal as well as after a
        // purchase.
        Assert.Equal(countAfter, button.ItemAmount);
    }

    [Fact]
    public void A_consumable_can_be_bought_again_and_counts_up_from_what_is_owned()
    {
        using var f = new ItemsFixture();
        // Saved before the item is fetched, so the purchases must count on from 2 instead of
        // starting at zero.
        f.Store.SetInt("Item" + BlueButton.EnglishName, 2);
        f.Store.SetInt("Money", 200);
        var button = BlueButton.GetInstance();
        Assert.True(BuyItem.Buying(button));
        Assert.True(BuyItem.Buying(button));
        // Two purchases take 200 to 110 and then 20, which no longer covers 90, so the third is
        // refused and the count stops at 4.
        Assert.False(BuyItem.Buying(button));
        Assert.Equal(4, f.Store.GetInt("Item" + BlueButton.EnglishName));
        Assert.Equal(20, f.Store.GetInt("Money"));
    }

    [Fact]
    public void A_costume_is_bought_once_then_refused_with_nothing_taken()
    {
        using var f = new ItemsFixture();
        f.Store.SetInt("Money", 1000);
        var grey = BlueCostume.GetInstance();
        Assert.False(grey.Buyed);

        Assert.True(BuyItem.Buying(grey));
        Assert.True(grey.Buyed);
        Assert.Equal(1, f.Store.GetInt("Item" + BlueCostume.EnglishName));
        // The costume costs 380, which leaves 620 of 1000. The second attempt is refused because
        // it is owned, as 620 would still cover the price.
        Assert.Equal(620, f.Store.GetInt("Money"));

        Assert.False(BuyItem.IsBuyable(grey));
        Assert.False(BuyItem.Buying(grey));
        Assert.Equal(620, f.Store.GetInt("Money"));
    }

    [Fact]
    public void The_free_starting_costumes_cannot_be_bought_and_no_item_is_never_bought()
    {
        using var f = new ItemsFixture();
        f.Store.SetInt("Money", 5);
        Assert.False(BuyItem.Buying(ManualCostume.GetInstance()));
        Assert.False(BuyItem.Buying(ManualCostumePink.GetInstance()));
        // Null stands for no item selected and is answered with false, not an exception.
        Assert.False(BuyItem.Buying(null));
        Assert.False(BuyItem.IsBuyable(null));
        Assert.Equal(5, GDSave.LoadMoney());
    }

    [Theory]
    [InlineData(10, 10, true)]
    [InlineData(10, 11, false)]
    [InlineData(0, 0, true)]
    public void Affording_means_at_least_the_price(int money, int price, bool affordable)
    {
        using var f = new ItemsFixture();
        f.Store.SetInt("Money", money);
        // The comparison includes equality, so 10 buys something priced 10, and a price of 0 is
        // affordable with no money.
        Assert.Equal(affordable, BuyItem.CanAfford(price));
    }
}
