namespace Tangle.Game.Items.Catalogue;

/// <summary>The red camel-wool tangle: much more yarn.</summary>
public sealed class RedCostume : ItemCostumeWithSpeedHpBuff
{
    public const string EnglishName = "Red tangle";
    public const string RussianName = "Красный клубок";
    public const string EnglishText = "The red ball of threads made of camel wool. One of the most durable.";
    public const string RussianText = "Красный клубок нитей из верблюжьей шерсти. Один из самых прочных.";

    public const float SpeedUpValue = 0f;
    public const float HPAddValue = 3f;

    private RedCostume()
        : base(ItemTexts.Pick(EnglishName, RussianName), ItemTexts.Pick(EnglishText, RussianText), "second", 700, (253, 41, 0), SpeedUpValue, HPAddValue)
    {
    }

    /// <summary>The one instance when it has been made, else null.</summary>
    public static RedCostume? instance => ItemsState.Current.Existing<RedCostume>();

    /// <summary>The one instance, made on first call.</summary>
    public static RedCostume GetInstance() => ItemsState.Current.Instance(static () => new RedCostume());
}
