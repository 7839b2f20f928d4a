namespace Tangle.Game.Items.Catalogue;

/// <summary>The button magnet of the worn costume.</summary>
public interface IGravityCollectBuff
{
    /// <summary>Radius of the magnet's area around the tangle, in world units.</summary>
    float collectRadius { get; set; }

    /// <summary>Force of the magnet's field; negative pulls buttons towards the tangle.</summary>
    float gravitePower { get; set; }
}
