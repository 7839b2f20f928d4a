namespace Tangle.Game.Menus.Dialogs;

/// <summary>A plain dialog that fills nothing (the quit question, the daily bonus).</summary>
public sealed class TargetsDialogInit : Dialog
{
}
