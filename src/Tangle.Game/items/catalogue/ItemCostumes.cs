using Tangle.Engine.Mathematics;
using Tangle.Game.Core;

namespace Tangle.Game.Items.Catalogue;

/// <summary>
/// A costume: a tangle of another material and colour. Always shown in the store; ownership is saved under the
/// costume's name at once whenever it is set.
/// </summary>
public class ItemCostumes : Item
{
    private bool buyed;
    private Color costumeColor;

    internal ItemCostumes(ItemRow row)
        : base(row, opened: true)
    {
        Buyed = GDSave.LoadItemIsBuyed(ItemName);
        costumeColor = new Color(row.Color.R / 255f, row.Color.G / 255f, row.Color.B / 255f, 1f);
    }

    /// <summary>Owned by the player. Setting it saves 1 (owned) or 0 under the costume's name at once.</summary>
    public bool Buyed
    {
        get => buyed;
        set
        {
            buyed = value;
            GDSave.SaveItemValue(ItemName, value ? 1 : 0);
        }
    }

    /// <summary>Colour of the tangle and of its thread while the costume is worn.</summary>
    public Color CostumeColor { get => costumeColor; set => costumeColor = value; }
}
