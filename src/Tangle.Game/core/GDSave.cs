using System.Globalization;
using Tangle.Engine.Core;
using Tangle.Engine.Mathematics;
using Tangle.Engine.Storage;

namespace Tangle.Game.Core;

/// <summary>
/// The one gateway to the saved state. Holds nothing itself: every read goes to the preference store of the
/// current context and every write is flushed before it returns. Keys built from item, level and object names
/// are plain data; the store binds them as parameters.
/// </summary>
public static class GDSave
{
    /// <summary>Date format of "LastLoadGameDate"; invariant so that every locale writes and compares the same text.</summary>
    public const string DateFormat = "MM/dd/yyyy";

    private const string DefaultCostumeEnglish = "Blue tangle";
    private const string DefaultCostumeRussian = "Синий клубок";

    /// <summary>
    /// Every key name of the saved state, spelled once. These are the names players' saves already hold: a change
    /// here loses their progress.
    /// </summary>
    private static class Keys
    {
        private static string Numbered(string name, int number) => name + number.ToString(CultureInfo.InvariantCulture);

        // level results (per level number)
        public static string LvlScore(int lvl) => Numbered("ScoreLvl", lvl);
        public static string LvlTime(int lvl) => Numbered("SaveLvlTime", lvl);
        // Also read with a float level number: a whole number names the same key as the int.
        public static string LvlStars(float lvl) => "SaveLvlStars" + lvl.ToString(CultureInfo.InvariantCulture);
        public static string LvlOpened(int lvl) => Numbered("OpenedLvl", lvl);
        public static string LvlMainItem(int lvl) => Numbered("MainItemCollected", lvl);
        public static string LvlThreadRed(int lvl) => Numbered("RColorLVL", lvl);
        public static string LvlThreadGreen(int lvl) => Numbered("GColorLVL", lvl);
        public static string LvlThreadBlue(int lvl) => Numbered("BColorLVL", lvl);

        // money
        public const string Money = "Money";

        // items, by the item's name in the active language; found in a level: the bare name
        public static string Item(string? name) => "Item" + (name ?? "");
        public static string ItemFound(string? name) => name ?? "";
        public const string PlayerView = "PlayerView";
        public const string ItemInUse = "ItemInUse";

        // collected objects, per level name
        public static string Collected(string? objectName, string? lvlName) => "LVL" + (lvlName ?? "") + "|" + (objectName ?? "");
        public static string LvlButtons(string? lvlName) => "CoinsLVL" + (lvlName ?? "");

        // lessons
        public static string Lesson(string? name) => "Lesson" + (name ?? "");
        public static string ChildLesson(string? name, int lvl) => Numbered("ChildLesson" + (name ?? ""), lvl);
        public static string FirstPhrase(int lvl) => Numbered("FirstFrase", lvl);

        // audio
        public const string Music = "Music";
        public const string MusicSet = "SettedMusic";
        public const string Sounds = "Sounds";
        public const string SoundsSet = "SettedSounds";
        public const string MusicTrack = "MusicTracNum";
        public const string BirdsTrack = "BirdsTracNum";

        // settings and launch
        public const string ScrollerLeft = "ScrollerLevelLeft";
        public const string ScrollerRight = "ScrollerLevelRight";
        public const string RussianLanguage = "IsRusLang";
        public const string GameSpeed = "GameSpeed";
        public const string TouchControls = "TouchControls";
        public const string LastLaunchDate = "LastLoadGameDate";
        public const string LastWheelSpin = "FortuneWheelLastSpin";
        public const string GameVersion = "GameVersion";
        public const string Lives = "Lives";

        // quests and statistics
        public static string QuestOpened(int quest) => Numbered("QuestOpen", quest);
        public static string QuestTaken(int quest) => Numbered("QuestTaken", quest);
        public const string RatsKilled = "RatsKilled";
        public const string SpidersKilled = "SpidersKilled";
    }

    private static IPreferenceStore Store => GameContext.Current.Store;

    private static Engine.Diagnostics.Log Log => GameContext.Current.Log;

    private static void WriteInt(string key, int value)
    {
        Store.SetInt(key, value);
        Store.Save();
    }

    private static void WriteFloat(string key, float value)
    {
        Store.SetFloat(key, value);
        Store.Save();
    }

    private static void WriteString(string key, string value)
    {
        Store.SetString(key, value);
        Store.Save();
    }

    // ---- level results

    /// <summary>Best wool score of the level (whole percent of yarn left); 0 when never completed.</summary>
    public static int LoadLvlScore(int lvlNumber) => Store.GetInt(Keys.LvlScore(lvlNumber));

    /// <summary>True when <paramref name="lvlScore"/> beats the stored best score.</summary>
    public static bool IsBestScoreOnLvlScore(int lvlNumber, int lvlScore) => LoadLvlScore(lvlNumber) < lvlScore;

    /// <summary>Stores the score when it is better, or always with <paramref name="saveNayWay"/>.</summary>
    public static void SaveLvlScore(int lvlNumber, int lvlScore, bool saveNayWay = false)
    {
        if (LoadLvlScore(lvlNumber) < lvlScore || saveNayWay) WriteInt(Keys.LvlScore(lvlNumber), lvlScore);
    }

    /// <summary>Best level time in seconds; 0 means none yet (as does a stored time that is not a positive number).</summary>
    public static float LoadLvlTimes(int lvlNumber)
    {
        var t = Store.GetFloat(Keys.LvlTime(lvlNumber));
        return float.IsFinite(t) && t > 0f ? t : 0f;
    }

    /// <summary>True when no time is stored yet or <paramref name="lvlTime"/> is faster.</summary>
    public static bool IsBestTimeOnLvlScore(int lvlNumber, float lvlTime)
    {
        var stored = LoadLvlTimes(lvlNumber);
        var best = stored == 0f || lvlTime < stored;
        Log.Info(string.Format(CultureInfo.InvariantCulture, "prevTime {0} lvlTime {1} is done {2}", stored, lvlTime, best));
        return best;
    }

    /// <summary>Stores the time when it is faster or none is stored, or always with <paramref name="saveNayWay"/>.</summary>
    public static void SaveLvlTime(int lvlNumber, float lvlTime, bool saveNayWay = false)
    {
        var stored = LoadLvlTimes(lvlNumber);
        Log.Info(string.Format(CultureInfo.InvariantCulture, "предыдущий {0}, текущий  {1}", stored, lvlTime));
        if (lvlTime < stored || stored == 0f || saveNayWay)
        {
            Log.Info("Saved Time");
            WriteFloat(Keys.LvlTime(lvlNumber), lvlTime);
        }
    }

    /// <summary>Best stars of the level, 0 to 3. A whole-number float names the same key as the int form.</summary>
    public static float LoadLvlStars(float lvlNumber)
    {
        var stars = Store.GetFloat(Keys.LvlStars(lvlNumber));
        return float.IsNaN(stars) ? 0f : Math.Clamp(stars, 0f, MaxStars);
    }

    /// <summary>Most stars a level gives.</summary>
    public const float MaxStars = 3f;

    /// <summary>Raises the stored stars; stars never go down.</summary>
    public static void SaveLvlStars(int lvlNumber, float lvlStars)
    {
        if (lvlStars <= LoadLvlStars(lvlNumber)) return;
        Log.Info(string.Format(CultureInfo.InvariantCulture, "lvlNumber {0} Saved Stars {1}", lvlNumber, lvlStars));
        WriteFloat(Keys.LvlStars(lvlNumber), lvlStars);
    }

    public static void SetLvlOpen(int lvlNumber, bool IsOpened) => WriteInt(Keys.LvlOpened(lvlNumber), IsOpened ? 1 : 0);

    /// <summary>True only for a stored 1.</summary>
    public static bool IsLvlOpen(int lvlNumber) => Store.GetInt(Keys.LvlOpened(lvlNumber)) == 1;

    /// <summary>Marks the level's knitted gift as made (the level was completed).</summary>
    public static void SetLVLMainItemCollected(int LVLNum) => WriteInt(Keys.LvlMainItem(LVLNum), 1);

    public static bool GetLVLMainItemCollected(int LVLNum) => Store.GetInt(Keys.LvlMainItem(LVLNum)) == 1;

    /// <summary>Stores red, green and blue of the thread colour; alpha is not kept. One flush after the third key.</summary>
    public static void SetLVLThreadColor(Color color, int LVLNum)
    {
        Store.SetFloat(Keys.LvlThreadRed(LVLNum), color.R);
        Store.SetFloat(Keys.LvlThreadGreen(LVLNum), color.G);
        Store.SetFloat(Keys.LvlThreadBlue(LVLNum), color.B);
        Store.Save();
    }

    /// <summary>The same, from the colour's four channels (alpha is dropped).</summary>
    public static void SetLVLThreadColor(float r, float g, float b, float a, int LVLNum) => SetLVLThreadColor(new Color(r, g, b, a), LVLNum);

    /// <summary>The level's thread colour, always opaque; opaque black for a level never completed.</summary>
    public static Color GetLVLThreadColor(int LVLNum) => new(
        Store.GetFloat(Keys.LvlThreadRed(LVLNum)),
        Store.GetFloat(Keys.LvlThreadGreen(LVLNum)),
        Store.GetFloat(Keys.LvlThreadBlue(LVLNum)),
        1f);

    // ---- money

    /// <summary>Largest balance; sums stop here instead of wrapping round to a debt.</summary>
    public const int MaxMoney = int.MaxValue;

    public static void SaveMoney(int moneyCount) => WriteInt(Keys.Money, Math.Max(0, moneyCount));

    /// <summary>The balance, never below 0.</summary>
    public static int LoadMoney() => Math.Max(0, Store.GetInt(Keys.Money));

    public static void IncreasMoney(int incresCount) => SaveMoney(AddMoney(LoadMoney(), incresCount));

    /// <summary>Takes buttons away; the balance stops at 0 (affordability is the buyer's check).</summary>
    public static void DecreasMoney(int decresCount) => SaveMoney(AddMoney(LoadMoney(), -(long)decresCount));

    private static int AddMoney(int balance, long change) => (int)Math.Clamp(balance + change, 0, MaxMoney);

    // ---- items

    /// <summary>Usable item: the count owned; costume: above 0 when bought.</summary>
    public static int LoadItemValue(string ItemName) => Store.GetInt(Keys.Item(ItemName));

    public static bool LoadItemIsBuyed(string ItemName) => LoadItemValue(ItemName) > 0;

    public static void SaveItemValue(string ItemName, int itemCount) => WriteInt(Keys.Item(ItemName), itemCount);

    /// <summary>Marks the item as found in a level (shown in the store); stored under the bare name.</summary>
    public static void SetItemOpened(string ItemName) => WriteInt(Keys.ItemFound(ItemName), 1);

    public static bool GetIsItemOpened(string ItemName) => Store.GetInt(Keys.ItemFound(ItemName)) > 0;

    public static void SetPlayerView(string ItemName) => WriteString(Keys.PlayerView, ItemName ?? "");

    /// <summary>The worn costume's name; the default costume's name (not stored) when none was chosen.</summary>
    public static string GetPlayerView()
    {
        var stored = Store.GetString(Keys.PlayerView);
        if (stored.Length > 0) return stored;
        return GV.isRussian ? DefaultCostumeRussian : DefaultCostumeEnglish;
    }

    public static void SetItemInUse(string ItemName) => WriteString(Keys.ItemInUse, ItemName ?? "");

    public static string GetItemInUse() => Store.GetString(Keys.ItemInUse);

    // ---- collected objects

    /// <summary>Records a button of a level as collected and counts it. Call it once per button.</summary>
    public static void SetCoinCollected(string CoinName, string lvlName)
    {
        WriteInt(Keys.Collected(CoinName, lvlName), 1);
        SetCoinCollecteOnLVL(lvlName);
    }

    public static void SetCoinCollecteOnLVL(string lvlName) => WriteInt(Keys.LvlButtons(lvlName), GetIsCoinCollected(lvlName ?? "") + 1);

    /// <summary>Distinct buttons of the level collected so far.</summary>
    public static int GetIsCoinCollected(string lvlName) => Store.GetInt(Keys.LvlButtons(lvlName));

    public static bool GetIsCoinCollected(string CoinName, string lvlName) => Store.GetInt(Keys.Collected(CoinName, lvlName)) > 0;

    public static void SetItemCollected(string ItemName, string lvlName) => WriteInt(Keys.Collected(ItemName, lvlName), 1);

    public static bool GetIsItemCollected(string ItemName, string lvlName) => Store.GetInt(Keys.Collected(ItemName, lvlName)) > 0;

    // ---- lessons

    public static void SetLessonComplite(string ItemName) => WriteInt(Keys.Lesson(ItemName), 1);

    public static bool GetLessonComplite(string ItemName) => Store.GetInt(Keys.Lesson(ItemName)) > 0;

    public static void SetChildTalkLessonComplite(string LessonName, int lvl) => WriteInt(Keys.ChildLesson(LessonName, lvl), 1);

    public static bool GetChildTalkLessonComplite(string LessonName, int lvl) => Store.GetInt(Keys.ChildLesson(LessonName, lvl)) > 0;

    public static void SetFirstFraseIsTalken(int LVL) => WriteInt(Keys.FirstPhrase(LVL), 1);

    public static bool GetFirstFraseIsTalken(int LVL) => Store.GetInt(Keys.FirstPhrase(LVL)) == 1;

    // ---- audio

    public static void SetMusicValue(float value)
    {
        MusicSetted(1);
        WriteFloat(Keys.Music, value);
    }

    /// <summary>Music volume 0..1; 0.5 until the player sets it.</summary>
    public static float GetMusicValue() => Store.GetInt(Keys.MusicSet) == 1 ? Store.GetFloat(Keys.Music) : 0.5f;

    public static void MusicSetted(int isSeted) => WriteInt(Keys.MusicSet, isSeted);

    public static void SetSoundsValue(float value)
    {
        SoundsSetted(1);
        WriteFloat(Keys.Sounds, value);
    }

    /// <summary>Sound-effect volume 0..1; 1 until the player sets it.</summary>
    public static float GetSoundsValue() => Store.GetInt(Keys.SoundsSet) == 1 ? Store.GetFloat(Keys.Sounds) : 1f;

    public static void SoundsSetted(int isSeted) => WriteInt(Keys.SoundsSet, isSeted);

    public static void SetMusicTracNum(int value) => WriteInt(Keys.MusicTrack, value);

    public static int GetMusicTrackNum() => Store.GetInt(Keys.MusicTrack);

    public static void SetBirdsTracNum(int value) => WriteInt(Keys.BirdsTrack, value);

    public static int GetBirdsTrackNum() => Store.GetInt(Keys.BirdsTrack);

    // ---- settings and launch

    public static void SetScrollerCoord(float left, float right)
    {
        Store.SetFloat(Keys.ScrollerLeft, left);
        Store.SetFloat(Keys.ScrollerRight, right);
        Store.Save();
    }

    public static (float left, float right) GetScrollecCoord() => (Store.GetFloat(Keys.ScrollerLeft), Store.GetFloat(Keys.ScrollerRight));

    /// <summary>1 Russian, −1 other, 0 not chosen yet.</summary>
    public static void SetIsRusLang(int isRus) => WriteInt(Keys.RussianLanguage, isRus);

    public static int GetIsRusLang()
    {
        var v = Store.GetInt(Keys.RussianLanguage);
        Log.Info("IsRusLang " + v.ToString(CultureInfo.InvariantCulture));
        return v;
    }

    /// <summary>Range of the game-speed slider in the settings.</summary>
    public const float MinGameSpeed = 0.5f, MaxGameSpeed = 1.5f;

    public static void SetGameSpeedValue(float value) => WriteFloat(Keys.GameSpeed, value);

    /// <summary>The on-screen steering buttons and jump area are shown in levels (off until the player turns them on).</summary>
    public static bool GetTouchControls() => Store.GetInt(Keys.TouchControls) == 1;

    public static void SetTouchControls(bool on) => WriteInt(Keys.TouchControls, on ? 1 : 0);

    /// <summary>
    /// The game-speed setting plus the offset of a working slow-time item. A setting that was never written
    /// (or is unusable: not a positive finite number) is stored as 1 first; one outside the slider's range reads as
    /// its nearest end.
    /// </summary>
    public static float GetGameSpeedValue()
    {
        var stored = Store.GetFloat(Keys.GameSpeed);
        if (!(stored > 0f) || !float.IsFinite(stored))
        {
            WriteFloat(Keys.GameSpeed, 1f);
            stored = 1f;
        }
        return Math.Clamp(stored, MinGameSpeed, MaxGameSpeed) + LevelSeams.Current.GameSpeedSlowDownFromPotion;
    }

    private static string Today() => GameContext.Current.Device.Now().ToString(DateFormat, CultureInfo.InvariantCulture);

    /// <summary>Stores today's local date as the last launch.</summary>
    public static void SetGameLoaded()
    {
        var today = Today();
        Log.Info("DateSetted " + today);
        WriteString(Keys.LastLaunchDate, today);
    }

    /// <summary>The last launch's date as stored (<see cref="DateFormat"/>); empty before the first.</summary>
    public static string GetLastLoadGameDate() => Store.GetString(Keys.LastLaunchDate);

    public static bool IsFirstStart() => Store.GetString(Keys.LastLaunchDate).Length == 0;

    public static bool IsGameLoadeToday()
    {
        var today = Today();
        var last = Store.GetString(Keys.LastLaunchDate);
        var equal = today == last;
        Log.Info(string.Format(CultureInfo.InvariantCulture, "date {0} lastDate {1} equal {2}", today, last, equal));
        return equal;
    }

    /// <summary>The day (yyyy-MM-dd) the fortune wheel was last pushed; empty before the first push.</summary>
    public static string GetLastWheelSpin() => Store.GetString(Keys.LastWheelSpin);

    public static void SetLastWheelSpin(string day) => WriteString(Keys.LastWheelSpin, day ?? "");

    public static void SetGameVersion(string version) => WriteString(Keys.GameVersion, version ?? "");

    /// <summary>True when the last launch ran another version than <paramref name="version"/>.</summary>
    public static bool IsGameCurrentVersionFirstStart(string version)
    {
        var stored = Store.GetString(Keys.GameVersion);
        Log.Info("currentVersion " + stored);
        return stored != (version ?? "");
    }

    public static void SetLiveCount(int livesCount) => WriteInt(Keys.Lives, livesCount);

    public static int GetLiveCount() => Store.GetInt(Keys.Lives);

    // ---- quests and statistics

    public static void SetQuestIsOppened(int questNum) => WriteInt(Keys.QuestOpened(questNum), 1);

    public static void SetQuestIsNotOppened(int questNum) => WriteInt(Keys.QuestOpened(questNum), 0);

    public static bool GetQuestIsOppened(int questNum) => Store.GetInt(Keys.QuestOpened(questNum)) == 1;

    public static void SetQuestIsTaken(int questNum) => WriteInt(Keys.QuestTaken(questNum), 1);

    public static void SetQuestIsNotTaken(int questNum) => WriteInt(Keys.QuestTaken(questNum), 0);

    public static bool GetQuestIsTaken(int questNum) => Store.GetInt(Keys.QuestTaken(questNum)) == 1;

    /// <summary>Highest stored kill count; counting stops here.</summary>
    public const int KillCountLimit = 101;

    public static void SetRatKilled(int ratCount) => WriteInt(Keys.RatsKilled, ratCount);

    public static void AddRatKilled()
    {
        var n = GetRatKilled();
        if (n < KillCountLimit) WriteInt(Keys.RatsKilled, n + 1);
    }

    public static int GetRatKilled() => Store.GetInt(Keys.RatsKilled);

    public static void SetspidersKilled(int ratCount) => WriteInt(Keys.SpidersKilled, ratCount);

    public static void AddSpidersKilled()
    {
        var n = GetspidersKilled();
        if (n < KillCountLimit) WriteInt(Keys.SpidersKilled, n + 1);
    }

    public static int GetspidersKilled() => Store.GetInt(Keys.SpidersKilled);

    // ---- whole store

    /// <summary>Stores every write until the scope ends in one transaction (a level's results land together).</summary>
    public static IDisposable Batch() => Store.Batch();

    public static void Save() => Store.Save();

    public static void DeleteAll()
    {
        Store.DeleteAll();
        Store.Save();
    }
}
