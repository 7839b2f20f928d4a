using Tangle.Engine.Core;
using Tangle.Game.Core;

namespace Tangle.Game.Menus;

/// <summary>Menu commands shared by every screen: each runs the game clock at the game-speed setting again first.</summary>
public sealed class CommonMenuComands : MenuNavigator
{
    public const string MainMenuScene = "MainMenu";
    public const string LevelMenuScene = "LevelMenu";
    public const string CustomiseScene = "CustomiseScene";

    public void LoadMenu(bool needWait) => Navigate(MainMenuScene, needWait, resetSpeed: true);

    public void LoadMenu() => LoadMenu(false);

    public void LoadSelectLVLScene(bool needWait) => Navigate(LevelMenuScene, needWait, resetSpeed: true);

    public void LoadSelectLVLScene() => LoadSelectLVLScene(false);

    public void LoadCustomiseScene() => Navigate(CustomiseScene, false, resetSpeed: true);

    /// <summary>Loads the active scene again by its build index (by its name when it is not in the build list).</summary>
    public void RestartLevel()
    {
        SetGameSpeedOnStart.ResetGameSpeed(null, null);
        if (Scene.BuildIndex >= 0) Context.Scenes.LoadScene(Scene.BuildIndex);
        else Context.Scenes.LoadScene(Scene.Name);
    }

    /// <summary>Runs the game clock at the game-speed setting again.</summary>
    public void Resume() => SetGameSpeedOnStart.ResetGameSpeed(null, null);
}
