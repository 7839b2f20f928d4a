using System.Globalization;
using Tangle.Engine.Core;
using Tangle.Engine.Mathematics;
using Tangle.Engine.UI;
using Tangle.Game.Core;
using Tangle.Game.Items.Catalogue;
using Tangle.Game.Menus.Dialogs;

namespace Tangle.Game.Store;

/// <summary>
/// One store entry: the item's picture, its price with the button coin and, for a consumable, the count owned.
/// A consumable not yet found is a black silhouette marked "Block" that cannot be pressed; an owned costume
/// reads "View". Pressing the entry swaps the shop dialog for the item's dialog.
/// </summary>
public sealed class ItemController : Component
{
    /// <summary>Name of the child of the price label that shows the button coin.</summary>
    public const string CoinIconName = "CoinIcon";

    /// <summary>Buy button colour of a consumable not yet found.</summary>
    public static readonly Color BannedColor = new(190 / 255f, 190 / 255f, 190 / 255f, 1f);

    /// <summary>Buy button colour of an item that can be bought.</summary>
    public static readonly Color OpenColor = new(141 / 255f, 217 / 255f, 0f, 1f);

    /// <summary>Buy button colour of an owned costume.</summary>
    public static readonly Color ViewColor = new(1f, 180 / 255f, 0f, 1f);

    /// <summary>The item's picture.</summary>
    [SceneField] public UiImage? itemSprite;

    /// <summary>The entry's button; its colour tells the entry's state.</summary>
    [SceneField] public UiButton? buyButton;

    /// <summary>Label with the count owned (consumables).</summary>
    [SceneField] public GameObject? itemAmount;

    /// <summary>Label with the price; its child "CoinIcon" shows the button coin.</summary>
    [SceneField] public GameObject? itemPrice;

    /// <summary>Mark (a lock) over a consumable not yet found; hidden on costumes and on found consumables.</summary>
    [SceneField] public GameObject? itemBlocked;

    /// <summary>The item dialog object, from the pool on "CanvasStore".</summary>
    public GameObject? ItemDialog;

    /// <summary>The shop dialog object, from the pool on "CanvasStore".</summary>
    public GameObject? shopDialog;

    /// <summary>The store list, from the pool on "CanvasStore".</summary>
    public StoreItemsAdd? storeItemsAdd;

    /// <summary>The item shown.</summary>
    public Item? Item;

    protected override void Start() => TakePool();

    /// <summary>Shows the item's picture, price and state.</summary>
    public void RefreshItemData()
    {
        if (Item is null) return;
        StoreWidgets.SetButtonColor(buyButton, OpenColor);
        if (buyButton is not null) buyButton.Interactable = true;
        StoreWidgets.ShowPicture(itemSprite, Item.ItemSprite, Color.White);
        WidgetAccess.TrySetText(itemPrice, Item.ItemPrice.ToString(CultureInfo.InvariantCulture));
        StoreWidgets.Show(CoinIcon, true);
        switch (Item)
        {
            case ItemUsable usable:
                ShowUsablePart(usable);
                break;
            case ItemCostumes costume:
                StoreWidgets.Show(itemBlocked, false);
                StoreWidgets.Show(itemAmount, false);
                HidePartForBuyedElements(costume);
                StoreWidgets.ShowPicture(itemSprite, costume.ItemSprite, costume.CostumeColor);
                break;
        }
    }

    /// <summary>A consumable: its count when found, else a blocked silhouette that cannot be pressed.</summary>
    public void ShowUsablePart(Item item)
    {
        if (item.Is_Opened)
        {
            StoreWidgets.SetButtonColor(buyButton, OpenColor);
            StoreWidgets.Show(itemAmount, true);
            if (item is ItemUsable usable) WidgetAccess.TrySetText(itemAmount, usable.ItemAmount.ToString(CultureInfo.InvariantCulture));
            StoreWidgets.Show(itemBlocked, false);
            return;
        }
        if (itemSprite is not null) itemSprite.Color = Color.Black;
        StoreWidgets.SetButtonColor(buyButton, BannedColor);
        if (buyButton is not null) buyButton.Interactable = false;
        StoreWidgets.Show(itemAmount, false);
        WidgetAccess.TrySetText(itemPrice, StoreTexts.Block);
        StoreWidgets.Show(CoinIcon, false);
    }

    /// <summary>A costume: the coin beside the price while it is for sale; "View" once owned.</summary>
    public void HidePartForBuyedElements(Item item)
    {
        var owned = item is ItemCostumes { Buyed: true };
        StoreWidgets.Show(CoinIcon, !owned);
        if (!owned) return;
        WidgetAccess.TrySetText(itemPrice, StoreTexts.View);
        StoreWidgets.SetButtonColor(buyButton, ViewColor);
    }

    /// <summary>The entry's click: the shop dialog closes and the item's dialog opens.</summary>
    public void OpenItemOnClick()
    {
        if (Item is null) return;
        TakePool();
        if (storeItemsAdd is not null)
        {
            storeItemsAdd.needRefreshShopDialog = false;
            if (buyButton is not null && buyButton.IsSelected) storeItemsAdd.ReturnSelectionTo(this);
        }
        ObjecsPool.InContainer<ShopDialogInit>(shopDialog)?.Close();
        var dialog = ObjecsPool.InContainer<ItemDIalogController>(ItemDialog);
        if (dialog is null)
        {
            Context.Log.Warn($"ItemController: no item dialog to show \"{Item.ItemName}\".");
            return;
        }
        dialog.ItemForBuy = Item;
        var opener = ItemDialog?.GetComponent<DialogCall>();
        if (opener is not null) opener.Open();
        else ObjecsPool.InContainer<Dialog>(ItemDialog)?.Open();
    }

    private GameObject? CoinIcon => StoreWidgets.Child(itemPrice, CoinIconName);

    private void TakePool()
    {
        if (storeItemsAdd is not null && shopDialog is not null && ItemDialog is not null) return;
        var pool = ObjecsPool.Find(Scene);
        if (pool is null) return;
        ItemDialog ??= pool.ItemDialog;
        shopDialog ??= pool.ShopDialog;
        storeItemsAdd ??= pool.StoreItemView?.GetComponent<StoreItemsAdd>();
    }
}
