using Tangle.Engine.Core;

namespace Tangle.Game.Menus;

/// <summary>The main menu's own commands: on to the level selection, and quitting the game.</summary>
public sealed class MainMenu : MenuNavigator
{
    /// <summary>Scene of the level selection.</summary>
    public const string LevelMenuScene = "LevelMenu";

    // The form with the argument comes first: a bound "PlayGame" reaches it, and without an argument it acts at once.

    /// <summary>Loads the level selection, after 0.2 s of real time when <paramref name="needWait"/>.</summary>
    public void PlayGame(bool needWait) => Navigate(LevelMenuScene, needWait, resetSpeed: false);

    /// <summary>Loads the level selection at once.</summary>
    public void PlayGame() => PlayGame(false);

    /// <summary>Asks the application to close.</summary>
    public void QuitGame()
    {
        Context.Log.Info("Quit");
        Context.Device.RequestQuit();
    }
}
