using System.Collections;
using System.Globalization;
using Tangle.Engine.Core;
using Tangle.Engine.Routines;
using Tangle.Game.Core;
using Tangle.Game.Menus.Dialogs;

namespace Tangle.Game.Menus.Results;

/// <summary>
/// The failed screen on "CanvasGameOver": shows the run's time and wool score, says when the thread was cut and
/// opens the failed dialog. Its buttons replay the level, go to the level selection or the main menu (the passed
/// screen adds the next level), each after a short wait in real time so they work while the clock stands still.
/// </summary>
public class GameOverMenu : Component, IGameOverScreen
{
    /// <summary>Seconds of real time the waiting ways on wait before the scene loads.</summary>
    public const float WaitSeconds = 0.1f;

    /// <summary>Scene names of the ways on.</summary>
    public const string LevelMenuScene = "LevelMenu", MainMenuScene = "MainMenu";

    /// <summary>The screen's root object; the child "GameOver" when empty.</summary>
    [SceneField] public GameObject? _gameOverMenu;

    /// <summary>The in-level interface, hidden while a result screen shows; the scene object "Interface" when empty.</summary>
    [SceneField] public GameObject? _gameInterfacw;

    /// <summary>Labels of the wool score, the time and the run's buttons.</summary>
    [SceneField] public GameObject? _gameScoreText, _gameTimeText, _gameButtonsCountText;

    /// <summary>The object carrying the <see cref="DialogCall"/> that opens the result dialog.</summary>
    [SceneField] public GameObject? _gameOverDialog;

    /// <summary>The object carrying the result dialog (its <see cref="FailedDialogInit"/> on the failed screen).</summary>
    [SceneField] public GameObject? _gameOverContainer;

    /// <summary>Label that tells the player a way on could not be opened; hidden until then.</summary>
    [SceneField] public GameObject? _loadRefusedText;

    /// <summary>The wool score shown.</summary>
    public float _gameScore;

    private bool _shown;
    private bool _leaving;
    private string? _goingTo;
    private (LVL Level, string Name, bool Paused, float TimeScale) _before;

    /// <summary>True once the screen has opened in this run.</summary>
    public bool IsShown => _shown;

    /// <summary>True once a way on has been chosen (later presses are ignored).</summary>
    public bool IsLeaving => _leaving;

    protected override void Start() => TakePartners();

    protected override void OnEnable() => Context.Scenes.LoadRefused += OnLoadRefused;

    protected override void OnDisable() => Context.Scenes.LoadRefused -= OnLoadRefused;

    /// <summary>True while the label saying a way on could not be opened is shown.</summary>
    public bool IsShowingRefusal => _loadRefusedText is { IsDestroyed: false, ActiveInHierarchy: true };

    /// <summary>Opens the failed screen. A second call in the same run changes nothing.</summary>
    public void Pause(string time, int score, bool isCuted)
    {
        if (_shown) return;
        _shown = true;
        TakePartners();
        ShowScreen(_gameOverMenu);
        SetGameScore(score);
        SetGameTime(time);
        var failed = _gameOverContainer?.GetComponentInChildren<FailedDialogInit>(includeInactive: true);
        if (failed is not null)
        {
            if (isCuted)
            {
                failed.text = ResultTexts.RopeCut;
                // A label that translates itself when first shown must say the same thing.
                if (failed.gameOverText?.GetComponent<TranslaterOnRusContreoller>() is { } translater) translater.rusText = ResultTexts.RopeCutRussian;
            }
            failed.level = CurrentLVL.currentLVL.LVLNum;
            failed.score = score;
        }
        OpenDialog(_gameOverDialog);
    }

    public void SetGameScore(int gameScore)
    {
        _gameScore = gameScore;
        SetGameScoreLable(gameScore);
    }

    public void SetGameTime(string gameTime) => Write(_gameTimeText, gameTime);

    /// <summary>Writes the buttons label (the parameter carries the buttons text).</summary>
    public void SetButtonsCount(string gameTime) => Write(_gameButtonsCountText, gameTime);

    /// <summary>Writes the score label: the value and "%" (the parameter carries the score).</summary>
    public void SetGameScoreLable(float gameTime) =>
        Write(_gameScoreText, gameTime.ToString("0.##", CultureInfo.InvariantCulture) + "%");

    /// <summary>Runs the game clock at the game-speed setting again and clears the pause.</summary>
    public void Resume()
    {
        SetGameSpeedOnStart.ResetGameSpeed(null, null);
        PauseMenu.GameIsPaused = false;
    }

    public void RestartLevel() => Go(Scene.Name, Scene.BuildIndex);

    public void RestartLevel(bool needWait) => Ways(needWait, RestartLevel);

    /// <summary>Starts the level after this one directly; on the last level there is none and nothing happens.</summary>
    public void GoNextLvl()
    {
        if (_leaving) return;
        var next = CurrentLVL.currentLVL.LVLNum + 1;
        if (!AllLVLs.InitialiseLvls().TryGetValue(next, out var record))
        {
            Context.Log.Warn($"GoNextLvl: there is no level {next.ToString(CultureInfo.InvariantCulture)}.");
            return;
        }
        if (!AllLVLs.IsLVLSpecOpenCanBeStarted(next))
        {
            Context.Log.Warn($"GoNextLvl: level {next.ToString(CultureInfo.InvariantCulture)} needs more stars.");
            return;
        }
        Remember();
        CurrentLVL.currentLVL = record;
        CurrentLVL.Name = "Level" + record.LVLNum.ToString(CultureInfo.InvariantCulture);
        Go(CurrentLVL.Name, -1, remembered: true);
    }

    public void GoNextLvl(bool needWait) => Ways(needWait, GoNextLvl);

    public void GoLvlSelectSceene() => Go(LevelMenuScene, -1);

    public void GoLvlSelectSceene(bool needWait) => Ways(needWait, GoLvlSelectSceene);

    public void GoToMenu() => Go(MainMenuScene, -1);

    public void GoToMenu(bool needWait) => Ways(needWait, GoToMenu);

    /// <summary>Shows a result screen's root, hides the in-level interface and marks the game as paused.</summary>
    protected void ShowScreen(GameObject? root)
    {
        root?.SetActive(true);
        _gameInterfacw?.SetActive(false);
        PauseMenu.GameIsPaused = true;
    }

    /// <summary>Opens the dialog through the <see cref="DialogCall"/> on <paramref name="opener"/>.</summary>
    protected void OpenDialog(GameObject? opener)
    {
        var call = opener?.GetComponent<DialogCall>();
        if (call is null) Context.Log.Warn($"{GetType().Name}: no DialogCall to open the result dialog.");
        else call.Open();
    }

    /// <summary>Writes a label when it is there.</summary>
    protected static void Write(GameObject? label, string text)
    {
        if (label is { IsDestroyed: false }) WidgetAccess.TrySetText(label, text);
    }

    /// <summary>Finds the partners the scene left empty.</summary>
    protected virtual void TakePartners()
    {
        _gameOverMenu ??= Transform.Find("GameOver")?.GameObject;
        _gameInterfacw ??= Scene.FindIncludingInactive(SceneContract.Interface);
    }

    private void Go(string scene, int buildIndex, bool remembered = false)
    {
        if (_leaving) return;
        if (!remembered) Remember();
        _leaving = true;
        _goingTo = buildIndex >= 0 && buildIndex < Context.Content.BuildList.Count ? Context.Content.BuildList[buildIndex] : scene;
        _loadRefusedText?.SetActive(false);
        Resume();
        if (buildIndex >= 0) Context.Scenes.LoadScene(buildIndex);
        else Context.Scenes.LoadScene(scene);
    }

    private void Remember() =>
        _before = (CurrentLVL.currentLVL, CurrentLVL.Name, PauseMenu.GameIsPaused, Context.Clock.TimeScale);

    // The scene stays: the screen is put back as it was before the choice, so every other way on still works.
    private void OnLoadRefused(string scene, Engine.Scenes.ContentException _)
    {
        if (!_leaving || scene != _goingTo) return;
        _leaving = false;
        _goingTo = null;
        CurrentLVL.currentLVL = _before.Level;
        CurrentLVL.Name = _before.Name;
        PauseMenu.GameIsPaused = _before.Paused;
        Context.Clock.TimeScale = _before.TimeScale;
        if (_loadRefusedText is null) return;
        _loadRefusedText.SetActive(true);
        Write(_loadRefusedText, ResultTexts.LoadRefused);
    }

    private bool _waiting;

    private void Ways(bool needWait, Action way)
    {
        if (!needWait) { way(); return; }
        if (_leaving || _waiting) return;
        _waiting = true;
        StartRoutine(Later(way));
    }

    private IEnumerator Later(Action way)
    {
        yield return new WaitForRealSeconds(WaitSeconds);
        _waiting = false;
        way();
    }
}
