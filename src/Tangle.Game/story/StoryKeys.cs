using Tangle.Engine.Core;
using Tangle.Engine.Input;
using Tangle.Engine.UI;
using Tangle.Game.Menus.Dialogs;

namespace Tangle.Game.Story;

/// <summary>
/// The keys of the story's panels. A key is taken only when the keyboard selection is not inside the panel: a
/// selected button already answers Enter and Space itself, and one press must not act twice.
/// </summary>
internal static class StoryKeys
{
    public static bool SelectionInside(GameObject panel)
    {
        var selected = panel.Scene.FindSystem<UiSystem>()?.Selected;
        return selected is { IsDestroyed: false } && selected.Transform.IsChildOf(panel.Transform);
    }

    /// <summary>Enter or Space pressed this frame.</summary>
    public static bool Confirm(InputState input) => input.WasPressed(Key.Enter) || input.WasPressed(Key.Space);

    /// <summary>Enter, Space or Escape pressed this frame.</summary>
    public static bool ConfirmOrBack(InputState input) => Confirm(input) || input.WasPressed(Key.Escape);

    private sealed class TopPanels
    {
        public readonly HashSet<Component> Shown = new();
    }

    /// <summary>
    /// Marks a panel that sits over the lessons (the grandmother's message, the photo) as shown or hidden; while one
    /// is up, the lessons under it leave the keys alone.
    /// </summary>
    public static void SetTopPanel(Component panel, bool shown)
    {
        var set = panel.Context.Service<TopPanels>().Shown;
        if (shown) set.Add(panel);
        else set.Remove(panel);
    }

    /// <summary>True while a panel that sits over the lessons is shown in <paramref name="scene"/>.</summary>
    public static bool TopPanelShown(Scene scene)
    {
        foreach (var c in scene.Context.Service<TopPanels>().Shown)
            if (!c.IsDestroyed && c.Scene == scene && c.GameObject.ActiveInHierarchy) return true;
        return false;
    }

    private sealed class Claim
    {
        public long Frame = -1;
    }

    /// <summary>
    /// True once per frame for the first panel that asks: one press closes or pages one panel, not every panel
    /// that happens to be up (the grandmother's message over the first lesson).
    /// </summary>
    public static bool TryClaim(GameContext context)
    {
        var claim = context.Service<Claim>();
        var frame = context.Clock.FrameCount;
        if (claim.Frame == frame) return false;
        claim.Frame = frame;
        return true;
    }

    /// <summary>Enter, Space or Escape pressed this frame, not yet taken by another panel, with no selection inside this one.</summary>
    public static bool TakeConfirmOrBack(GameObject panel) =>
        ConfirmOrBack(panel.Scene.Context.Input) && !SelectionInside(panel) && TryClaim(panel.Scene.Context);

    /// <summary>Closes the dialog on the panel (or above it) like its close button does; hides the panel without one.</summary>
    public static void Close(GameObject panel)
    {
        var dialog = panel.GetComponent<Dialog>() ?? panel.GetComponentInParent<Dialog>();
        if (dialog is { IsDestroyed: false })
        {
            // A dialog already on its way out is left to its animation.
            if (dialog.IsOpened) dialog.Close();
            return;
        }
        panel.SetActive(false);
    }

    /// <summary>Hides a panel at once; a dialog on it is marked closed so that it can be opened again.</summary>
    public static void HideNow(GameObject panel)
    {
        var dialog = panel.GetComponent<Dialog>() ?? panel.GetComponentInParent<Dialog>();
        if (dialog is { IsDestroyed: false })
        {
            dialog._isOpened = false;
            dialog.Root.SetActive(false);
            if (panel.ActiveSelf && !panel.Transform.IsChildOf(dialog.Root.Transform)) panel.SetActive(false);
            return;
        }
        panel.SetActive(false);
    }

    /// <summary>Opens a lesson or panel through the <see cref="DialogCall"/> on it, above it or below it; shows it without one.</summary>
    public static void Open(GameObject target)
    {
        var call = target.GetComponent<DialogCall>() ?? target.GetComponentInParent<DialogCall>()
            ?? target.GetComponentInChildren<DialogCall>(includeInactive: true);
        if (call is { IsDestroyed: false } && call.Dialog is not null)
        {
            if (!call.GameObject.ActiveSelf) call.GameObject.SetActive(true);
            call.Open();
        }
        else target.SetActive(true);
    }
}
