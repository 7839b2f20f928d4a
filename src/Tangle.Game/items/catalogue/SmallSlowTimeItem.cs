namespace Tangle.Game.Items.Catalogue;

/// <summary>The silk piece of fabric: the game clock runs slower for <see cref="slowTimeNumber"/> seconds.</summary>
public sealed class SmallSlowTimeItem : SlowTimeItem
{
    public const string EnglishName = "Silk piece of fabric";
    public const string RussianName = "Шелковый кусок ткани";

    /// <summary>Text template: {0} the seconds.</summary>
    public const string EnglishText = "So soft that it slows down time around by {0} sec.";
    public const string RussianText = "Настолько мягкий, что замедляет время вокруг на {0} сек.";

    /// <summary>Seconds of game time the slow-down lasts.</summary>
    public const float slowTimeNumber = 8f;

    /// <summary>Change of the clock's speed while the effect lasts, until something sets <see cref="SlowTimeCoef"/>.</summary>
    public const float DefaultSlowTimeCoef = -0.4f;

    private SmallSlowTimeItem()
        : base(ItemTexts.Pick(EnglishName, RussianName), ItemTexts.Format(ItemTexts.Pick(EnglishText, RussianText), slowTimeNumber),
            "SlowTimeItem", 200, slowTimeNumber)
    {
    }

    /// <summary>Change of the game clock's speed while the effect lasts (class-wide; −0.4 by default).</summary>
    public float SlowTimeCoef { get => ItemsState.Current.slowTimeCoef; set => ItemsState.Current.slowTimeCoef = value; }

    /// <summary>The class-wide clock change, readable without the instance.</summary>
    public static float slowTimeCoef { get => ItemsState.Current.slowTimeCoef; set => ItemsState.Current.slowTimeCoef = value; }

    /// <summary>The one instance when it has been made, else null.</summary>
    public static SmallSlowTimeItem? instance => ItemsState.Current.Existing<SmallSlowTimeItem>();

    /// <summary>The one instance, made on first call.</summary>
    public static SmallSlowTimeItem GetInstance() => ItemsState.Current.Instance(static () => new SmallSlowTimeItem());
}
