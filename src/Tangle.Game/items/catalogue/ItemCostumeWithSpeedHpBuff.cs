namespace Tangle.Game.Items.Catalogue;

/// <summary>A costume that adds speed and hit points.</summary>
public abstract class ItemCostumeWithSpeedHpBuff : ItemCostumes, ISpeedUpBuff, IHPBuff
{
    private float speedUP;
    private float hpAdd;

    protected ItemCostumeWithSpeedHpBuff(string name, string text, string spriteName, int price, (byte R, byte G, byte B) color, float speedUp, float hpAdd)
        : base(name, text, spriteName, price, color)
    {
        speedUP = speedUp;
        this.hpAdd = hpAdd;
    }

    /// <summary>Speed bonus as a fraction; with an item's bonus the sum stops at 0.5.</summary>
    public virtual float SpeedUP { get => speedUP; set => speedUP = value; }

    /// <summary>Hit points added to the tangle's base of 6.</summary>
    public virtual float HPAdd { get => hpAdd; set => hpAdd = value; }
}
