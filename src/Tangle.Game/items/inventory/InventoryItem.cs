using System.Globalization;
using Tangle.Engine.Core;
using Tangle.Engine.Mathematics;
using Tangle.Engine.UI;
using Tangle.Game.Items.Catalogue;
using Tangle.Game.Scenery;

namespace Tangle.Game.Items.Inventory;

/// <summary>One inventory entry: the consumable's picture ("IconItem") and count ("Counter"); its click makes it the item in use and closes the inventory.</summary>
public sealed class InventoryItem : Component
{
    /// <summary>Name of the inventory panel toggled by a click.</summary>
    public const string InventoryName = "Inventory";
    public const string CounterChild = "Counter";
    public const string IconChild = "IconItem";

    /// <summary>The consumable the entry shows.</summary>
    public Item? Item;

    /// <summary>The inventory panel ("Inventory").</summary>
    public GameObject? showHideElementInventory;

    protected override void Start() => FindInventory();

    /// <summary>Shows the item's count and picture.</summary>
    public void RefreshItemData()
    {
        if (Item is not ItemUsable usable) return;
        if (Transform.Find(CounterChild)?.GameObject.GetComponent<TextLabel>() is { } counter)
            counter.Text = usable.ItemAmount.ToString(CultureInfo.InvariantCulture);
        if (Transform.Find(IconChild)?.GameObject is { } icon) PictureAccess.TryShow(icon, usable.ItemSprite, Color.White);
    }

    /// <summary>The entry's click: its item becomes the item in use and the inventory closes.</summary>
    public void SetItemInUse()
    {
        ItemInUse.Initialise().Item = Item;
        FindInventory();
        var panel = showHideElementInventory;
        if (panel is null || panel.IsDestroyed) return;
        // A show/hide element on the panel toggles it; without one the panel is toggled directly.
        if (panel.GetComponent<ShowHideElement>() is { } element) element.ShowHide();
        else panel.SetActive(!panel.ActiveSelf);
    }

    private void FindInventory()
    {
        if (showHideElementInventory is { IsDestroyed: false }) return;
        showHideElementInventory = Scene.FindIncludingInactive(InventoryName);
    }
}
