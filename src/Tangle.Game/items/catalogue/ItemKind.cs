namespace Tangle.Game.Items.Catalogue;

/// <summary>What an item does, which decides the behaviour class its row makes.</summary>
public enum ItemKind
{
    /// <summary>A costume with no bonus.</summary>
    Costume,
    /// <summary>A costume that spends less yarn per distance.</summary>
    SlowUnwindCostume,
    /// <summary>A costume with a button magnet.</summary>
    MagnetCostume,
    /// <summary>A costume with more yarn and speed.</summary>
    SpeedHpCostume,
    /// <summary>A consumable whose effect is its buff kind alone (the blue button, the air jump).</summary>
    Usable,
    /// <summary>Yarn back.</summary>
    YarnBall,
    /// <summary>A speed boost for some seconds.</summary>
    SpeedUp,
    /// <summary>A slower game clock for some seconds.</summary>
    SlowTime,
    /// <summary>Uncuttable thread for a number of links.</summary>
    InvincibleThread,
}
