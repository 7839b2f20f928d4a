namespace Tangle.Game.Items.Catalogue;

/// <summary>The white silk tangle: much more yarn and speed.</summary>
public sealed class WhiteCostume : ItemCostumeWithSpeedHpBuff
{
    public const string EnglishName = "White tangle";
    public const string RussianName = "Белый клубок";
    public const string EnglishText = "A snow-white ball of silk threads. One of the most durable. Knitting with them turns out quite quickly.";
    public const string RussianText = "Белоснежный клубок нитей из шёлка. Один из самых прочных. Вязать ими получается достаточно быстро.";

    public const float SpeedUpValue = 0.3f;
    public const float HPAddValue = 3f;

    private WhiteCostume()
        : base(ItemTexts.Pick(EnglishName, RussianName), ItemTexts.Pick(EnglishText, RussianText), "Third", 850, (255, 255, 255), SpeedUpValue, HPAddValue)
    {
    }

    /// <summary>The one instance when it has been made, else null.</summary>
    public static WhiteCostume? instance => ItemsState.Current.Existing<WhiteCostume>();

    /// <summary>The one instance, made on first call.</summary>
    public static WhiteCostume GetInstance() => ItemsState.Current.Instance(static () => new WhiteCostume());
}
