namespace Tangle.Game.Core;

/// <summary>The photo dialog on "CanvasPhotoCollected", opened on the first completion of a gate level.</summary>
public interface IPhotoDialog
{
    void OpenDialog();
}
