namespace Tangle.Game.Core;

/// <summary>The children's phrase panel on "ChildrenSayingDialog".</summary>
public interface IChildrenSayDialog
{
    /// <summary>Shows a phrase of a child (−1: a random encouraging one), optionally pausing the game on it.</summary>
    void SetChildDialogAndShow(int phraseNumber, int childNumber, bool needPause);
}
