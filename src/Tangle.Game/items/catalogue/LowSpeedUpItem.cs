namespace Tangle.Game.Items.Catalogue;

/// <summary>The short speed boost.</summary>
public sealed class LowSpeedUpItem : ItemSpeedUp
{
    public const string EnglishName = "Small Speed Up";
    public const string RussianName = "Небольшое ускорение";
    /// <summary>Text template: {0} the bonus in percent, {1} the seconds.</summary>
    public const string EnglishText = "Increase speed on {0}% for {1} sec.";
    public const string RussianText = "Увеличивает скорость на {0}%. Длительность {1} секунд.";

    /// <summary>Speed bonus as a fraction.</summary>
    public const float speedBuff = 0.3f;

    /// <summary>Seconds of game time the bonus lasts.</summary>
    public const float _buffTime = 5f;

    private LowSpeedUpItem()
        : base(ItemTexts.Pick(EnglishName, RussianName), ItemTexts.Format(ItemTexts.Pick(EnglishText, RussianText), speedBuff * 100f, _buffTime), "SmallSpeedUp", 80, speedBuff, _buffTime)
    {
    }

    /// <summary>The one instance when it has been made, else null.</summary>
    public static LowSpeedUpItem? instance => ItemsState.Current.Existing<LowSpeedUpItem>();

    /// <summary>The one instance, made on first call.</summary>
    public static LowSpeedUpItem GetInstance() => ItemsState.Current.Instance(static () => new LowSpeedUpItem());
}
