/*
 * Builds a playable level scene in code, so that tests can drive the real result screens without
 * scene files. The constructor enters a game context, registers a builder for every level and an
 * empty scene for each menu, then loads the level asked for. Build runs again on every level load,
 * so a restart or a next level gets a complete new scene. Tests act through Take, Press, Tick and
 * the menus, and look objects up by name in Scene, which Tick keeps pointed at the active one.
 * Disposing leaves the context's scope before destroying the context.
 */
using Tangle.Engine.Scenes;
using Tangle.Engine.Core;
using Tangle.Engine.Input;
using Tangle.Engine.Physics;
using Tangle.Engine.UI;
using Tangle.Game.Core;
using Tangle.Game.Menus;
using Tangle.Game.Menus.Dialogs;
using Tangle.Game.Menus.Results;
using Tangle.Game.Tests.Core;

namespace Tangle.Game.Tests.Menus.Results;

/// <summary>Andrew and Anna's panel, recording what it was asked to say.</summary>
internal sealed class RecordingChildren : Component, IChildrenSayDialog
{
    /// <summary>
    /// Calls are recorded in order and nothing is displayed, so a test can look for an exact
    /// phrase, child and pause flag.
    /// </summary>
    public readonly List<(int phrase, int child, bool pause)> Said = new();

    public void SetChildDialogAndShow(int phraseNumber, int childNumber, bool needPause) => Said.Add((phraseNumber, childNumber, needPause));
}

/// <summary>The tangle's hit points as a share, set by the test.</summary>
internal sealed class WoolLeft : Component, IHeroHealth
{
    /// <summary>
    /// Starts full, so a run ended through the controller meets the wool limit unless a test lowers
    /// it.
    /// </summary>
    public float Percent = 100f;

    public float GetHPPercent() => Percent;
}

/// <summary>
/// A level scene built in code with the real result screens, pause menu, timer, button counter and buttons: the
/// controller on "Main Camera", "Interface" (pause button, timer, "Coins Collected"), "PauseMenu", "CanvasGameOver"
/// with its failed dialog, "CanvasLevelPassed" with its passed dialog, star images, marks and next-level button,
/// and a few buttons lying in the level.
/// </summary>
internal sealed class ResultsFixture : IDisposable
{
    public readonly GameContext Ctx;
    public readonly FakeItems Items;
    public readonly FrameLoop Loop;
    public readonly List<string> Journal = new();
    /// <summary>
    /// The scene that the name lookups search. It is set by LoadLevel and refreshed after each
    /// frame, so a reference kept from before a scene change still means the old scene.
    /// </summary>
    public Scene Scene = null!;
    private readonly GameContext.Scope _scope;
    private readonly int _buttons;

    /// <param name="unbuilt">Level scenes left out of the build, so asking for one is refused.</param>
    public ResultsFixture(int level = 1, int buttons = 3, params int[] unbuilt)
    {
        Ctx = new GameContext();
        // The scope is entered before the static seams and the current level are touched, and is
        // kept so that Dispose can leave it.
        _scope = Ctx.Enter();
        Items = new FakeItems(Journal);
        LevelSeams.Current.Items = Items;
        // Must be set before LoadLevel at the end, because Build reads it while the scene is being
        // made.
        _buttons = buttons;
        Loop = new FrameLoop(Ctx);
        for (var n = 1; n <= AllLVLs.Count; n++)
        {
            var file = $"scenes/Level{n}.json";
            // An unbuilt level refuses to load even when the shipped content has a scene of that name.
            if (unbuilt.Contains(n)) Ctx.Content.Code.Add("Level" + n, _ => throw new ContentException(new ContentProblem(file, "$", "not in this build")));
            else Ctx.Content.Code.Add("Level" + n, Build);
        }
        // The menus are empty scenes: tests only need to see which one became active.
        Ctx.Content.Code.Add("LevelMenu", _ => { });
        Ctx.Content.Code.Add("MainMenu", _ => { });
        LoadLevel(level);
    }

    public void LoadLevel(int level)
    {
        // The current level is set before the load, so components that read it while the scene
        // starts find the right one. The list is indexed by level number.
        CurrentLVL.currentLVL = AllLVLs.InitialiseLvls()[level];
        CurrentLVL.Name = "Level" + level;
        Scene = Ctx.Scenes.LoadNow("Level" + level);
        Tick();
    }

    /// <summary>Ticks frames; a scene change asked for meanwhile happens inside the loop.</summary>
    public void Tick(int frames = 1, float dt = 0.02f)
    {
        for (var i = 0; i < frames; i++)
        {
            Loop.Tick(dt);
            // A frame may have changed the scene, so the reference is taken again each time; while
            // no scene is active the last one is kept.
            if (Ctx.Scenes.Active is { } s) Scene = s;
        }
    }

    /// <summary>
    /// Rounds up to whole frames: 0.05 s at 0.02 s per frame takes 3. The small subtraction stops
    /// float error from adding a frame when the division should come out even, as with 1.9 / 0.02 =
    /// 95.
    /// </summary>
    public void TickSeconds(float seconds, float dt = 0.02f) => Tick((int)MathF.Ceiling(seconds / dt - 1e-4f), dt);

    /// <summary>
    /// The key is held for one frame and released for another, so the game sees both changes and
    /// the next press counts as new.
    /// </summary>
    public void Press(Key key)
    {
        Ctx.Input.SetKey(key, true);
        Tick();
        Ctx.Input.SetKey(key, false);
        Tick();
    }

    /// <summary>
    /// Inactive objects are searched too, because the screens and their parts are hidden until they
    /// open. A missing name throws at once and names the object.
    /// </summary>
    public GameObject Obj(string name) => Scene.FindIncludingInactive(name) ?? throw new InvalidOperationException("no " + name);
    public string Text(string name) => Obj(name).GetComponent<TextLabel>()!.Text;
    public GameController Controller => Obj("Main Camera").GetComponent<GameController>()!;
    public GameOverMenu Failed => Obj("CanvasGameOver").GetComponent<GameOverMenu>()!;
    public LevelPassedMenuController Passed => Obj("CanvasLevelPassed").GetComponent<LevelPassedMenuController>()!;
    public FailedDialogInit FailedDialog => Obj("FailedDialog").GetComponent<FailedDialogInit>()!;
    public ClearDialogInit PassedDialog => Obj("PassedDialog").GetComponent<ClearDialogInit>()!;
    public PauseMenu Pause => Obj("PauseMenu").GetComponent<PauseMenu>()!;
    public RecordingChildren Children => Obj("ChildrenSayingDialog").GetComponent<RecordingChildren>()!;
    public WoolLeft Wool => Obj("Rudivo").GetComponent<WoolLeft>()!;
    public FakeSoundHub Hub => Obj("MusicAndSound").GetComponent<FakeSoundHub>()!;
    /// <summary>
    /// Reached by name, so a button can be touched again after it was taken, which the test of
    /// double pick-ups relies on.
    /// </summary>
    public MoneyViewController Button(int i) => Obj("Button" + i).GetComponent<MoneyViewController>()!;
    public int LitStars => Obj("Stars").GetComponent<StarsModule>()!.Stars.Count(s => s.enabled);

    /// <summary>The tangle touches button <paramref name="i"/>.</summary>
    public void Take(int i) => Button(i).OnTriggerEnter(Obj("Rudivo").GetComponent<CircleCollider>()!);

    /// <summary>A stopwatch reading.</summary>
    public static SWGS.GameTime Time(int minutes, int seconds, int hundredths) =>
        new() { Minute = minutes, Second = seconds, Millisecond = hundredths };

    /// <summary>
    /// Scene builder for each level that is in the build. Objects are made parents first, and a
    /// component that needs references is created with its fields already filled before it is
    /// added. The names are what the lookups above and the tests search for, so renaming one here
    /// breaks them.
    /// </summary>
    private void Build(Scene s)
    {
        s.CreateObject("MusicAndSound").AddComponent<FakeSoundHub>();
        s.CreateObject("Main Camera").AddComponent<GameController>();
        var tangle = s.CreateObject("Rudivo");
        tangle.Tag = "Player";
        tangle.AddComponent<WoolLeft>();
        tangle.AddComponent<CircleCollider>();
        s.CreateObject("ChildrenSayingDialog").AddComponent<RecordingChildren>();

        var ui = Canvas(s, "Interface");
        var pauseButton = Label(s, "PauseButton", ui);
        pauseButton.AddComponent<UiButton>();
        Label(s, "Timer", ui).AddComponent<TimerViewController>();
        var counter = Label(s, "Coins Collected", ui, "0");
        counter.AddComponent<CoinsCounterVIewControler>();

        var pauseRoot = Canvas(s, "PauseMenu");
        var panel = Label(s, "PausePanel", pauseRoot);
        var resume = Label(s, "Resume", panel);
        var resumeButton = resume.AddComponent<UiButton>();
        // The panel starts hidden and its component goes on the root, which stays active and can
        // therefore still react to input.
        panel.SetActive(false);
        pauseRoot.AddComponent(new PauseMenu { pauseMenuUI = panel, _pauseButton = pauseButton, firstSelected = resumeButton });

        // Failed screen: root "GameOver" found by name, opener with the failed dialog below it.
        var failedCanvas = Canvas(s, "CanvasGameOver");
        var failedRoot = Label(s, "GameOver", failedCanvas);
        var failedOpener = Label(s, "FailedOpener", failedRoot);
        failedOpener.AddComponent<DialogCall>();
        var failedDialog = Label(s, "FailedDialog", failedOpener);
        failedDialog.AddComponent(new FailedDialogInit { gameOverText = Label(s, "FailedText", failedDialog, "Out of yarn!") });
        failedDialog.SetActive(false);
        failedCanvas.AddComponent(new GameOverMenu
        {
            _loadRefusedText = Hidden(Label(s, "FailedRefused", failedRoot)),
            _gameScoreText = Label(s, "FailedScore", failedRoot),
            _gameTimeText = Label(s, "FailedTime", failedRoot),
            _gameOverDialog = failedOpener,
            _gameOverContainer = failedDialog,
        });
        // Only the root below the canvas is hidden. GameOverMenu sits on the canvas itself, so it
        // stays active and can open the screen.
        failedRoot.SetActive(false);

        var passedCanvas = Canvas(s, "CanvasLevelPassed");
        var passedRoot = Label(s, "LevelPassed", passedCanvas);
        var passedOpener = Label(s, "PassedOpener", passedRoot);
        passedOpener.AddComponent<DialogCall>();
        var passedDialog = Label(s, "PassedDialog", passedOpener);
        passedDialog.AddComponent<ClearDialogInit>();
        var stars = Label(s, "Stars", passedDialog);
        // Three star blocks, each with a hidden lit part. They are in place before StarsModule is
        // added to their parent.
        for (var i = 0; i < 3; i++)
        {
            var star = Label(s, "Star" + i, stars);
            var on = Label(s, "On" + i, star);
            on.SetActive(false);
            star.AddComponent(new SwitchBlock { stateOn = on });
        }
        stars.AddComponent(new StarsModule { glowing = Hidden(Label(s, "Glow", stars)) });
        passedDialog.SetActive(false);
        var next = Label(s, "NextButton", passedRoot);
        next.AddComponent<UiButton>();
        var shbtc = next.AddComponent<ShowNextButtonController>();
        var ad = Label(s, "AdButton", passedRoot);
        var adButton = ad.AddComponent<UiButton>();
        // Kept in a variable because the advertisement button and both marks below refer to this
        // same controller.
        var passed = new LevelPassedMenuController
        {
            _loadRefusedText = Hidden(Label(s, "PassedRefused", passedRoot)),
            _gameScoreText = Label(s, "PassedScore", passedRoot),
            _gameTimeText = Label(s, "PassedTime", passedRoot),
            _gameButtonsCountText = Label(s, "PassedButtons", passedRoot),
            _gameBonusScoreText = Label(s, "PassedBonus", passedRoot),
            _levelCompleteDialog = passedOpener,
            _levelCompleteContainer = passedDialog,
            _bestWool = Hidden(Label(s, "BestWool", passedRoot)),
            _bestTime = Hidden(Label(s, "BestTime", passedRoot)),
            _bestWoolStarAdd = StarImage(s, "WoolStar", passedRoot),
            _bestTimeStarAdd = StarImage(s, "TimeStar", passedRoot),
            SHBTC = shbtc,
        };
        passedCanvas.AddComponent(passed);
        ad.AddComponent(new RewardedAdsButton { _showAdButton = adButton, LPMC = passed });
        // The marks sit in the dialog, which opens once the run is scored.
        Label(s, "TimeMark", passedDialog).AddComponent(new TimeTextController { lpmc = passed });
        Label(s, "WoolMark", passedDialog).AddComponent(new WooleTextController { lpmc = passed });
        passedRoot.SetActive(false);

        for (var i = 0; i < _buttons; i++)
        {
            var b = s.CreateObject("Button" + i);
            // Buttons lie one unit apart from x = 3, so three of them sit at 3, 4 and 5, away from
            // the tangle, which is given no position. Tests take them through Take instead of
            // rolling there.
            b.Transform.Position = new System.Numerics.Vector2(3 + i, 0);
            b.AddComponent(new CircleCollider { IsTrigger = true });
            b.AddComponent<MoneyViewController>();
        }
    }

    private static GameObject Canvas(Scene s, string name)
    {
        var go = s.CreateObject(name);
        go.AddComponent<Canvas>();
        go.AddComponent<UiRect>();
        return go;
    }

    /// <summary>
    /// Gives every object a text label, even pure containers, so any of them can serve as a parent
    /// or be read through Text.
    /// </summary>
    private static GameObject Label(Scene s, string name, GameObject parent, string text = "")
    {
        var go = s.CreateObject(name);
        go.Transform.SetParent(parent.Transform);
        go.AddComponent<UiRect>();
        go.AddComponent(new TextLabel { Text = text });
        return go;
    }

    /// <summary>
    /// Starts at half opacity with a hidden child named after the star plus "Earned", the two
    /// things the fill tests check for a missed star.
    /// </summary>
    private static GameObject StarImage(Scene s, string name, GameObject parent)
    {
        var go = s.CreateObject(name);
        go.Transform.SetParent(parent.Transform);
        go.AddComponent<UiRect>();
        go.AddComponent(new UiImage { Color = new Engine.Mathematics.Color(1, 1, 1, 0.5f) });
        Hidden(Label(s, name + "Earned", go));
        return go;
    }

    /// <summary>
    /// Returns its argument, so an object can be created, hidden and assigned within one
    /// initialiser.
    /// </summary>
    private static GameObject Hidden(GameObject go)
    {
        go.SetActive(false);
        return go;
    }

    public void Dispose()
    {
        _scope.Dispose();
        Ctx.Dispose();
    }
}
