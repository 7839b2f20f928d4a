namespace Tangle.Game.Items.Catalogue;

/// <summary>The purple cashmere tangle: the most yarn and the top speed bonus.</summary>
public sealed class PurpleCostume : ItemCostumeWithSpeedHpBuff
{
    public const string EnglishName = "Purple tangle";
    public const string RussianName = "Фиолетовый клубок";
    public const string EnglishText = "Purple tangle of cashmere threads. One of the most durable materials and knitting from it turns out the fastest.";
    public const string RussianText = "Фиолетовый клубок нитей из кашемира. Один из самых прочных и вязать из него получается быстрее всего.";

    public const float SpeedUpValue = 0.5f;
    public const float HPAddValue = 5f;

    private PurpleCostume()
        : base(ItemTexts.Pick(EnglishName, RussianName), ItemTexts.Pick(EnglishText, RussianText), "Third", 999, (139, 0, 255), SpeedUpValue, HPAddValue)
    {
    }

    /// <summary>The one instance when it has been made, else null.</summary>
    public static PurpleCostume? instance => ItemsState.Current.Existing<PurpleCostume>();

    /// <summary>The one instance, made on first call.</summary>
    public static PurpleCostume GetInstance() => ItemsState.Current.Instance(static () => new PurpleCostume());
}
