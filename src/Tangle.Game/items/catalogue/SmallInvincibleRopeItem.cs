namespace Tangle.Game.Items.Catalogue;

/// <summary>Uncuttable thread for the next 120 links.</summary>
public sealed class SmallInvincibleRopeItem : InvincibleRopeItem
{
    public const string EnglishName = "Small Invincible Rope";
    public const string RussianName = "Малая неуязвимость нити";
    /// <summary>Text template: {0} the number of links.</summary>
    public const string EnglishText = "Makes {0} parts of the thread uncutteble";
    public const string RussianText = "Делает {0} элементов нити неуязвимыми";

    /// <summary>Links laid uncuttable.</summary>
    public const int numOfInvincibleNodes = 120;

    private SmallInvincibleRopeItem()
        : base(ItemTexts.Pick(EnglishName, RussianName), ItemTexts.Format(ItemTexts.Pick(EnglishText, RussianText), numOfInvincibleNodes), "SmallInvincibleRope", 160, numOfInvincibleNodes)
    {
    }

    /// <summary>The one instance when it has been made, else null.</summary>
    public static SmallInvincibleRopeItem? instance => ItemsState.Current.Existing<SmallInvincibleRopeItem>();

    /// <summary>The one instance, made on first call.</summary>
    public static SmallInvincibleRopeItem GetInstance() => ItemsState.Current.Instance(static () => new SmallInvincibleRopeItem());
}
