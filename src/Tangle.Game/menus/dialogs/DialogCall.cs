using Tangle.Engine.Core;
using Tangle.Game.Audio;
using Tangle.Game.Core;

namespace Tangle.Game.Menus.Dialogs;

/// <summary>
/// The opener of a popup, on an object above the dialog: every other part of the game opens a dialog through
/// <see cref="Open"/>. Its optional background is shown while the opener's object is shown.
/// </summary>
public sealed class DialogCall : Component, IDialogOpener
{
    /// <summary>A background (a dimmer behind the dialog) shown while this object is enabled; optional.</summary>
    [SceneField] public GameObject? back;

    /// <summary>The scene's audio object with the sound hub, or null (looked up when a dialog opens).</summary>
    public GameObject? MAS;

    protected override void OnEnable() => back?.SetActive(true);

    protected override void OnDisable()
    {
        if (back is { IsDestroyed: false }) back.SetActive(false);
    }

    /// <summary>The first dialog on this object or below it, hidden ones included; null when there is none.</summary>
    public Dialog? Dialog => GameObject.GetComponentInChildren<Dialog>(includeInactive: true);

    /// <summary>Opens the dialog below this opener (its own kind of opening) and plays the popup sound.</summary>
    public void Open()
    {
        var dialog = Dialog;
        if (dialog is null) Context.Log.Warn($"DialogCall on \"{GameObject.Name}\": no dialog below it to open.");
        else dialog.Open();
        MAS = MusicAndSoundCalls.Find(Scene);
        MusicAndSoundCalls.Hub(Scene)?.PopUpShowSoundEffect();
    }
}
