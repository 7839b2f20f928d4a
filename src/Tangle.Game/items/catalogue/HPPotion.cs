namespace Tangle.Game.Items.Catalogue;

/// <summary>Adds yarn to the tangle (its hit points; the blue tangle has 6).</summary>
public sealed class HPPotion : ItemUsable
{
    private float hpPAdd;

    internal HPPotion(ItemRow row)
        : base(row)
    {
        hpPAdd = row.HpAdd;
    }

    /// <summary>Yarn added, in the tangle's hit points.</summary>
    public float HpPAdd { get => hpPAdd; set => hpPAdd = value; }
}
