using Tangle.Engine.Core;
using Tangle.Engine.Mathematics;
using Tangle.Engine.Storage;
using Tangle.Game.Core;

namespace Tangle.Game.Tests.Core;

/// <summary>A memory store that writes every change into a shared journal ("set Key" / "save").</summary>
internal sealed class JournalStore : IPreferenceStore
{
    private readonly MemoryPreferenceStore _inner = new();
    /// <summary>
    /// The caller's own list, not a copy, so entries from other fakes holding the same list fall
    /// between these.
    /// </summary>
    public readonly List<string> Journal;

    public JournalStore(List<string> journal) => Journal = journal;

    public int Saves { get; private set; }

    public int GetInt(string key, int defaultValue = 0) => _inner.GetInt(key, defaultValue);
    public float GetFloat(string key, float defaultValue = 0) => _inner.GetFloat(key, defaultValue);
    public string GetString(string key, string defaultValue = "") => _inner.GetString(key, defaultValue);
    /// <summary>
    /// Only the key is journalled, not the value; a test that needs the value reads it back from
    /// the store.
    /// </summary>
    public void SetInt(string key, int value) { Journal.Add("set " + key); _inner.SetInt(key, value); }
    public void SetFloat(string key, float value) { Journal.Add("set " + key); _inner.SetFloat(key, value); }
    public void SetString(string key, string value) { Journal.Add("set " + key); _inner.SetString(key, value); }
    public bool HasKey(string key) => _inner.HasKey(key);
    /// <summary>
    /// Unlike DeleteAll, removing a single key leaves no trace in the journal.
    /// </summary>
    public void DeleteKey(string key) => _inner.DeleteKey(key);
    public void DeleteAll() { Journal.Add("deleteAll"); _inner.DeleteAll(); }
    /// <summary>
    /// Counts and journals the flush without passing it on; the values are already in the inner
    /// memory store.
    /// </summary>
    public void Save() { Saves++; Journal.Add("save"); }
    public void Dispose() { }
}

/// <summary>Plays the items subsystem: records its calls in the journal.</summary>
internal sealed class FakeItems : ILevelItems
{
    private readonly List<string> _journal;
    public FakeItems(List<string> journal) => _journal = journal;

    public Color Costume = new(0.2f, 0.4f, 0.6f, 0.5f);
    public float GameSpeedSlowDownFromPotion { get; set; }

    public void ResetItemCollection() => _journal.Add("items ResetItemCollection");
    public void ResetMoneyOnStarLvl() => _journal.Add("items ResetMoneyOnStarLvl");
    public void SaveItemsOnCompleteLvl() => _journal.Add("items SaveItemsOnCompleteLvl");
    public Color WornCostumeColor() { _journal.Add("items WornCostumeColor"); return Costume; }
    public void SaveUsableItems() => _journal.Add("items SaveUsableItems");
    public void ResetUsableItems() => _journal.Add("items ResetUsableItems");
    /// <summary>
    /// Clears the slowdown as well as journalling the call, so a game speed read afterwards no
    /// longer includes the potion's offset.
    /// </summary>
    public void ResetAllItemBuffs() { _journal.Add("items ResetAllItemBuffs"); GameSpeedSlowDownFromPotion = 0; }
}

/// <summary>Plays the tangle: its hit points, its body and its death, through the same seams the real one uses.</summary>
internal sealed class FakeTangle : Component, IHeroHealth
{
    public float HpPercent = 80f;

    /// <summary>
    /// InitializeVar sets the movement flags from the active scene's name, so the scene must be
    /// loaded by the time this runs.
    /// </summary>
    protected override void Start() => GV.InitializeVar();

    public float GetHPPercent() => HpPercent;

    /// <summary>What the damage model does when the yarn runs out or the thread is cut.</summary>
    public void Die(bool ropeCut)
    {
        // The rename comes first, so a lookup by name made during EndRunAfterDeath already finds
        // the dead tangle. The scene needs a "Main Camera" object with a GameController, otherwise
        // the next line throws.
        GameObject.Name = "RudivoDead";
        Scene.Find("Main Camera")!.GetComponent<GameController>()!.EndRunAfterDeath(ropeCut);
    }
}

internal sealed class FakeGameOverScreen : Component, IGameOverScreen
{
    public readonly List<(string time, int score, bool cut, double at)> Calls = new();

    /// <summary>
    /// The clock reading is stored with the arguments, so a test can check when the screen was
    /// opened as well as what it was given.
    /// </summary>
    public void Pause(string time, int score, bool isCuted) => Calls.Add((time, score, isCuted, Context.Clock.Time));
}

internal sealed class FakePassedScreen : Component, ILevelPassedScreen
{
    public List<string>? Journal;
    public readonly List<(float levelTime, float wool)> Calls = new();

    public void LevelComplete(SWGS.GameTime time, float wool)
    {
        // The journal is optional: without one, the call is recorded in Calls alone.
        Journal?.Add("passed LevelComplete");
        // Copies the number out at once, since GameTime is a mutable object and a later AddTime
        // would change what a kept reference shows.
        Calls.Add((time.LevelTime, wool));
    }
}

internal sealed class FakeChildrenDialog : Component, IChildrenSayDialog
{
    public readonly List<(int phrase, int child, bool pause)> Calls = new();

    public void SetChildDialogAndShow(int phraseNumber, int childNumber, bool needPause)
    {
        Calls.Add((phraseNumber, childNumber, needPause));
        // Really pauses the game when asked, so code that runs after the dialog sees the paused
        // state.
        if (needPause) SWGS.PauseGame();
    }
}

internal sealed class FakePhotoDialog : Component, IPhotoDialog
{
    public int Opened;

    public void OpenDialog()
    {
        Opened++;
        // The dialog's object may start out inactive; opening it has to make it active.
        GameObject.SetActive(true);
    }
}

internal sealed class FakeShadow : Component, ITangleShadow
{
    public int Hidden;
    public void Hide() => Hidden++;
}

