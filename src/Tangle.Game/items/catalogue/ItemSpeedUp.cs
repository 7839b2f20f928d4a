namespace Tangle.Game.Items.Catalogue;

/// <summary>A speed boost: <see cref="SpeedUP"/> joins the tangle's speed ratio for <see cref="ItemUsableWithTimeBuff.BuffTime"/> seconds.</summary>
public sealed class ItemSpeedUp : ItemUsableWithTimeBuff, ISpeedUpBuff
{
    /// <summary>Buff kind shared by every speed-up item.</summary>
    public const string TypeName = "SpeedUp";

    private float speedUP;

    internal ItemSpeedUp(ItemRow row)
        : base(row, TypeName)
    {
        speedUP = row.SpeedUp;
    }

    /// <summary>Speed bonus as a fraction (0.3 = 30 %).</summary>
    public float SpeedUP { get => speedUP; set => speedUP = value; }
}
