namespace Tangle.Game.Menus.Dialogs;

/// <summary>A rating dialog with its star row.</summary>
public sealed class RatingDialogInit : StarsDialogInit
{
}
