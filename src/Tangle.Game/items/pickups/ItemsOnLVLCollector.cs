using Tangle.Game.Items.Inventory;

namespace Tangle.Game.Items.Pickups;

/// <summary>
/// The consumable pickups taken in the running level. Their counts go up at once; they are saved as found (and,
/// for one-time pickups, as taken) only when the level is completed.
/// </summary>
public static class ItemsOnLVLCollector
{
    private static List<CollectebleItemController> Items => ItemUseState.Current.itemCollectedOnLvl;

    /// <summary>The pickups taken in this run, in the order they were taken.</summary>
    public static IReadOnlyList<CollectebleItemController> itemCollectedOnLvl => Items;

    /// <summary>Notes a pickup taken in this run (once).</summary>
    public static void AddItemForCollect(CollectebleItemController pickup)
    {
        var list = Items;
        if (pickup is not null && !list.Contains(pickup)) list.Add(pickup);
    }

    /// <summary>Forgets the pickups of the last run (level start).</summary>
    public static void ResetItemCollection() => Items.Clear();

    /// <summary>Saves every pickup of this run (level completion, before the counts are saved).</summary>
    public static void SaveItemsOnCompleteLvl()
    {
        var list = Items;
        for (var i = 0; i < list.Count; i++) list[i].SaveDataOnComplite();
    }
}
