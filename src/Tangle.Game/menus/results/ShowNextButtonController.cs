using Tangle.Engine.Core;
using Tangle.Game.Core;

namespace Tangle.Game.Menus.Results;

/// <summary>
/// On the passed screen's next-level button: shows it only when the level after the current one exists and can
/// be started. A gate level still short of stars hides it and lets Andrew say that more stars are needed; on the
/// last level there is no next level and the button is hidden.
/// </summary>
public sealed class ShowNextButtonController : Component
{
    /// <summary>Andrew's phrase that more stars are needed.</summary>
    public const int MoreStarsPhrase = 18;

    /// <summary>Andrew's number among the children.</summary>
    public const int Andrew = 1;


    protected override void OnEnable() => IsNextLvlopened();

    /// <summary>Shows or hides the button for the level after the current one.</summary>
    public void IsNextLvlopened()
    {
        var next = CurrentLVL.currentLVL.LVLNum + 1;
        var panel = Scene.FindIncludingInactive(SceneContract.ChildrenSayingDialog);
        if (!AllLVLs.CkeckLVLExists(next))
        {
            // The last level: nothing follows, so the way on is not offered.
            GameObject.SetActive(false);
            return;
        }
        if (AllLVLs.GetStarsAmountToStartLVL(next) <= 0 || AllLVLs.IsLVLSpecOpenCanBeStarted(next))
        {
            panel?.SetActive(false);
            GameObject.SetActive(true);
            return;
        }
        panel?.GetComponent<IChildrenSayDialog>()?.SetChildDialogAndShow(MoreStarsPhrase, Andrew, false);
        GameObject.SetActive(false);
    }
}
