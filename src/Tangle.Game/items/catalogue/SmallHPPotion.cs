namespace Tangle.Game.Items.Catalogue;

/// <summary>The small ball of yarn: a little yarn back.</summary>
public sealed class SmallHPPotion : HPPotion
{
    public const string EnglishName = "Small ball of yarn";
    public const string RussianName = "Небольшой клубок шерсти";
    public const string EnglishText = "Adds a small amount of thread.";
    public const string RussianText = "Добавляет небольшое количество нити.";

    /// <summary>Hit points of yarn it adds.</summary>
    public const float HpAddValue = 0.5f;

    private SmallHPPotion()
        : base(ItemTexts.Pick(EnglishName, RussianName), ItemTexts.Pick(EnglishText, RussianText), "SmalHP", 50, HpAddValue)
    {
    }

    /// <summary>The one instance when it has been made, else null.</summary>
    public static SmallHPPotion? instance => ItemsState.Current.Existing<SmallHPPotion>();

    /// <summary>The one instance, made on first call.</summary>
    public static SmallHPPotion GetInstance() => ItemsState.Current.Instance(static () => new SmallHPPotion());
}
