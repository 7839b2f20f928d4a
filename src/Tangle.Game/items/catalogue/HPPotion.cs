namespace Tangle.Game.Items.Catalogue;

/// <summary>Adds yarn to the tangle (its hit points; the blue tangle has 6).</summary>
public abstract class HPPotion : ItemUsable
{
    private float hpPAdd;

    protected HPPotion(string name, string text, string spriteName, int price, float hpAdd)
        : base(name, text, spriteName, price)
    {
        hpPAdd = hpAdd;
    }

    /// <summary>Yarn added, in the tangle's hit points.</summary>
    public float HpPAdd { get => hpPAdd; set => hpPAdd = value; }
}
