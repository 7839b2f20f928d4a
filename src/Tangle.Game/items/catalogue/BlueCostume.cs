namespace Tangle.Game.Items.Catalogue;

/// <summary>The grey sheep-wool tangle: more distance per unit of yarn.</summary>
public sealed class BlueCostume : ItemCostemSlowUnwind
{
    public const string EnglishName = "Grey tangle";
    public const string RussianName = "Серый клубок";
    public const string EnglishText = "Gray ball of sheep wool threads spends less thread for movement.";
    public const string RussianText = "Серый клубок нитей из овечьей шерсти тратит меньше нити для движения.";

    /// <summary>Distance units added per unit of yarn.</summary>
    public const float SlowUnwindValue = 18f;

    private BlueCostume()
        : base(ItemTexts.Pick(EnglishName, RussianName), ItemTexts.Pick(EnglishText, RussianText), "Five", 380, (192, 192, 192), SlowUnwindValue)
    {
    }

    /// <summary>The one instance when it has been made, else null.</summary>
    public static BlueCostume? instance => ItemsState.Current.Existing<BlueCostume>();

    /// <summary>The one instance, made on first call.</summary>
    public static BlueCostume GetInstance() => ItemsState.Current.Instance(static () => new BlueCostume());
}
