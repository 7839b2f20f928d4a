namespace Tangle.Game.Menus.Dialogs;

/// <summary>The settings dialog (music, sounds, game speed), with its star row when it has one.</summary>
public sealed class SettingsDialogInit : StarsDialogInit
{
}
