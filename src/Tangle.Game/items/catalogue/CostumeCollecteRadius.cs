namespace Tangle.Game.Items.Catalogue;

/// <summary>A costume with a button magnet.</summary>
public sealed class CostumeCollecteRadius : ItemCostumes, IGravityCollectBuff
{
    private float radius;
    private float power;

    internal CostumeCollecteRadius(ItemRow row)
        : base(row)
    {
        radius = row.CollectRadius;
        power = row.GravitePower;
    }

    /// <summary>Radius of the magnet's circle, in world units.</summary>
    public float collectRadius { get => radius; set => radius = value; }

    /// <summary>Force of the magnet's field; negative pulls buttons in.</summary>
    public float gravitePower { get => power; set => power = value; }
}
