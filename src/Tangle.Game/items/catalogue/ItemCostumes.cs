using Tangle.Engine.Mathematics;
using Tangle.Game.Core;

namespace Tangle.Game.Items.Catalogue;

/// <summary>
/// A costume: a tangle of another material and colour. Always shown in the store; ownership is saved under the
/// costume's name at once whenever it is set.
/// </summary>
public abstract class ItemCostumes : Item
{
    private bool buyed;
    private Color costumeColor;

    /// <param name="color">The costume's colour in 0-255 channels, alpha 255.</param>
    protected ItemCostumes(string name, string text, string spriteName, int price, (byte R, byte G, byte B) color)
        : base(name, text, spriteName, price, opened: true)
    {
        Buyed = GDSave.LoadItemIsBuyed(name);
        costumeColor = new Color(color.R / 255f, color.G / 255f, color.B / 255f, 1f);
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
