using Tangle.Engine.Core;
using Tangle.Engine.UI;

namespace Tangle.Game.Items.Inventory;

/// <summary>
/// Clickability of the use button and the item display's own button. A show/hide element on the object
/// ("IsInteracteble"/"Interacteble") answers when there is one; otherwise the object's interface button does.
/// </summary>
internal static class UseButtonAccess
{
    public const string SetInteractableOperation = "IsInteracteble";
    public const string GetInteractableOperation = "Interacteble";

    /// <summary>Makes the object's button clickable or not; nothing when the object has gone.</summary>
    public static void SetClickable(GameObject? go, bool clickable)
    {
        if (!ItemUseState.Alive(go)) return;
        var list = go!.Components;
        for (var i = 0; i < list.Count; i++)
        {
            var c = list[i];
            if (c.IsDestroyed || c is UiButton) continue;
            if (Messages.Find(c.GetType(), SetInteractableOperation) is { } m && Messages.ParameterTypeOf(m) == typeof(bool))
            {
                m.Invoke(c, [clickable]);
                return;
            }
        }
        if (go.GetComponent<UiButton>() is { IsDestroyed: false } button) button.Interactable = clickable;
    }

    /// <summary>Whether the object's button is clickable; <paramref name="whenNone"/> when it has no button at all.</summary>
    public static bool IsClickable(GameObject? go, bool whenNone = false)
    {
        if (!ItemUseState.Alive(go)) return whenNone;
        var list = go!.Components;
        for (var i = 0; i < list.Count; i++)
        {
            var c = list[i];
            if (c.IsDestroyed || c is UiButton) continue;
            if (Messages.Find(c.GetType(), GetInteractableOperation) is { } m && m.ReturnType == typeof(bool) && Messages.ParameterTypeOf(m) is null)
                return (bool)m.Invoke(c, null)!;
        }
        return go.GetComponent<UiButton>() is { IsDestroyed: false } button ? button.Interactable : whenNone;
    }
}
