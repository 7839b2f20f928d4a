using System.Globalization;
using Tangle.Engine.Core;
using Tangle.Game.Core;
using Tangle.Game.Menus;
using Tangle.Game.Menus.Dialogs;

namespace Tangle.Game.Store;

/// <summary>
/// The store's way into play: after a short wait in real time it loads the level in <see cref="CurrentLVL"/>. A
/// level whose scene is not in this build yet keeps the player here with a message instead of a refused load.
/// </summary>
public sealed class StoreLevelLauncher : MenuNavigator
{
    /// <summary>The warning dialog (its opener or the dialog) that tells a level is not there yet.</summary>
    [SceneField] public GameObject? missingLevelDialog;

    /// <summary>Label that names the level about to be played ("Level 5"); optional.</summary>
    [SceneField] public GameObject? levelLabel;

    protected override void Start()
    {
        if (levelLabel is null) return;
        var level = CurrentLVL.currentLVL.LVLNum.ToString(CultureInfo.InvariantCulture);
        WidgetAccess.TrySetText(levelLabel, (GV.isRussian ? "Уровень " : "Level ") + level);
    }

    /// <summary>The play button's click (after the costume is taken): loads the current level after the wait.</summary>
    public void StartLevel()
    {
        var name = CurrentLVL.Name;
        if (Context.Content.HasScene(name))
        {
            Navigate(name, needWait: true, resetSpeed: true);
            return;
        }
        var level = CurrentLVL.currentLVL.LVLNum;
        Context.Log.Warn($"StoreLevelLauncher: the scene \"{name}\" is not in this build; staying in the store.");
        var warning = missingLevelDialog?.GetComponent<WarningDialogInit>()
            ?? missingLevelDialog?.GetComponentInChildren<WarningDialogInit>(includeInactive: true);
        if (warning is null) return;
        warning.warning = StoreTexts.LevelNotReady(level);
        if (missingLevelDialog!.GetComponent<DialogCall>() is { } opener) opener.Open();
        else warning.Open();
    }
}
