using System.Globalization;
using Tangle.Engine.Core;
using Tangle.Engine.Mathematics;
using Tangle.Engine.UI;
using Tangle.Game.Audio;
using Tangle.Game.Core;
using Tangle.Game.Items.Catalogue;
using Tangle.Game.Menus.Dialogs;

namespace Tangle.Game.Store;

/// <summary>
/// The item dialog (on its "Container"): the item's name, description, picture and price with the count owned
/// (consumables) or whether it is owned (costumes), and the buy buttons. Closing it brings the shop dialog back.
/// </summary>
public sealed class ItemDIalogController : Component
{
    /// <summary>Description label.</summary>
    [SceneField] public GameObject? itemText;

    /// <summary>Name label.</summary>
    [SceneField] public GameObject? itemName;

    /// <summary>Price label.</summary>
    [SceneField] public GameObject? itemPrice;

    /// <summary>Label with the count owned.</summary>
    [SceneField] public GameObject? itemAmount;

    /// <summary>Label telling whether a costume is owned.</summary>
    [SceneField] public GameObject? itemOpen;

    /// <summary>The item's picture.</summary>
    [SceneField] public UiImage? itemImage;

    /// <summary>Group shown for a costume (its owned state).</summary>
    [SceneField] public GameObject? itemOpenObj;

    /// <summary>Group shown for a consumable (its count).</summary>
    [SceneField] public GameObject? itemAmountObj;

    /// <summary>The buy buttons.</summary>
    [SceneField] public GameObject[] buyButton = Array.Empty<GameObject>();

    /// <summary>The warning dialog opened when the buttons are too few.</summary>
    [SceneField] public GameObject? worningContainer;

    /// <summary>The store list on "StoreView", taken at start.</summary>
    public StoreItemsAdd? itemController;

    /// <summary>The shop dialog object, taken at start from the pool on "CanvasStore".</summary>
    public GameObject? shopDialog;

    private Item? itemForBuy;

    /// <summary>The item shown.</summary>
    public Item? ItemForBuy { get => itemForBuy; set => itemForBuy = value; }

    protected override void OnEnable()
    {
        TakePartners();
        ShowItem();
    }

    protected override void Start() => TakePartners();

    protected override void OnDisable()
    {
        // A scene being torn down closes nothing and opens nothing.
        if (GameObject.IsDestroyed) return;
        TakePartners();
        ObjecsPool.InContainer<ShopDialogInit>(shopDialog)?.Open();
    }

    /// <summary>A buy button's click: buys the item, or warns when the buttons are too few.</summary>
    public void BuyItemOnClick()
    {
        var item = itemForBuy;
        if (item is null) return;
        TakePartners();
        if (BuyItem.Buying(item))
        {
            MusicAndSoundCalls.Hub(Scene)?.BuyisngSoundEffect();
            Context.Log.Info($"Bought \"{item.ItemName}\" for {item.ItemPrice}");
            // The dialog shows the new count and, for a costume, drops its buy button: a second press on a
            // costume already owned would otherwise read as too few buttons.
            ShowItem();
            CoinsShopController.RefreshAll(Scene);
            if (item is ItemCostumes) ViewItemAdd.RefreshAll(Scene);
        }
        else if (BuyItem.IsBuyable(item))
        {
            var warning = worningContainer?.GetComponent<WarningDialogInit>()
                ?? worningContainer?.GetComponentInChildren<WarningDialogInit>(includeInactive: true);
            if (warning is not null)
            {
                warning.warning = StoreTexts.NotEnough;
                var opener = worningContainer!.GetComponent<DialogCall>();
                if (opener is not null) opener.Open();
                else warning.Open();
            }
            else Context.Log.Warn("ItemDIalogController: no warning dialog to tell that the buttons are too few.");
        }
        itemController?.RefreshAmount();
    }

    /// <summary>Shows the item's texts, picture, price and owned state.</summary>
    public void ShowItem()
    {
        var item = itemForBuy;
        if (item is null) return;
        WidgetAccess.TrySetText(itemText, item.ItemText);
        WidgetAccess.TrySetText(itemName, item.ItemName);
        StoreWidgets.ShowPicture(itemImage, item.ItemSprite, Color.White);
        WidgetAccess.TrySetText(itemPrice, item.ItemPrice.ToString(CultureInfo.InvariantCulture));
        if (item is ItemCostumes costume)
        {
            WidgetAccess.TrySetText(itemOpen, costume.Buyed ? StoreTexts.Received : StoreTexts.NotReceived);
            StoreWidgets.Show(itemOpenObj, true);
            StoreWidgets.Show(itemAmountObj, false);
            StoreWidgets.ShowPicture(itemImage, costume.ItemSprite, costume.CostumeColor);
            foreach (var b in buyButton) StoreWidgets.Show(b, !costume.Buyed);
            return;
        }
        StoreWidgets.Show(itemOpenObj, false);
        StoreWidgets.Show(itemAmountObj, true);
        if (item is ItemUsable usable)
        {
            usable.ResetItemAmount();
            WidgetAccess.TrySetText(itemAmount, usable.ItemAmount.ToString(CultureInfo.InvariantCulture));
        }
        foreach (var b in buyButton) StoreWidgets.Show(b, true);
    }

    private void TakePartners()
    {
        itemController ??= Scene.FindIncludingInactive(SceneContract.StoreView)?.GetComponent<StoreItemsAdd>();
        shopDialog ??= ObjecsPool.Find(Scene)?.ShopDialog;
    }
}
