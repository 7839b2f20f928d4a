namespace Tangle.Game.Items.Catalogue;

/// <summary>The yellow alpaca tangle: a little more yarn and speed.</summary>
public sealed class YellowCostume : ItemCostumeWithSpeedHpBuff
{
    public const string EnglishName = "Yellow tangle";
    public const string RussianName = "Желтый клубок";
    public const string EnglishText = "The yellow ball of alpaca wool threads has a little more strength and they manage to knit a little faster.";
    public const string RussianText = "Жёлтый клубок нитей из шерсти альпаки имеет немного больше прочности и вязать им удаётся немного быстрее.";

    public const float SpeedUpValue = 0.15f;
    public const float HPAddValue = 1f;

    private YellowCostume()
        : base(ItemTexts.Pick(EnglishName, RussianName), ItemTexts.Pick(EnglishText, RussianText), "Third", 560, (255, 255, 0), SpeedUpValue, HPAddValue)
    {
    }

    /// <summary>The one instance when it has been made, else null.</summary>
    public static YellowCostume? instance => ItemsState.Current.Existing<YellowCostume>();

    /// <summary>The one instance, made on first call.</summary>
    public static YellowCostume GetInstance() => ItemsState.Current.Instance(static () => new YellowCostume());
}
