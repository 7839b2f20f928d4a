/*
 * Checks where a costume's ownership comes from and when it is saved. A test opens an
 * ItemsFixture, may plant a flag under "Item" plus the costume's name, and then asks for the
 * instance, which reads that flag while being made.
 */
using Tangle.Game.Core;
using Tangle.Game.Items.Catalogue;
using static Tangle.Game.Items.Catalogue.ItemCatalogue;

namespace Tangle.Game.Tests.Items.Catalogue;

public sealed class CostumeTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_fresh_install_owns_exactly_the_blue_and_the_pink_tangle(bool russian)
    {
        using var f = new ItemsFixture(russian);
        var owned = AllItems.GetAllItemsInArray().OfType<ItemCostumes>().Where(c => c.Buyed).Select(c => c.Row.Id);
        Assert.Equal(new[] { nameof(ManualCostume), nameof(ManualCostumePink) }, owned);
        // The key is built from the display name, so the Russian run looks for the flag under a
        // Russian key.
        Assert.Equal(1, f.Store.GetInt("Item" + (russian ? "Синий клубок" : "Blue tangle")));
        Assert.Equal(1, f.Store.GetInt("Item" + (russian ? "Розовый клубок" : "Pink tangle")));
    }

    [Fact]
    public void Ownership_is_read_at_making_and_saved_at_once_when_set()
    {
        using var f = new ItemsFixture();
        f.Store.SetInt("ItemRed tangle", 1);
        Assert.True(RedCostume.GetInstance().Buyed);
        var purple = PurpleCostume.GetInstance();
        Assert.False(purple.Buyed);
        purple.Buyed = true;
        Assert.Equal(1, f.Store.GetInt("ItemPurple tangle"));
        Assert.True(GDSave.LoadItemIsBuyed("Purple tangle"));
    }

    [Fact]
    public void A_starting_costume_stays_owned_even_when_the_store_says_otherwise()
    {
        using var f = new ItemsFixture();
        // Planted before the first GetInstance, so the costume is made with a stored 0 in place
        // and still reports itself owned.
        f.Store.SetInt("ItemPink tangle", 0);
        Assert.True(ManualCostumePink.GetInstance().Buyed);
    }
}
