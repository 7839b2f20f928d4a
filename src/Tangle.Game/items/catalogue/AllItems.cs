namespace Tangle.Game.Items.Catalogue;

/// <summary>
/// The item registry: every catalogue row's one item under its name, in the order of the catalogue. Filled on
/// first use.
/// </summary>
public static class AllItems
{
    private static ItemsState State => ItemsState.Current;

    /// <summary>Fills the registry in its fixed order when it is empty; returns the map.</summary>
    public static IReadOnlyDictionary<string, Item> InitialiseAllItems()
    {
        var s = State;
        if (s.allItems.Count == 0)
        {
            foreach (var row in ItemCatalogue.Rows) AddItem(row.Item());
        }
        return s.allItems;
    }

    /// <summary>
    /// Adds an item under its name. A second item under a name already taken is refused (false) with a log line:
    /// the first one keeps the key, so counts and ownership stay with it.
    /// </summary>
    public static bool AddItem(Item item)
    {
        ArgumentNullException.ThrowIfNull(item);
        var s = State;
        if (!s.allItems.TryAdd(item.ItemName, item))
        {
            if (!ReferenceEquals(s.allItems[item.ItemName], item))
                Engine.Core.GameContext.Current.Log.Warn($"AllItems: an item named \"{item.ItemName}\" is already registered; {item.Row.Id} is not added.");
            return false;
        }
        s.order.Add(item);
        return true;
    }

    /// <summary>The map as it is, without filling it.</summary>
    public static IReadOnlyDictionary<string, Item> GetItems() => State.allItems;

    /// <summary>Every item in registration order (fills the registry first when empty). The list is the registry's own; do not change it.</summary>
    public static IReadOnlyList<Item> GetAllItemsInArray()
    {
        InitialiseAllItems();
        return State.order;
    }

    /// <summary>The item registered under <paramref name="itemName"/> (fills the registry first when empty), or null when none is.</summary>
    public static Item? GetItemByName(string? itemName)
    {
        var map = InitialiseAllItems();
        return itemName is not null && map.TryGetValue(itemName, out var item) ? item : null;
    }

    /// <summary>True when the player owns at least one consumable.</summary>
    public static bool IsAnyUsebleItems()
    {
        var items = GetAllItemsInArray();
        for (var i = 0; i < items.Count; i++)
            if (items[i] is ItemUsable u && u.ItemAmount > 0) return true;
        return false;
    }

    /// <summary>Reloads every consumable's count from the store: a lost or abandoned run gives back what it spent and takes back what it picked up.</summary>
    public static void ResetUsableItems()
    {
        var items = GetAllItemsInArray();
        for (var i = 0; i < items.Count; i++)
            if (items[i] is ItemUsable u) u.ResetItemAmount();
    }

    /// <summary>Writes every consumable's count to the store (a completed level).</summary>
    public static void SaveUsableItems()
    {
        var items = GetAllItemsInArray();
        for (var i = 0; i < items.Count; i++)
            if (items[i] is ItemUsable u) u.SaveItemCount();
    }
}
