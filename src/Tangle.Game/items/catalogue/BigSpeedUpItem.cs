namespace Tangle.Game.Items.Catalogue;

/// <summary>The long speed boost.</summary>
public sealed class BigSpeedUpItem : ItemSpeedUp
{
    public const string EnglishName = "Big Speed Up";
    public const string RussianName = "Большое ускорение";
    /// <summary>Text template: {0} the bonus in percent, {1} the seconds.</summary>
    public const string EnglishText = LowSpeedUpItem.EnglishText;
    public const string RussianText = LowSpeedUpItem.RussianText;

    /// <summary>Speed bonus as a fraction.</summary>
    public const float speedBuff = 0.3f;

    /// <summary>Seconds of game time the bonus lasts.</summary>
    public const float _buffTime = 10f;

    private BigSpeedUpItem()
        : base(ItemTexts.Pick(EnglishName, RussianName), ItemTexts.Format(ItemTexts.Pick(EnglishText, RussianText), speedBuff * 100f, _buffTime), "BigSpeedUp", 110, speedBuff, _buffTime)
    {
    }

    /// <summary>The one instance when it has been made, else null.</summary>
    public static BigSpeedUpItem? instance => ItemsState.Current.Existing<BigSpeedUpItem>();

    /// <summary>The one instance, made on first call.</summary>
    public static BigSpeedUpItem GetInstance() => ItemsState.Current.Instance(static () => new BigSpeedUpItem());
}
