/*
 * Tests how the player picks an item inside a level and how that choice survives into the next
 * one. Panel adds an inventory window with a list and an entry template to an ItemUseScene;
 * showing the window makes InventoryItemsAdd build one entry per owned consumable. Choosing an
 * entry stores the item in the ItemInUse holder, saves its name and refreshes the use button and
 * counter. The later tests skip the window and set counts, the holder or the saved name directly.
 */
using Tangle.Engine.Core;
using Tangle.Engine.UI;
using Tangle.Game.Core;
using Tangle.Game.Items.Catalogue;
using Tangle.Game.Items.Inventory;
using static Tangle.Game.Items.Catalogue.ItemCatalogue;

namespace Tangle.Game.Tests.Items.Inventory;

/// <summary>The in-level inventory and the item-in-use display and its restore.</summary>
public sealed class InventoryTests
{
    private sealed class Panel : IDisposable
    {
        public readonly ItemUseScene S;
        public readonly GameObject Inventory;
        public readonly InventoryItemsAdd List;

        public Panel(Action? before = null)
        {
            S = new ItemUseScene(_ => before?.Invoke());
            var s = S.F.Scene;
            var entry = s.CreateObject("EntryTemplate");
            // The template stays inactive so that it serves as a pattern for entries and not as a
            // live one.
            entry.SetActive(false);
            entry.AddComponent<UiButton>();
            entry.AddComponent<InventoryItem>();
            s.CreateObject(InventoryItem.CounterChild).Transform.SetParent(entry.Transform);
            entry.Transform.Find(InventoryItem.CounterChild)!.GameObject.AddComponent<TextLabel>();
            s.CreateObject(InventoryItem.IconChild).Transform.SetParent(entry.Transform);
            entry.Transform.Find(InventoryItem.IconChild)!.GameObject.AddComponent<UiImage>();

            Inventory = s.CreateObject(InventoryItem.InventoryName);
            // The window starts hidden, so a test can set its counts first and have the list built
            // by SetActive(true).
            Inventory.SetActive(false);
            var list = s.CreateObject("List");
            list.Transform.SetParent(Inventory.Transform);
            // The template is assigned before the component is added, so the list has it from the
            // moment it joins the object.
            List = new InventoryItemsAdd { itemPrefab = entry };
            list.AddComponent(List);
            S.F.Step();
        }

        /// <summary>
        /// Destroyed entries are filtered out, so one that a scene search might still return is not
        /// counted as listed.
        /// </summary>
        public List<InventoryItem> Entries() => S.F.Scene.FindAll<InventoryItem>().Where(e => !e.IsDestroyed).ToList();
        public void Dispose() => S.Dispose();
    }

    [Fact]
    public void The_inventory_lists_owned_consumables_in_registry_order_with_their_counts()
    {
        using var p = new Panel();
        // Counts are set with the rope first, yet the rope is expected last: the order of the list
        // comes from the registry, not from the order of acquiring.
        BigInvincibleRopeItem.GetInstance().ItemAmount = 1;
        SmallSlowTimeItem.GetInstance().ItemAmount = 3;
        BlueButton.GetInstance().ItemAmount = 2;
        p.Inventory.SetActive(true);

        var entries = p.Entries();
        Assert.Equal(new Item[] { SmallSlowTimeItem.GetInstance(), BlueButton.GetInstance(), BigInvincibleRopeItem.GetInstance() },
            entries.Select(e => e.Item!).ToArray());
        Assert.Equal("3", entries[0].Transform.Find(InventoryItem.CounterChild)!.GameObject.GetComponent<TextLabel>()!.Text);
        Assert.Equal(SmallSlowTimeItem.GetInstance().ItemSprite!.Name,
            entries[0].Transform.Find(InventoryItem.IconChild)!.GameObject.GetComponent<UiImage>()!.SpriteName);

        p.Inventory.SetActive(false);
        // A frame is run after hiding, before checking that the entries are gone and the list has
        // let go of its references.
        p.S.F.Step();
        Assert.Empty(p.Entries());
        Assert.Empty(p.List.allObjects);
    }

    [Fact]
    public void With_nothing_owned_the_inventory_hides_itself()
    {
        using var p = new Panel();
        p.Inventory.SetActive(true);
        // The window was switched on a line earlier, so it is the empty list that switches it off
        // again.
        Assert.False(p.Inventory.ActiveSelf);
        Assert.Empty(p.Entries());
    }

    [Fact]
    public void A_click_on_an_entry_chooses_the_item_in_use_and_closes_the_inventory()
    {
        using var p = new Panel();
        SmallHPPotion.GetInstance().ItemAmount = 1;
        DoubleJumpItem.GetInstance().ItemAmount = 4;
        p.Inventory.SetActive(true);
        p.S.F.Step();
        var chiffon = p.Entries().Single(e => e.Item == DoubleJumpItem.GetInstance());

        chiffon.SetItemInUse();

        Assert.Same(DoubleJumpItem.GetInstance(), ItemUseScene.Holder.StoredItem);
        // The name is saved at the moment of choosing, which is what lets a later level restore
        // the item.
        Assert.Equal(DoubleJumpItem.GetInstance().ItemName, GDSave.GetItemInUse());
        Assert.False(p.Inventory.ActiveSelf);
        Assert.True(p.S.UseUi.Interactable);
        Assert.Equal("4", p.S.Counter.Text);
        Assert.True(p.S.InfoButtonPart.ActiveSelf);
    }

    [Fact]
    public void With_no_consumable_owned_the_item_display_is_hidden()
    {
        using var s = new ItemUseScene();
        Assert.False(s.Info.ActiveSelf);
        Assert.False(s.UseUi.Interactable);
    }

    [Fact]
    public void With_consumables_owned_but_none_usable_chosen_the_display_hides_only_its_button()
    {
        using var s = new ItemUseScene();
        BlueButton.GetInstance().ItemAmount = 1;
        // The potion in use has count 0 while a Blue Button is owned: the display stays because
        // something is owned, but its button part hides and the counter is blank.
        s.Choose(SmallHPPotion.GetInstance(), 0);
        Assert.True(s.Info.ActiveSelf);
        Assert.False(s.InfoButtonPart.ActiveSelf);
        Assert.Equal("", s.Counter.Text);
        Assert.False(s.UseUi.Interactable);
    }

    [Theory]
    [InlineData("Blue Button", true)]
    [InlineData("No such item", false)]
    [InlineData("Orange tangle", false)]
    [InlineData("", false)]
    public void The_saved_item_in_use_comes_back_in_the_next_level(string saved, bool restored)
    {
        // The callback runs before the scene is built, so the saved name and the count of 2 are
        // already in the store when the items and the holder first read it.
        using var s = new ItemUseScene(f =>
        {
            f.Context.Store.SetString("ItemInUse", saved);
            f.Context.Store.SetInt("ItemBlue Button", 2);
        });
        Assert.Equal(restored, ItemUseScene.Holder.StoredItem == BlueButton.GetInstance());
        // Blue Button is owned in these cases too, but it is not taken as a substitute when the
        // saved name cannot be restored.
        if (!restored) Assert.Null(ItemUseScene.Holder.StoredItem);
        Assert.Equal(restored, s.UseUi.Interactable);
        Assert.Equal(restored ? "2" : "", s.Counter.Text);
    }
}
