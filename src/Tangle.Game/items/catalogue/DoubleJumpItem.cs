namespace Tangle.Game.Items.Catalogue;

/// <summary>The piece of chiffon: one jump in the air.</summary>
public sealed class DoubleJumpItem : ItemUsable
{
    public const string EnglishName = "Piece of chiffon";
    public const string RussianName = "Кусок шифона";
    public const string EnglishText = "Lightweight material that allows you to make one jump in the air.";
    public const string RussianText = "Лёгкий материал позволяющий совершить один прыжок в воздухе.";

    /// <summary>Buff kind of the air jump.</summary>
    public const string TypeName = "DubleJump";

    private DoubleJumpItem()
        : base(ItemTexts.Pick(EnglishName, RussianName), ItemTexts.Pick(EnglishText, RussianText), "DoubleJump", 150)
    {
        ItemTypeName = TypeName;
    }

    /// <summary>The one instance when it has been made, else null.</summary>
    public static DoubleJumpItem? instance => ItemsState.Current.Existing<DoubleJumpItem>();

    /// <summary>The one instance, made on first call.</summary>
    public static DoubleJumpItem GetInstance() => ItemsState.Current.Instance(static () => new DoubleJumpItem());
}
