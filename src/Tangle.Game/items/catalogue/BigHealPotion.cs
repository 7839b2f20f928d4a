namespace Tangle.Game.Items.Catalogue;

/// <summary>The big ball of yarn: a lot of yarn back.</summary>
public sealed class BigHealPotion : HPPotion
{
    public const string EnglishName = "Big ball of yarn";
    public const string RussianName = "Большой клубок шерсти";
    public const string EnglishText = "Adds a large amount of thread.";
    public const string RussianText = "Добавляет большое количество нити.";

    /// <summary>Hit points of yarn it adds.</summary>
    public const float HpAddValue = 1.2f;

    private BigHealPotion()
        : base(ItemTexts.Pick(EnglishName, RussianName), ItemTexts.Pick(EnglishText, RussianText), "BigHP", 100, HpAddValue)
    {
    }

    /// <summary>The one instance when it has been made, else null.</summary>
    public static BigHealPotion? instance => ItemsState.Current.Existing<BigHealPotion>();

    /// <summary>The one instance, made on first call.</summary>
    public static BigHealPotion GetInstance() => ItemsState.Current.Instance(static () => new BigHealPotion());
}
