using Tangle.Engine.Animation;
using Tangle.Engine.Core;
using Tangle.Engine.UI;
using Tangle.Game.Audio;
using Tangle.Game.Core;

namespace Tangle.Game.Menus.Dialogs;

/// <summary>
/// A popup that opens and closes itself with two animation states of the animator on its object:
/// closed (hidden) → opening ("dialog_open_stone", ends in <see cref="OpenComplete"/>) → open (animator off) →
/// closing ("dialog_hide_stone", ends in <see cref="CloseComplete"/>) → closed. A second <see cref="Open"/> while
/// open or opening does nothing. The end of a dialog runs the game clock at the game-speed setting again.
/// Without an animator (or without the two states) the dialog opens and closes at once.
/// </summary>
public class Dialog : Component, IDialogOpener
{
    /// <summary>Animation state played when the dialog opens; its clip calls <see cref="OpenComplete"/> at its end.</summary>
    public const string OpenState = "dialog_open_stone";

    /// <summary>Animation state played when the dialog closes; its clip calls <see cref="CloseComplete"/> at its end.</summary>
    public const string HideState = "dialog_hide_stone";

    /// <summary>The object shown and hidden with the dialog; the dialog's own object when empty.</summary>
    [SceneField] public GameObject? dialogRoot;

    /// <summary>
    /// When set, the end of the dialog (<see cref="CloseComplete"/>) sets the game clock to the game-speed setting.
    /// A dialog opened over a paused game that must stay paused (settings from the pause menu) clears it.
    /// </summary>
    [SceneField] public bool restoreGameSpeedOnClose = true;

    /// <summary>The scene's audio object with the sound hub, or null (looked up when a sound is due).</summary>
    public GameObject? MAS;

    /// <summary>True while the dialog is open or opening.</summary>
    public bool _isOpened;

    /// <summary>True while the dialog is open or opening.</summary>
    public bool IsOpened => _isOpened;

    // The widget that held the keyboard selection when the dialog opened: it gets it back when the dialog ends.
    private Selectable? _returnSelection;

    /// <summary>When the dialog last opened, counted across the launch: the highest is the one on top.</summary>
    public long OpenSequence { get; private set; }

    /// <summary>The object shown and hidden.</summary>
    public GameObject Root => dialogRoot ?? GameObject;

    /// <summary>Shows the dialog and starts its open animation; nothing when it is already open or opening.</summary>
    public virtual void Open()
    {
        if (_isOpened) return;
        _isOpened = true;
        OpenSequence = ++Context.Service<OpenCount>().Value;
        var ui = Scene.FindSystem<UiSystem>();
        _returnSelection = ui?.Selected;
        Root.SetActive(true);
        if (!GameObject.ActiveInHierarchy) Context.Log.Warn($"Dialog \"{GameObject.Name}\" opened under a hidden parent; it stays out of sight.");
        // A player on the keyboard goes on inside the dialog; one on the mouse sees no selection appear.
        if ((_returnSelection is not null || ui?.KeyboardInUse == true) && FirstWidget() is { } first) ui!.Select(first);
        if (!PlayState(OpenState)) OpenComplete();
    }

    /// <summary>End of the open animation: the animator stops.</summary>
    public virtual void OpenComplete()
    {
        if (GetComponent<Animator>() is { } animator) animator.Enabled = false;
    }

    /// <summary>Plays the hide sound and, when open, starts the hide animation.</summary>
    public virtual void Close()
    {
        MAS = MusicAndSoundCalls.Find(Scene);
        MusicAndSoundCalls.Hub(Scene)?.PopUpHideSoundEffect();
        if (!_isOpened) return;
        _isOpened = false;
        if (!PlayState(HideState)) CloseComplete();
    }

    /// <summary>End of the hide animation: the dialog is hidden and the game clock runs at the game speed again.</summary>
    public virtual void CloseComplete()
    {
        // A late event from an old hide animation must not hide a dialog that was opened again.
        if (_isOpened) return;
        if (GetComponent<Animator>() is { } animator) animator.Enabled = false;
        var ui = Scene.FindSystem<UiSystem>();
        var back = _returnSelection;
        _returnSelection = null;
        var hadSelection = ui?.Selected is { } s && s.Transform.IsChildOf(Root.Transform);
        Root.SetActive(false);
        if (restoreGameSpeedOnClose) SetGameSpeedOnStart.ResetGameSpeed(null, null);
        if (hadSelection && back is { IsDestroyed: false, IsInteractable: true }) ui!.Select(back);
    }

    // The dialog's last widget marked to be selected first (as the interface picks one), else its first one a
    // player can press, in hierarchy order.
    private Selectable? FirstWidget()
    {
        Selectable? first = null, marked = null;
        foreach (var s in Root.GetComponentsInChildren<Selectable>())
        {
            if (!s.IsInteractable || !s.Navigable) continue;
            if (s.SelectFirst) marked = s;
            first ??= s;
        }
        return marked ?? first;
    }

    /// <summary>Writes "Level N" in the game's language into a label, when there is one.</summary>
    protected static void WriteLevelLine(GameObject? label, int level)
    {
        if (label is null) return;
        WidgetAccess.TrySetText(label, (GV.isRussian ? "Уровень " : "Level ") + level.ToString(System.Globalization.CultureInfo.InvariantCulture));
    }

    // Switches the animator on and jumps to the state; false when there is nothing to play it on.
    private bool PlayState(string state)
    {
        var animator = GetComponent<Animator>();
        if (animator?.Controller is not { } controller || !HasState(controller, state) || !animator.GameObject.ActiveInHierarchy) return false;
        animator.Enabled = true;
        animator.Play(state, 0, 0f);
        return true;
    }

    private static bool HasState(AnimatorController controller, string state) =>
        controller.Layers.Count > 0 && controller.Layers[0].IndexOf(state) >= 0;

    private sealed class OpenCount
    {
        public long Value;
    }
}
