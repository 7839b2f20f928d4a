namespace Tangle.Game.Core;

/// <summary>The tangle's hit points ("Rudivo"), as the level run reads them.</summary>
public interface IHeroHealth
{
    /// <summary>Yarn left, 0 to 100 percent.</summary>
    float GetHPPercent();
}
