namespace Tangle.Game.Items.Catalogue;

/// <summary>The pink acrylic tangle, owned from the start.</summary>
public sealed class ManualCostumePink : ItemCostumes
{
    public const string EnglishName = "Pink tangle";
    public const string RussianName = "Розовый клубок";
    public const string EnglishText = "The usual tangle of pink acrylic threads.";
    public const string RussianText = "Обычный клубок акриловых нитей розового цвета.";

    private ManualCostumePink()
        : base(ItemTexts.Pick(EnglishName, RussianName), ItemTexts.Pick(EnglishText, RussianText), "Five", 0, (255, 15, 193))
    {
    }

    /// <summary>The one instance when it has been made, else null.</summary>
    public static ManualCostumePink? instance => ItemsState.Current.Existing<ManualCostumePink>();

    /// <summary>The one instance, made on first call. A starting costume is saved as owned before it is made, so it is always owned.</summary>
    public static ManualCostumePink GetInstance()
    {
        var state = ItemsState.Current;
        var made = state.Existing<ManualCostumePink>();
        if (made is not null) return made;
        Core.GDSave.SaveItemValue(ItemTexts.Pick(EnglishName, RussianName), 1);
        return state.Instance(static () => new ManualCostumePink());
    }
}
