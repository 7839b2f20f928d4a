/*
 * Covers the registry of items: how it is filled, searched, saved and reset. GetItems hands out
 * the list as it stands, while GetItemByName, GetAllItemsInArray and InitialiseAllItems bring in
 * the full set of 17. Reset and save go through the consumables and move counts between memory and
 * the store, leaving costumes aside. First use of the registry also installs the items' level seam
 * in the current context.
 */
using Tangle.Game.Core;
using Tangle.Game.Items;
using Tangle.Game.Items.Catalogue;
using static Tangle.Game.Items.Catalogue.ItemCatalogue;

namespace Tangle.Game.Tests.Items.Catalogue;

public sealed class RegistryTests
{
    [Fact]
    public void GetItems_does_not_fill_and_GetItemByName_does()
    {
        using var f = new ItemsFixture();
        Assert.Empty(AllItems.GetItems());
        Assert.Same(BigHealPotion.GetInstance(), AllItems.GetItemByName("Big ball of yarn"));
        Assert.Equal(17, AllItems.GetItems().Count);
        Assert.Same(AllItems.GetItems(), AllItems.InitialiseAllItems());
    }

    [Theory]
    [InlineData("No such item")]
    [InlineData("")]
    [InlineData(null)]
    [InlineData("blue tangle")]
    [InlineData("Blue tangle ")]
    public void Unknown_names_find_nothing(string? name)
    {
        using var f = new ItemsFixture();
        Assert.Null(AllItems.GetItemByName(name));
        Assert.Equal(17, AllItems.GetItems().Count);
    }

    [Fact]
    public void A_second_item_under_a_taken_name_is_refused()
    {
        using var f = new ItemsFixture();
        AllItems.InitialiseAllItems();
        // The potion is already registered under its name, so the add returns false and the total
        // stays at 17.
        Assert.False(AllItems.AddItem(SmallHPPotion.GetInstance()));
        Assert.Equal(17, AllItems.GetAllItemsInArray().Count);
    }

    [Fact]
    public void Any_usable_items_looks_only_at_consumable_counts()
    {
        using var f = new ItemsFixture();
        // Owned costumes are not usable items.
        Assert.False(AllItems.IsAnyUsebleItems());
        // A second fixture gives a fresh context, so the count planted next is read when the rope
        // item is made there.
        using var g = new ItemsFixture();
        g.Store.SetInt("ItemBig Invincible Rope", 1);
        Assert.True(AllItems.IsAnyUsebleItems());
        BigInvincibleRopeItem.GetInstance().UseItem();
        Assert.False(AllItems.IsAnyUsebleItems());
    }

    [Fact]
    public void Reset_restores_used_and_picked_up_counts_from_the_store()
    {
        using var f = new ItemsFixture();
        f.Store.SetInt("ItemBlue Button", 2);
        f.Store.SetInt("ItemPiece of chiffon", 1);
        AllItems.InitialiseAllItems();
        // Counts move in memory and then return to the stored values: 2 to 1 and back to 2, 1 to 0
        // and back to 1, 0 to 1 and back to 0.
        BlueButton.GetInstance().UseItem();
        DoubleJumpItem.GetInstance().UseItem();
        SmallSlowTimeItem.GetInstance().AddItem();
        AllItems.ResetUsableItems();
        Assert.Equal(2, BlueButton.GetInstance().ItemAmount);
        Assert.Equal(1, DoubleJumpItem.GetInstance().ItemAmount);
        Assert.Equal(0, SmallSlowTimeItem.GetInstance().ItemAmount);
        // Costume ownership is not a count: a reset leaves it alone.
        Assert.True(ManualCostume.GetInstance().Buyed);
    }

    [Fact]
    public void Save_writes_every_consumable_count_and_no_costume()
    {
        using var f = new ItemsFixture();
        f.Store.SetInt("ItemRed tangle", 1);
        SmallHPPotion.GetInstance().AddItem();
        BigSpeedUpItem.GetInstance().SetItem(3);
        AllItems.SaveUsableItems();
        Assert.Equal(1, GDSave.LoadItemValue("Small ball of yarn"));
        Assert.Equal(3, GDSave.LoadItemValue("Big Speed Up"));
        // This item's count was not touched, yet its key exists after the save, so zero counts are
        // written as well.
        Assert.True(f.Store.HasKey("ItemSilk piece of fabric"));
        Assert.Equal(1, f.Store.GetInt("ItemRed tangle"));
    }

    [Fact]
    public void First_use_registers_the_level_seam()
    {
        using var f = new ItemsFixture();
        Assert.Null(LevelSeams.Current.Items);
        AllItems.GetItems();
        Assert.IsType<ItemsLevelSeam>(LevelSeams.Current.Items);
        var seam = LevelSeams.Current.Items;
        // Registering again for the same context returns the seam already in place, so repeated
        // calls do not replace it.
        Assert.Same(seam, ItemsLevelSeam.Register(f.Context));
    }
}
