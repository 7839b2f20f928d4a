namespace Tangle.Game.Items.Catalogue;

/// <summary>Extra hit points (yarn) of the worn costume.</summary>
public interface IHPBuff
{
    /// <summary>Hit points added to the tangle's base.</summary>
    float HPAdd { get; set; }
}
