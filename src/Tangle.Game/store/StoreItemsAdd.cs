using Tangle.Engine.Core;
using Tangle.Engine.UI;
using Tangle.Game.Core;
using Tangle.Game.Items.Catalogue;

namespace Tangle.Game.Store;

/// <summary>
/// The store list ("StoreView"): one entry per registry item, in registry order (costumes, then consumables).
/// The list is rebuilt on its first start and, while <see cref="needRefreshShopDialog"/> is set, whenever it is shown
/// or hidden; opening an item clears the flag so the list stays as it is under the item dialog.
/// </summary>
public sealed class StoreItemsAdd : Component
{

    /// <summary>Template of one entry; the resource <see cref="SceneContract.StoreItemTemplate"/> when empty.</summary>
    [SceneField] public GameObject? itemPrefab;

    /// <summary>The entries made, in list order.</summary>
    public readonly List<GameObject> allCreatedItems = new();

    /// <summary>The entry made last.</summary>
    public GameObject? currentItem;

    /// <summary>When set, the list is rebuilt the next time it is shown or hidden.</summary>
    public bool needRefreshShopDialog;

    // The entry whose item dialog was opened from the keyboard: the selection goes back to it with the list.
    private ItemController? _returnTo;

    protected override void OnEnable()
    {
        TakeTemplate();
        if (needRefreshShopDialog) RefreshData();
        else if (_returnTo is { IsDestroyed: false } entry && entry.buyButton is { } button)
        {
            _returnTo = null;
            if (button.IsInteractable) button.Select();
        }
    }

    protected override void Start()
    {
        needRefreshShopDialog = true;
        RefreshData();
    }

    protected override void OnDisable()
    {
        if (GameObject.IsDestroyed) return;
        if (needRefreshShopDialog) RefreshData();
    }

    /// <summary>Removes every entry and makes the list again from the registry.</summary>
    public void RefreshData()
    {
        Context.Log.Info("Refres Store");
        foreach (var entry in allCreatedItems)
        {
            if (entry.IsDestroyed) continue;
            Context.Log.Info("destroyed " + entry.Name);
            // Out of the layout at once; the object itself goes at the end of the frame.
            entry.SetActive(false);
            entry.Destroy();
        }
        allCreatedItems.Clear();
        currentItem = null;
        ShowItems(AllItems.GetAllItemsInArray());
    }

    /// <summary>Adds one entry per item, in the order given.</summary>
    public void ShowItems(IReadOnlyList<Item> items)
    {
        var template = TakeTemplate();
        if (template is null)
        {
            Context.Log.Error($"StoreItemsAdd on \"{GameObject.Name}\": no entry template (\"{SceneContract.StoreItemTemplate}\").");
            return;
        }
        for (var i = 0; i < items.Count; i++)
        {
            var copy = Scene.Instantiate(template, Transform);
            copy.Name = template.Name + " " + (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture);
            copy.SetActive(true);
            allCreatedItems.Add(copy);
            currentItem = copy;
            var controller = copy.GetComponent<ItemController>();
            if (controller is null)
            {
                Context.Log.Error($"StoreItemsAdd: the entry template \"{template.Name}\" has no ItemController.");
                continue;
            }
            controller.Item = items[i];
            controller.RefreshItemData();
        }
    }

    /// <summary>Shows every entry's price, count and state again (after a purchase).</summary>
    public void RefreshAmount()
    {
        foreach (var entry in allCreatedItems)
            if (!entry.IsDestroyed && entry.GetComponent<ItemController>() is { } c) c.RefreshItemData();
    }

    /// <summary>Bound to the shop dialog's closing: the list is made afresh next time.</summary>
    public void onClose() => needRefreshShopDialog = true;

    /// <summary>Keeps the list as it is while an item dialog covers it.</summary>
    public void UnSetNeededRefreshShop() => needRefreshShopDialog = false;

    /// <summary>The entry made for <paramref name="item"/>, or null.</summary>
    public ItemController? EntryOf(Item item)
    {
        foreach (var entry in allCreatedItems)
            if (!entry.IsDestroyed && entry.GetComponent<ItemController>() is { } c && ReferenceEquals(c.Item, item)) return c;
        return null;
    }

    internal void ReturnSelectionTo(ItemController entry) => _returnTo = entry;

    private GameObject? TakeTemplate() => itemPrefab ??= Context.Content.LoadTemplate(SceneContract.StoreItemTemplate);
}
