using System.Globalization;
using Tangle.Engine.Core;
using Tangle.Engine.UI;
using Tangle.Game.Menus.Dialogs;

namespace Tangle.Game.Menus.LevelSelection;

/// <summary>
/// The level selection's own commands: back to the main menu and loading a level by number. A player on the
/// keyboard finds the selection back on the level button the level dialog was opened from.
/// </summary>
public sealed class LevelMenu : MenuNavigator, IUpdatable
{
    /// <summary>Scene of the main menu.</summary>
    public const string MainMenuScene = "MainMenu";

    /// <summary>Seconds of real time <see cref="ToMainMenu(bool)"/> waits.</summary>
    public const float BackWaitSeconds = 0.1f;

    /// <summary>The level dialog, watched for the keyboard selection; optional.</summary>
    [SceneField] public Dialog? levelDialog;

    private Selectable? _selectedBeforeDialog;
    private bool _dialogWasOpen;

    public void Update()
    {
        if (levelDialog is null) return;
        // Shown, not "opened": the selection stays in the dialog until its closing animation has hidden it.
        var open = levelDialog.Root.ActiveInHierarchy;
        var ui = Scene.FindSystem<UiSystem>();
        if (!open && _dialogWasOpen && _selectedBeforeDialog is { IsDestroyed: false } back && ui?.Selected is null) back.Select();
        if (!open) _selectedBeforeDialog = ui?.Selected;
        _dialogWasOpen = open;
    }

    // The form with the argument comes first: a bound "ToMainMenu" reaches it, and without an argument it acts at once.

    /// <summary>Loads the main menu, after <see cref="BackWaitSeconds"/> of real time when <paramref name="needWait"/>.</summary>
    public void ToMainMenu(bool needWait) => Navigate(MainMenuScene, needWait, resetSpeed: false, BackWaitSeconds);

    /// <summary>Loads the main menu at once.</summary>
    public void ToMainMenu() => ToMainMenu(false);

    /// <summary>Loads the scene of level <paramref name="i"/> at once, without making it the current level.</summary>
    public void LoadLevel(int i) => Context.Scenes.LoadScene("Level" + i.ToString(CultureInfo.InvariantCulture));
}
