namespace Tangle.Game.Menus;

/// <summary>A plain dialog that fills nothing (the quit question, the daily bonus).</summary>
public sealed class TargetsDialogInit : Dialog
{
}
