using Tangle.Engine.Core;

namespace Tangle.Game.Core;

/// <summary>
/// Process-wide switches and counters of the game: the language, the run flags and the levels completed in
/// this launch. The values live in the game context (<see cref="GVState"/>).
/// </summary>
public static class GV
{
    private static GVState State => GameContext.Current.Service<GVState>();

    /// <summary>When true, every level button of the level selection is clickable.</summary>
    public static bool testMode { get => State.testMode; set => State.testMode = value; }

    /// <summary>The tangle's drive acts only while this is true.</summary>
    public static bool isCanMove { get => State.isCanMove; set => State.isCanMove = value; }

    /// <summary>The tangle's jump acts only while this is true.</summary>
    public static bool isCanJump { get => State.isCanJump; set => State.isCanJump = value; }

    /// <summary>True in level scenes (set by <see cref="InitializeVar"/>).</summary>
    public static bool isCanStick { get => State.isCanStick; set => State.isCanStick = value; }

    /// <summary>Numbers of the levels completed during this launch, each once.</summary>
    public static List<int> lvlscompletOnThatLunch => State.lvlscompletOnThatLunch;

    /// <summary>The game speaks Russian; worked out once per launch from <see cref="IsRusLang"/>.</summary>
    public static bool isRussian
    {
        get
        {
            var s = State;
            if (!s.russianKnown)
            {
                s.isRussian = IsRusLang();
                s.russianKnown = true;
            }
            return s.isRussian;
        }
        set
        {
            var s = State;
            s.isRussian = value;
            s.russianKnown = true;
        }
    }

    /// <summary>
    /// Marks the active scene as a level scene exactly when its name reads as "Level" plus a number 0 or more.
    /// Any other name (a menu, a sandbox, a typo) is simply not a level scene.
    /// </summary>
    public static void InitializeVar()
    {
        var name = GameContext.Current.Scenes.Active?.Name;
        isCanStick = SWGS.TryGetLvlNum(name, out var n) && n >= 0;
    }

    /// <summary>Records a completed level for this launch (once per level).</summary>
    public static void AddLvlComplete(int lvlNum)
    {
        var list = lvlscompletOnThatLunch;
        if (!list.Contains(lvlNum)) list.Add(lvlNum);
    }

    /// <summary>
    /// The stored language choice; on the first launch it is taken from the device's system language and stored.
    /// </summary>
    public static bool IsRusLang()
    {
        var stored = GDSave.GetIsRusLang();
        if (stored != 0) return stored == 1;
        var russian = GameContext.Current.Device.SystemLanguageIsRussian;
        GDSave.SetIsRusLang(russian ? 1 : -1);
        return russian;
    }
}
