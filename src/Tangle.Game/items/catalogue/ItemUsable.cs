using Tangle.Game.Core;

namespace Tangle.Game.Items.Catalogue;

/// <summary>
/// A consumable with a count. The count changes in memory during play; it reaches the store only through
/// <see cref="SaveItemCount"/> (a purchase, a completed level).
/// </summary>
public class ItemUsable : Item
{
    /// <summary>Buff kind of items that never show a buff.</summary>
    public const string DefaultTypeName = "Default";

    private int itemAmount;
    private string itemTypeName = DefaultTypeName;

    internal ItemUsable(ItemRow row, string typeName = DefaultTypeName)
        : base(row, opened: false)
    {
        itemAmount = SavedCount(ItemName);
        itemTypeName = row.TypeName ?? typeName;
    }

    /// <summary>How many the player owns; never negative (a negative write stores 0).</summary>
    public int ItemAmount { get => itemAmount; set => itemAmount = value < 0 ? 0 : value; }

    /// <summary>The buff kind: the buff row keeps one buff per kind.</summary>
    public string ItemTypeName { get => itemTypeName; set => itemTypeName = value ?? DefaultTypeName; }

    /// <summary>True when at least one is owned.</summary>
    public bool CheckItemAmount() => itemAmount > 0;

    /// <summary>Takes one away, never below 0.</summary>
    public void UseItem() => ItemAmount = itemAmount - 1;

    /// <summary>Adds one.</summary>
    public void AddItem() => ItemAmount = itemAmount + 1;

    /// <summary>Sets the count, never below 0.</summary>
    public void SetItem(int value) => ItemAmount = value;

    /// <summary>Reloads the count from the store (a negative saved value reads as 0).</summary>
    public void ResetItemAmount() => itemAmount = SavedCount(ItemName);

    /// <summary>Writes the count to the store under the item's name.</summary>
    public void SaveItemCount() => GDSave.SaveItemValue(ItemName, itemAmount);

    private static int SavedCount(string name)
    {
        var saved = GDSave.LoadItemValue(name);
        return saved < 0 ? 0 : saved;
    }
}
