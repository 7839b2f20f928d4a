namespace Tangle.Game.Items.Catalogue;

/// <summary>Slows the game clock for <see cref="ItemUsableWithTimeBuff.BuffTime"/> seconds.</summary>
public abstract class SlowTimeItem : ItemUsableWithTimeBuff
{
    /// <summary>Buff kind of the slow-time items.</summary>
    public const string TypeName = "SlowTime";

    protected SlowTimeItem(string name, string text, string spriteName, int price, float buffTime)
        : base(name, text, spriteName, price, buffTime)
    {
        ItemTypeName = TypeName;
    }
}
