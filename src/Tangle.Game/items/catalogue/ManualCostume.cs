namespace Tangle.Game.Items.Catalogue;

/// <summary>The blue acrylic tangle: the default costume, owned from the start.</summary>
public sealed class ManualCostume : ItemCostumes
{
    public const string EnglishName = "Blue tangle";
    public const string RussianName = "Синий клубок";
    public const string EnglishText = "The usual tangle of blue acrylic threads.";
    public const string RussianText = "Обычный клубок акриловых нитей синего цвета.";

    private ManualCostume()
        : base(ItemTexts.Pick(EnglishName, RussianName), ItemTexts.Pick(EnglishText, RussianText), "first", 0, (66, 170, 255))
    {
    }

    /// <summary>The one instance when it has been made, else null.</summary>
    public static ManualCostume? instance => ItemsState.Current.Existing<ManualCostume>();

    /// <summary>The one instance, made on first call. A starting costume is saved as owned before it is made, so it is always owned.</summary>
    public static ManualCostume GetInstance()
    {
        var state = ItemsState.Current;
        var made = state.Existing<ManualCostume>();
        if (made is not null) return made;
        Core.GDSave.SaveItemValue(ItemTexts.Pick(EnglishName, RussianName), 1);
        return state.Instance(static () => new ManualCostume());
    }
}
