using Tangle.Engine.Core;
using Tangle.Engine.UI;
using Tangle.Game.Scenery;

namespace Tangle.Game.Items.Inventory;

/// <summary>
/// Clickability of the use button and the item display's own button. A show/hide element on the object answers
/// when there is one (it may drive a button elsewhere); otherwise the object's interface button does.
/// </summary>
internal static class UseButtonAccess
{
    /// <summary>Makes the object's button clickable or not; nothing when the object has gone.</summary>
    public static void SetClickable(GameObject? go, bool clickable)
    {
        if (!ItemUseState.Alive(go)) return;
        if (go!.GetComponent<ShowHideElement>() is { } element) element.IsInteracteble(clickable);
        else if (go.GetComponent<UiButton>() is { } button) button.Interactable = clickable;
    }

    /// <summary>Whether the object's button is clickable; <paramref name="whenNone"/> when it has no button at all.</summary>
    public static bool IsClickable(GameObject? go, bool whenNone = false)
    {
        if (!ItemUseState.Alive(go)) return whenNone;
        if (go!.GetComponent<ShowHideElement>() is { } element) return element.Interacteble();
        return go.GetComponent<UiButton>() is { } button ? button.Interactable : whenNone;
    }
}
