namespace Tangle.Game.Items.Catalogue;

/// <summary>Slows the game clock for <see cref="ItemUsableWithTimeBuff.BuffTime"/> seconds.</summary>
public sealed class SlowTimeItem : ItemUsableWithTimeBuff
{
    /// <summary>Buff kind of the slow-time items.</summary>
    public const string TypeName = "SlowTime";

    /// <summary>Change of the clock's speed while the effect lasts, until something sets <see cref="SlowTimeCoef"/>.</summary>
    public const float DefaultSlowTimeCoef = -0.4f;

    internal SlowTimeItem(ItemRow row)
        : base(row, TypeName)
    {
    }

    /// <summary>Change of the game clock's speed while the effect lasts (shared by every slow-time item; −0.4 by default).</summary>
    public float SlowTimeCoef { get => ItemsState.Current.slowTimeCoef; set => ItemsState.Current.slowTimeCoef = value; }

    /// <summary>The shared clock change, readable without an item.</summary>
    public static float slowTimeCoef { get => ItemsState.Current.slowTimeCoef; set => ItemsState.Current.slowTimeCoef = value; }
}
