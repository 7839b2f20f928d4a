namespace Tangle.Game.Items.Catalogue;

/// <summary>A consumable whose effect lasts a number of seconds.</summary>
public abstract class ItemUsableWithTimeBuff : ItemUsable
{
    private float buffTime;

    private protected ItemUsableWithTimeBuff(ItemRow row, string typeName)
        : base(row, typeName)
    {
        buffTime = row.Seconds;
    }

    /// <summary>How long the effect lasts, in seconds of game time.</summary>
    public float BuffTime { get => buffTime; set => buffTime = value; }
}
