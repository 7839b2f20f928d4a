namespace Tangle.Game.Items.Catalogue;

/// <summary>The orange sheep-wool tangle: a button magnet.</summary>
public sealed class OrangeCostume : CostumeCollecteRadius
{
    public const string EnglishName = "Orange tangle";
    public const string RussianName = "Оранжевый клубок";
    public const string EnglishText = "Orange ball of sheep wool threads attracts buttons like a magnet.";
    public const string RussianText = "Оранжевый клубок нитей из овечьей шерсти притягивает пуговицы как магнит.";

    /// <summary>Radius of the magnet, in world units.</summary>
    public const float CollectRadiusValue = 5.5f;

    /// <summary>Force of the magnet (negative pulls).</summary>
    public const float GravitePowerValue = -15f;

    private OrangeCostume()
        : base(ItemTexts.Pick(EnglishName, RussianName), ItemTexts.Pick(EnglishText, RussianText), "Third", 550, (255, 156, 0), CollectRadiusValue, GravitePowerValue)
    {
    }

    /// <summary>The one instance when it has been made, else null.</summary>
    public static OrangeCostume? instance => ItemsState.Current.Existing<OrangeCostume>();

    /// <summary>The one instance, made on first call.</summary>
    public static OrangeCostume GetInstance() => ItemsState.Current.Instance(static () => new OrangeCostume());
}
