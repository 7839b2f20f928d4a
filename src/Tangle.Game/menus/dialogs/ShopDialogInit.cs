namespace Tangle.Game.Menus.Dialogs;

/// <summary>The store's item dialog with its star row.</summary>
public sealed class ShopDialogInit : StarsDialogInit
{
}
