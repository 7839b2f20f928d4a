namespace Tangle.Game.Items.Catalogue;

/// <summary>The blue button: the next thread link laid is an anchor.</summary>
public sealed class BlueButton : ItemUsable
{
    public const string EnglishName = "Blue Button";
    public const string RussianName = "Синяя кнопка";
    public const string EnglishText = "With it, you can fasten the thread anywhere.";
    public const string RussianText = "С её помощью ты можешь закрепить нить в любом месте.";

    private BlueButton()
        : base(ItemTexts.Pick(EnglishName, RussianName), ItemTexts.Pick(EnglishText, RussianText), "BtnForRopeAnch", 90)
    {
    }

    /// <summary>The one instance when it has been made, else null.</summary>
    public static BlueButton? instance => ItemsState.Current.Existing<BlueButton>();

    /// <summary>The one instance, made on first call.</summary>
    public static BlueButton GetInstance() => ItemsState.Current.Instance(static () => new BlueButton());
}
