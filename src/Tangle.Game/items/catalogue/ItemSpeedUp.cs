namespace Tangle.Game.Items.Catalogue;

/// <summary>A speed boost: <see cref="SpeedUP"/> joins the tangle's speed ratio for <see cref="ItemUsableWithTimeBuff.BuffTime"/> seconds.</summary>
public abstract class ItemSpeedUp : ItemUsableWithTimeBuff, ISpeedUpBuff
{
    /// <summary>Buff kind shared by every speed-up item.</summary>
    public const string TypeName = "SpeedUp";

    private float speedUP;

    protected ItemSpeedUp(string name, string text, string spriteName, int price, float speedUp, float buffTime)
        : base(name, text, spriteName, price, buffTime)
    {
        speedUP = speedUp;
        ItemTypeName = TypeName;
    }

    /// <summary>Speed bonus as a fraction (0.3 = 30 %).</summary>
    public float SpeedUP { get => speedUP; set => speedUP = value; }
}
