namespace Tangle.Game.Items.Catalogue;

/// <summary>A costume that adds speed and hit points.</summary>
public sealed class ItemCostumeWithSpeedHpBuff : ItemCostumes, ISpeedUpBuff, IHPBuff
{
    private float speedUP;
    private float hpAdd;

    internal ItemCostumeWithSpeedHpBuff(ItemRow row)
        : base(row)
    {
        speedUP = row.SpeedUp;
        hpAdd = row.HpAdd;
    }

    /// <summary>Speed bonus as a fraction; with an item's bonus the sum stops at 0.5.</summary>
    public float SpeedUP { get => speedUP; set => speedUP = value; }

    /// <summary>Hit points added to the tangle's base of 6.</summary>
    public float HPAdd { get => hpAdd; set => hpAdd = value; }
}
