using Tangle.Engine.Core;
using Tangle.Engine.Routines;

namespace Tangle.Game.Core;

/// <summary>
/// The level's controller on "Main Camera": the run's flags, the stopwatch, and the two outcomes, game over and
/// level complete (with the saves completion makes). Partners are found by name and reached through the core
/// seams; a missing one is skipped with a log line.
/// </summary>
public sealed class GameController : Component, IUpdatable
{
    /// <summary>Game-time seconds from the tangle's death to the failed screen.</summary>
    public const float DeathDelay = 0.4f;

    /// <summary>Game-time seconds from a cut thread to the failed screen (the camera flies to the cut meanwhile).</summary>
    public const float RopeCutDeathDelay = 1.7f;

    /// <summary>Slots of the static drawn-object ring (for the first level of a launch; later levels can widen it).</summary>
    [SceneField] public int _maxStaticObject = 3;

    /// <summary>Slots of the dynamic drawn-object ring.</summary>
    [SceneField] public int _maxDynamicObject = 3;

    /// <summary>Seconds of game time after leaving a red anchor before its information panel shows again.</summary>
    [SceneField] public float _timeBetweenAnchor = 2f;

    /// <summary>The red-anchor information panel of the level screen.</summary>
    [SceneField] public GameObject? _counterRedAnchorObject;

    /// <summary>The tangle's shadow follower (an <see cref="ITangleShadow"/>).</summary>
    [SceneField] public Component? stf;

    /// <summary>The children's dialog panel (an <see cref="IChildrenSayDialog"/>); from "ChildrenSayingDialog" when empty.</summary>
    [SceneField] public Component? childsSayDialogController;

    /// <summary>The failed screen (an <see cref="IGameOverScreen"/>); from "CanvasGameOver" when empty.</summary>
    [SceneField] public Component? _gameOverMenu;

    /// <summary>The passed screen (an <see cref="ILevelPassedScreen"/>); from "CanvasLevelPassed" when empty.</summary>
    [SceneField] public Component? _lvlPassedMenu;

    /// <summary>The tangle's hit points, from "Rudivo".</summary>
    public IHeroHealth? mainHeroHP;

    private SWGS.GameTime _gameTime = new();

    /// <summary>The run has started (the tangle left the start area).</summary>
    public bool gameStarted;

    /// <summary>The run is lost; set at the tangle's death, before the failed screen.</summary>
    public bool gameOver;

    /// <summary>The level is complete.</summary>
    public bool _isLVLComplete;

    /// <summary>True while the end point waits for the photo dialog to close before completing.</summary>
    public bool PhotoDialogPending { get; set; }

    private bool _gameOverHandled;
    private Routine? _deathRoutine;

    private static DrawnObjectRings Rings => GameContext.Current.Service<DrawnObjectRings>();

    /// <summary>The run's stopwatch.</summary>
    public SWGS.GameTime Stopwatch => _gameTime;

    protected override void Awake()
    {
        var items = LevelSeams.Current.Items;
        items?.ResetItemCollection();
        items?.ResetMoneyOnStarLvl();
        Rings.Configure(_maxStaticObject, _maxDynamicObject);
        _gameOverMenu ??= FindPartner<IGameOverScreen>("CanvasGameOver");
        _lvlPassedMenu ??= FindPartner<ILevelPassedScreen>("CanvasLevelPassed");
        mainHeroHP = Scene.FindIncludingInactive(SceneContract.Rudivo)?.GetComponent<IHeroHealth>();
    }

    protected override void Start()
    {
        childsSayDialogController ??= FindPartner<IChildrenSayDialog>("ChildrenSayingDialog");
    }

    public void Update()
    {
        if (gameStarted) _gameTime.AddTime(Context.Clock.FrameDeltaTime);
    }

    protected override void OnDestroy()
    {
        // A lost or abandoned run gives back the items it spent; a completed one has saved its counts.
        if (!_isLVLComplete) LevelSeams.Current.Items?.ResetUsableItems();
    }

    public void GameStarted() => gameStarted = true;

    public bool isGameStarted() => gameStarted;

    public bool IsLVLCompleted() => _isLVLComplete;

    /// <summary>True once the run is lost (or being lost) or won: the result screens take over.</summary>
    public bool RunEnded => gameOver || _gameOverHandled || _isLVLComplete;

    /// <summary>The stopwatch as "mm:ss:hh" for the timer label.</summary>
    public string GetGameTime() => _gameTime.FormattedTime();

    public float GetTimeBetweenAnchor() => _timeBetweenAnchor;

    public void ActivateRedAnchotInfoPanel() => _counterRedAnchorObject?.SetActive(true);

    public void DeactivateRedAnchotInfoPanel() => _counterRedAnchorObject?.SetActive(false);

    /// <summary>
    /// The tangle has died: the run is lost at once (no more input or biting) and the failed screen follows after
    /// <see cref="DeathDelay"/>, or <see cref="RopeCutDeathDelay"/> when the thread was cut. Later deaths change nothing.
    /// </summary>
    public void EndRunAfterDeath(bool isCutted)
    {
        if (_isLVLComplete || _deathRoutine is not null || _gameOverHandled) return;
        gameOver = true;
        _deathRoutine = StartRoutine(DieAfter(isCutted ? RopeCutDeathDelay : DeathDelay, isCutted));
    }

    private System.Collections.IEnumerator DieAfter(float seconds, bool isCutted)
    {
        yield return new WaitForSeconds(seconds);
        GameOver(isCutted);
    }

    /// <summary>Loses the run and opens the failed screen. Ignored once the level is complete or the screen is shown.</summary>
    public void GameOver(bool isCutted)
    {
        if (_isLVLComplete || _gameOverHandled) return;
        _gameOverHandled = true;
        var log = Context.Log;
        log.Info("Game Over");
        LevelSeams.Current.Items?.ResetAllItemBuffs();
        var speed = SWGS.ApplyGameSpeed();
        log.Info("Time scale " + speed.ToString(System.Globalization.CultureInfo.InvariantCulture));
        (childsSayDialogController as IChildrenSayDialog)?.SetChildDialogAndShow(-1, 0, true);
        gameOver = true;
        log.Info("Game over screen: " + (_gameOverMenu?.GameObject.Name ?? "(none)"));
        (stf as ITangleShadow)?.Hide();
        if (_gameOverMenu is IGameOverScreen screen) screen.Pause(_gameTime.FormattedTime(), 0, isCutted);
        else log.Warn("No failed screen on \"CanvasGameOver\"; the run ends without one.");
    }

    /// <summary>Wins the run: saves what completion saves, in order, then hands over to the passed screen.</summary>
    public void LevelComplete()
    {
        // A tangle that died on its way into the end point has lost; a second call would pay twice.
        if (_isLVLComplete || gameOver) return;
        // One transaction for everything the win stores, the passed screen's results included.
        using var results = GDSave.Batch();
        SWGS.ApplyGameSpeed();
        _isLVLComplete = true;
        var lvlNum = CurrentLVL.currentLVL.LVLNum;
        var items = LevelSeams.Current.Items;
        items?.SaveItemsOnCompleteLvl();
        GDSave.SetLVLThreadColor(items?.WornCostumeColor() ?? Engine.Mathematics.Color.White, lvlNum);
        GDSave.SetLVLMainItemCollected(lvlNum);
        if (AllLVLs.CkeckLVLExists(lvlNum + 1)) GDSave.SetLvlOpen(lvlNum + 1, true);
        items?.SaveUsableItems();
        GV.AddLvlComplete(lvlNum);
        mainHeroHP ??= Scene.FindIncludingInactive(SceneContract.Rudivo)?.GetComponent<IHeroHealth>();
        var wool = mainHeroHP?.GetHPPercent() ?? 0f;
        if (_lvlPassedMenu is ILevelPassedScreen screen) screen.LevelComplete(_gameTime, wool);
        else Context.Log.Warn("No passed screen on \"CanvasLevelPassed\"; the results are not scored.");
    }

    // ---- drawn-object rings (class-wide)

    public static int _maxStaticObjectStat => Rings.MaxStatic;

    public static int _maxDynamicObjectStat => Rings.MaxDynamic;

    /// <summary>Records a drawn object by its body type; kinematic bodies (and objects without a body type) are not kept.</summary>
    public static void PlusObject(GameObject obj)
    {
        switch (BodyAccess.BodyTypeOf(obj))
        {
            case DrawnBodyType.Static: PlusStaticObject(obj); break;
            case DrawnBodyType.Dynamic: PlusDynamicObject(obj); break;
        }
    }

    public static void PlusStaticObject(GameObject obj)
    {
        var r = Rings;
        DrawnObjectRings.Plus(r.Static, ref r.CounterStatic, r.MaxStatic, obj);
    }

    public static void PlusDynamicObject(GameObject obj)
    {
        var r = Rings;
        DrawnObjectRings.Plus(r.Dynamic, ref r.CounterDynamic, r.MaxDynamic, obj);
    }

    public static void ShiftStaticObject() => DrawnObjectRings.Shift(Rings.Static);

    public static void ShiftDynamicObject() => DrawnObjectRings.Shift(Rings.Dynamic);

    /// <summary>Destroys every drawn object still alive in both rings.</summary>
    public static void CleanAllObjects()
    {
        var r = Rings;
        DrawnObjectRings.Clean(r.Static, r.CounterStatic);
        DrawnObjectRings.Clean(r.Dynamic, r.CounterDynamic);
    }

    public static int GetCounterStaticObject() => Rings.CounterStatic;

    public static int GetCounterDynamicObject() => Rings.CounterDynamic;

    private Component? FindPartner<T>(string objectName) where T : class
    {
        var found = Scene.FindIncludingInactive(objectName)?.GetComponent<T>() as Component;
        if (found is null) Context.Log.Warn($"GameController: no {typeof(T).Name} on \"{objectName}\".");
        return found;
    }
}
