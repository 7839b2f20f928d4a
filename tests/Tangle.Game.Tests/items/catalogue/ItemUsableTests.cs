/*
 * Exercises the count, opened flag, picture and name of consumable items against the store of an
 * ItemsFixture. A count lives in the item instance: it is loaded when the instance is made,
 * changed in memory, and written back by SaveItemCount. Values are therefore planted in the store
 * before GetInstance, or followed by ResetItemAmount to be read again. Names double as store keys,
 * so the language in force when the items are made decides which saved counts they find.
 */
using Tangle.Game.Core;
using Tangle.Game.Items.Catalogue;
using static Tangle.Game.Items.Catalogue.ItemCatalogue;

namespace Tangle.Game.Tests.Items.Catalogue;

public sealed class ItemUsableTests
{
    [Theory]
    // saved count, count after making, after one use
    [InlineData(-3, 0, 0)]
    [InlineData(0, 0, 0)]
    [InlineData(4, 4, 3)]
    public void Saved_count_loads_never_negative_and_use_stops_at_zero(int saved, int loaded, int afterUse)
    {
        using var f = new ItemsFixture();
        f.Store.SetInt("Item" + BlueButton.EnglishName, saved);
        var item = BlueButton.GetInstance();
        Assert.Equal(loaded, item.ItemAmount);
        Assert.Equal(loaded > 0, item.CheckItemAmount());
        item.UseItem();
        Assert.Equal(afterUse, item.ItemAmount);
    }

    [Fact]
    public void Count_writes_clamp_and_reach_the_store_only_when_saved()
    {
        using var f = new ItemsFixture();
        var item = LowSpeedUpItem.GetInstance();
        item.ItemAmount = -5;
        Assert.Equal(0, item.ItemAmount);
        item.SetItem(-1);
        Assert.Equal(0, item.ItemAmount);
        item.AddItem();
        item.AddItem();
        Assert.Equal(2, item.ItemAmount);
        // Two AddItem calls have raised the count to 2 in memory, yet the store still answers 0
        // until SaveItemCount runs.
        Assert.Equal(0, GDSave.LoadItemValue("Small Speed Up"));
        item.SaveItemCount();
        Assert.Equal(2, f.Store.GetInt("ItemSmall Speed Up"));
        item.UseItem();
        // The use lowers the count to 1 in memory; the reset reads the saved 2 back over it.
        item.ResetItemAmount();
        Assert.Equal(2, item.ItemAmount);
        // The lower limit holds on a reload too: a stored -7 comes back as 0, as a saved -3 does
        // at making.
        f.Store.SetInt("ItemSmall Speed Up", -7);
        item.ResetItemAmount();
        Assert.Equal(0, item.ItemAmount);
    }

    [Fact]
    public void Opened_flag_comes_from_the_store_under_the_bare_name()
    {
        using var f = new ItemsFixture();
        GDSave.SetItemOpened(DoubleJumpItem.EnglishName);
        Assert.True(DoubleJumpItem.GetInstance().Is_Opened);
        Assert.False(BigSpeedUpItem.GetInstance().Is_Opened);
    }

    [Theory]
    [InlineData("NoSuchPicture")]
    [InlineData("../Store/first")]
    [InlineData("")]
    public void A_missing_picture_shows_the_default_store_picture(string name)
    {
        using var f = new ItemsFixture();
        // A name that leads to no picture falls back to the default one, so callers get a sprite
        // they can show instead of null or one marked missing.
        var sprite = Item.SetItemSpriteString(name);
        Assert.NotNull(sprite);
        Assert.False(sprite!.IsMissing);
        Assert.Equal("Sprites/Store/Default", sprite.Name);
    }

    [Fact]
    public void Russian_first_keys_are_the_russian_names_for_the_rest_of_the_process()
    {
        using var f = new ItemsFixture(russian: true);
        var potion = SmallHPPotion.GetInstance();
        Assert.Equal("Небольшой клубок шерсти", potion.ItemName);
        potion.AddItem();
        potion.SaveItemCount();
        Assert.Equal(1, f.Store.GetInt("ItemНебольшой клубок шерсти"));
        Assert.False(f.Store.HasKey("ItemSmall ball of yarn"));
        // The names were fixed when the items were made; a later language flag does not rename them.
        GV.isRussian = false;
        Assert.Equal("Небольшой клубок шерсти", SmallHPPotion.GetInstance().ItemName);
        Assert.Same(potion, AllItems.GetItemByName("Небольшой клубок шерсти"));
        Assert.Null(AllItems.GetItemByName("Small ball of yarn"));
    }

    [Fact]
    public void English_first_counts_are_not_seen_under_russian_keys()
    {
        using (var english = new ItemsFixture())
        {
            english.Store.SetInt("ItemSmall ball of yarn", 3);
            Assert.Equal(3, SmallHPPotion.GetInstance().ItemAmount);
        }
        using var russian = new ItemsFixture(russian: true);
        // The count is planted again under the English key, but the potion now looks under its
        // Russian name and finds nothing, hence 0.
        russian.Store.SetInt("ItemSmall ball of yarn", 3);
        Assert.Equal(0, SmallHPPotion.GetInstance().ItemAmount);
    }

    [Fact]
    public void Each_context_has_its_own_instances()
    {
        ItemUsable first;
        using (var a = new ItemsFixture())
        {
            first = SmallHPPotion.GetInstance();
            first.AddItem();
        }
        using var b = new ItemsFixture();
        // The static instance follows the current context, so it is empty again here, and the
        // unsaved AddItem made on the first potion does not carry over.
        Assert.Null(SmallHPPotion.instance);
        var second = SmallHPPotion.GetInstance();
        Assert.NotSame(first, second);
        Assert.Equal(0, second.ItemAmount);
        Assert.Same(second, SmallHPPotion.instance);
    }
}
