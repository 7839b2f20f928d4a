using Tangle.Engine.Core;
using Tangle.Game.Core;
using Tangle.Game.Items.Catalogue;

namespace Tangle.Game.Items.Inventory;

/// <summary>
/// The list of the in-level inventory: while shown, one entry per owned consumable in registry order; with nothing
/// owned the panel hides itself. Entries go when the list hides.
/// </summary>
public sealed class InventoryItemsAdd : Component
{

    /// <summary>Template of one entry (an <see cref="InventoryItem"/>).</summary>
    [SceneField] public GameObject? itemPrefab;

    /// <summary>Resource path of the entry template, taken when <see cref="itemPrefab"/> is empty.</summary>
    [SceneField] public string itemPrefabPath = SceneContract.StoreItemTemplate;

    /// <summary>The panel hidden when nothing is owned; this object's parent when empty.</summary>
    [SceneField] public GameObject? inventoryPanel;

    /// <summary>The registry's items in order, as of the last showing.</summary>
    public IReadOnlyList<Item>? items;

    /// <summary>The entry made last.</summary>
    public GameObject? currentItem;

    /// <summary>The entries shown.</summary>
    public readonly List<GameObject> allObjects = new();

    protected override void Awake()
    {
        if (itemPrefab is null && !string.IsNullOrEmpty(itemPrefabPath)) itemPrefab = Context.Content.LoadTemplate(itemPrefabPath);
        inventoryPanel ??= Transform.Parent?.GameObject ?? GameObject;
    }

    protected override void OnEnable()
    {
        items = AllItems.GetAllItemsInArray();
        if (!AllItems.IsAnyUsebleItems())
        {
            inventoryPanel?.SetActive(false);
            return;
        }
        if (itemPrefab is null)
        {
            Context.Log.Warn("InventoryItemsAdd: no entry template; the inventory stays empty.");
            return;
        }
        for (var i = 0; i < items.Count; i++)
        {
            if (items[i] is not ItemUsable usable || usable.ItemAmount <= 0) continue;
            var entry = Scene.Instantiate(itemPrefab, Transform);
            entry.Name = "Item " + usable.ItemName;
            entry.SetActive(true);
            currentItem = entry;
            allObjects.Add(entry);
            if (entry.GetComponent<InventoryItem>() is { } view)
            {
                view.Item = usable;
                view.RefreshItemData();
            }
        }
    }

    protected override void OnDisable()
    {
        for (var i = 0; i < allObjects.Count; i++)
            if (!allObjects[i].IsDestroyed) allObjects[i].Destroy();
        allObjects.Clear();
        currentItem = null;
    }
}
