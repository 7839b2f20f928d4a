using Tangle.Engine.Core;

namespace Tangle.Game.Menus.Dialogs;

/// <summary>A dialog with a row of stars that light once it has opened (rating, settings, store dialogs).</summary>
public abstract class StarsDialogInit : Dialog
{
    /// <summary>Stars to light, 0 to 3.</summary>
    [SceneField] public int stars;

    public override void Open()
    {
        if (_isOpened) return;
        ClearDialogInit.StarsOf(this)?.Hide();
        base.Open();
    }

    public override void OpenComplete()
    {
        base.OpenComplete();
        ClearDialogInit.StarsOf(this)?.Show(stars);
    }
}
