namespace Tangle.Game.Items.Catalogue;

/// <summary>Uncuttable thread for the next 240 links.</summary>
public sealed class BigInvincibleRopeItem : InvincibleRopeItem
{
    public const string EnglishName = "Big Invincible Rope";
    public const string RussianName = "Большая неуязвимость нити";
    /// <summary>Text template: {0} the number of links.</summary>
    public const string EnglishText = SmallInvincibleRopeItem.EnglishText;
    public const string RussianText = SmallInvincibleRopeItem.RussianText;

    /// <summary>Links laid uncuttable.</summary>
    public const int numOfInvincibleNodes = 240;

    private BigInvincibleRopeItem()
        : base(ItemTexts.Pick(EnglishName, RussianName), ItemTexts.Format(ItemTexts.Pick(EnglishText, RussianText), numOfInvincibleNodes), "BigInvincibleRope", 200, numOfInvincibleNodes)
    {
    }

    /// <summary>The one instance when it has been made, else null.</summary>
    public static BigInvincibleRopeItem? instance => ItemsState.Current.Existing<BigInvincibleRopeItem>();

    /// <summary>The one instance, made on first call.</summary>
    public static BigInvincibleRopeItem GetInstance() => ItemsState.Current.Instance(static () => new BigInvincibleRopeItem());
}
