namespace Tangle.Game.Items.Catalogue;

/// <summary>A costume with a button magnet.</summary>
public abstract class CostumeCollecteRadius : ItemCostumes, IGravityCollectBuff
{
    private float radius;
    private float power;

    protected CostumeCollecteRadius(string name, string text, string spriteName, int price, (byte R, byte G, byte B) color, float collectRadius, float gravitePower)
        : base(name, text, spriteName, price, color)
    {
        radius = collectRadius;
        power = gravitePower;
    }

    /// <summary>Radius of the magnet's circle, in world units.</summary>
    public virtual float collectRadius { get => radius; set => radius = value; }

    /// <summary>Force of the magnet's field; negative pulls buttons in.</summary>
    public virtual float gravitePower { get => power; set => power = value; }
}
