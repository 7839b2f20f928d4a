using System.Collections;
using Tangle.Engine.Core;
using Tangle.Engine.Input;
using Tangle.Engine.Routines;
using Tangle.Engine.UI;
using Tangle.Game.Core;

namespace Tangle.Game.Menus;

/// <summary>
/// The pause menu of a level scene: Escape (a gamepad's east button) or the pause button stops the game clock and
/// shows the menu, Escape or "Resume" runs the clock at the game-speed setting again, and the ways out leave the
/// level; R (a gamepad's Back with A) plays the level again at any moment. Losing the window's focus pauses as
/// Escape does. Once the run has ended (a result screen shows or is on
/// its way) the menu no longer opens, so it never covers the results.
/// </summary>
public sealed class PauseMenu : Component, IUpdatable
{
    /// <summary>Seconds of real time the waiting ways out wait (the click is seen and heard while paused).</summary>
    public const float WaitSeconds = 0.1f;

    /// <summary>The key that plays the level again, in play, paused or on a result screen.</summary>
    public const Key RestartKey = Key.R;

    /// <summary>Scene names the ways out load.</summary>
    public const string MainMenuScene = "MainMenu", LevelMenuScene = "LevelMenu";

    private sealed class Flag
    {
        public bool Paused;
    }

    /// <summary>
    /// The game is paused: set by the pause menu and by the result screens, cleared by every way out of them.
    /// Lives for the whole launch (in the game context).
    /// </summary>
    public static bool GameIsPaused
    {
        get => GameContext.Current.Service<Flag>().Paused;
        set => GameContext.Current.Service<Flag>().Paused = value;
    }

    /// <summary>The pause panel.</summary>
    [SceneField] public GameObject? pauseMenuUI;

    /// <summary>The button that opens the menu.</summary>
    [SceneField] public GameObject? _pauseButton;

    /// <summary>The in-level interface; the scene object "Interface" when empty.</summary>
    [SceneField] public GameObject? _gameInterface;

    /// <summary>The widget that takes the keyboard selection when the menu opens from the keyboard (optional).</summary>
    [SceneField] public Selectable? firstSelected;

    /// <summary>The parent of the menu's object before the first frame.</summary>
    public Transform? _parentAtStart;

    private bool _pausedHere;
    private bool _leaving;
    private bool _waiting;
    private GameController? _controller;

    /// <summary>True while this menu holds the game paused.</summary>
    public bool IsOpen => _pausedHere;

    protected override void Start()
    {
        _gameInterface ??= Scene.FindIncludingInactive(SceneContract.Interface);
        _parentAtStart = Transform.Parent;
        _controller = Scene.FindIncludingInactive(SceneContract.MainCamera)?.GetComponent<GameController>();
    }

    public void Update()
    {
        // A result screen has taken over: the pause button goes with the rest of the level's interface.
        if (!_pausedHere && RunEnded && _pauseButton is { ActiveSelf: true } button) button.SetActive(false);
        if (_leaving || _waiting) return;
        if (Context.Input.WasPressed(RestartKey)) { RestartLevel(); return; }
        if (!Context.Input.WasPressed(Key.Escape)) return;
        if (_pausedHere) Resume();
        else if (CanPause) PauseFromKeyboard();
    }

    /// <summary>The window gained or lost the focus: a level left while playing is paused, as with Escape.</summary>
    public void OnApplicationFocus(bool hasFocus)
    {
        if (hasFocus || _pausedHere || _leaving || _waiting || !CanPause) return;
        Context.Log.Info("Focus lost: pause");
        PauseFromKeyboard();
    }

    /// <summary>Shows the menu and stops the game clock.</summary>
    public void Pause()
    {
        if (_pausedHere || _leaving) return;
        // Out of the interface first: hiding the interface must not hide a menu placed inside it.
        Transform.SetParent(null);
        pauseMenuUI?.SetActive(true);
        _pauseButton?.SetActive(false);
        _gameInterface?.SetActive(false);
        SWGS.PauseGame();
        GameIsPaused = true;
        _pausedHere = true;
    }

    /// <summary>Hides the menu and runs the game clock at the game-speed setting (with any slow-time offset).</summary>
    public void Resume()
    {
        pauseMenuUI?.SetActive(false);
        _pauseButton?.SetActive(true);
        _gameInterface?.SetActive(true);
        SWGS.ApplyGameSpeed();
        GameIsPaused = false;
        _pausedHere = false;
        if (_parentAtStart is { GameObject.IsDestroyed: false }) Transform.SetParent(_parentAtStart);
    }

    /// <summary>Runs the clock again and clears the pause before a way out loads its scene.</summary>
    public void UnPaused()
    {
        SWGS.ApplyGameSpeed();
        GameIsPaused = false;
        _pausedHere = false;
        Transform.SetParent(null);
    }

    public void LoadMenu() => Leave(MainMenuScene, -1);

    public void LoadLevelMenu() => Leave(LevelMenuScene, -1);

    public void LoadLevelMenu(bool needWait)
    {
        if (needWait) LeaveLater(LevelMenuScene, -1);
        else LoadLevelMenu();
    }

    /// <summary>Plays the level again (the active scene, by its build index).</summary>
    public void RestartLevel() => Leave(Scene.Name, Scene.BuildIndex);

    public void RestartLevel(bool needWait)
    {
        if (needWait) LeaveLater(Scene.Name, Scene.BuildIndex);
        else RestartLevel();
    }

    /// <summary>Ends the game.</summary>
    public void QuitGame()
    {
        Context.Log.Info("Quit");
        Context.Device.RequestQuit();
    }

    // No pause once the run is lost or won: the result screens take over.
    private bool CanPause => !GameIsPaused && !RunEnded;

    private bool RunEnded => _controller is { gameOver: true } || _controller?.IsLVLCompleted() == true;

    private void PauseFromKeyboard()
    {
        Pause();
        if (firstSelected is { IsDestroyed: false } s && s.IsInteractable) s.Select();
    }

    private void Leave(string scene, int buildIndex)
    {
        if (_leaving) return;
        _leaving = true;
        UnPaused();
        if (buildIndex >= 0) Context.Scenes.LoadScene(buildIndex);
        else Context.Scenes.LoadScene(scene);
    }

    private void LeaveLater(string scene, int buildIndex)
    {
        if (_leaving || _waiting) return;
        _waiting = true;
        StartRoutine(Later(scene, buildIndex));
    }

    private IEnumerator Later(string scene, int buildIndex)
    {
        yield return new WaitForRealSeconds(WaitSeconds);
        Leave(scene, buildIndex);
    }
}
