namespace Tangle.Game.Items.Catalogue;

/// <summary>A consumable whose effect lasts a number of seconds.</summary>
public abstract class ItemUsableWithTimeBuff : ItemUsable
{
    private float buffTime;

    protected ItemUsableWithTimeBuff(string name, string text, string spriteName, int price, float buffTime)
        : base(name, text, spriteName, price)
    {
        this.buffTime = buffTime;
    }

    /// <summary>How long the effect lasts, in seconds of game time.</summary>
    public float BuffTime { get => buffTime; set => buffTime = value; }
}
