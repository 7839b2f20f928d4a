/*
 * Checks the static GDSave functions against both their own readers and the raw keys in the store.
 * GDSaveTests builds a journalling memory store, wraps it in a GameContext and enters it, so that
 * static calls land in that store; xUnit makes a new instance per test case, which gives each one
 * an empty store. Some tests write raw values past GDSave to see how damaged or edited data is
 * read. GDSaveSqliteTests repeats a few writes on a database folder and reads them back through a
 * second context.
 */
using Tangle.Engine.Core;
using Tangle.Engine.Mathematics;
using Tangle.Engine.Storage;
using Tangle.Game.Core;

namespace Tangle.Game.Tests.Core;

public sealed class GDSaveTests : IDisposable
{
    /// <summary>
    /// Shared with the store, which appends to it; tests look here for the order of writes and
    /// flushes.
    /// </summary>
    private readonly List<string> _journal = new();
    private readonly GameContext _ctx;
    private readonly GameContext.Scope _scope;
    private readonly JournalStore _store;

    /// <summary>
    /// The order is fixed: the store needs the journal, the context needs the store, and GDSave
    /// needs the context to be entered.
    /// </summary>
    public GDSaveTests()
    {
        _store = new JournalStore(_journal);
        _ctx = new GameContext(_store);
        _scope = _ctx.Enter();
    }

    public void Dispose()
    {
        // The scope is left before its context is disposed, the reverse of the order in the
        // constructor.
        _scope.Dispose();
        _ctx.Dispose();
    }

    [Theory]
    // stored, new, saveNayWay, expected stored afterwards, IsBest
    [InlineData(60, 55, false, 60, false)]
    [InlineData(60, 55, true, 55, false)]
    [InlineData(60, 60, false, 60, false)]
    [InlineData(60, 61, false, 61, true)]
    [InlineData(0, 1, false, 1, true)]
    public void Best_score_is_kept_unless_forced(int stored, int score, bool force, int expected, bool isBest)
    {
        // A stored value of 0 means no score was ever saved, so that row starts from an absent
        // key.
        if (stored != 0) GDSave.SaveLvlScore(3, stored);
        // Asked before saving, because the save changes the value it compares with. An equal
        // score, 60 against 60, is not a new best.
        Assert.Equal(isBest, GDSave.IsBestScoreOnLvlScore(3, score));
        GDSave.SaveLvlScore(3, score, force);
        Assert.Equal(expected, GDSave.LoadLvlScore(3));
        // Reading the raw key as well pins its name, on which existing saves depend.
        Assert.Equal(expected, _store.GetInt("ScoreLvl3"));
    }

    [Fact]
    public void Best_time_first_time_then_only_faster_or_forced()
    {
        // With no time stored, the first one offered counts as the best.
        Assert.True(GDSave.IsBestTimeOnLvlScore(5, 40.2f));
        GDSave.SaveLvlTime(5, 40.2f);
        Assert.Equal(40.2f, _store.GetFloat("SaveLvlTime5"));
        Assert.False(GDSave.IsBestTimeOnLvlScore(5, 41.0f));
        // A slower time without force is ignored, so 40.2 stays.
        GDSave.SaveLvlTime(5, 41.0f);
        Assert.Equal(40.2f, GDSave.LoadLvlTimes(5));
        Assert.True(GDSave.IsBestTimeOnLvlScore(5, 39.9f));
        // The forced save stores 41.0 although it is slower than 40.2. The question about 39.9
        // above only compared and stored nothing.
        GDSave.SaveLvlTime(5, 41.0f, saveNayWay: true);
        Assert.Equal(41.0f, GDSave.LoadLvlTimes(5));
        // The log text is matched literally, including the decimal point, 41.0 printed as 41, and
        // the two spaces before the second number in the Russian line.
        Assert.Contains(_ctx.Log.Recent, l => l.Contains("prevTime 40.2 lvlTime 41 is done False"));
        Assert.Contains(_ctx.Log.Recent, l => l.Contains("предыдущий 40.2, текущий  41"));
    }

    [Theory]
    [InlineData(3f, 2f, 3f)]
    [InlineData(1f, 2f, 2f)]
    [InlineData(2f, 2f, 2f)]
    public void Stars_never_go_down(float stored, float offered, float expected)
    {
        // The first save meets an empty store, so it always sticks; the second is the one under
        // test. The larger of the two must remain: 3 then 2 keeps 3, 1 then 2 gives 2.
        GDSave.SaveLvlStars(2, stored);
        GDSave.SaveLvlStars(2, offered);
        Assert.Equal(expected, GDSave.LoadLvlStars(2));
        Assert.Equal(expected, _store.GetFloat("SaveLvlStars2"));
    }

    [Fact]
    public void Stars_float_level_number_reads_the_int_key()
    {
        GDSave.SaveLvlStars(12, 3);
        // The float overload has to arrive at the key written for int 12; any other key would read
        // as the default 0.
        Assert.Equal(3f, GDSave.LoadLvlStars(12f));
    }

    [Theory]
    [InlineData(30, 50, 0)]
    [InlineData(30, 30, 0)]
    [InlineData(30, 10, 20)]
    [InlineData(0, 1, 0)]
    public void Money_never_goes_below_zero(int start, int take, int left)
    {
        GDSave.SaveMoney(start);
        // Taking 50 from 30 leaves 0, not -20.
        GDSave.DecreasMoney(take);
        Assert.Equal(left, GDSave.LoadMoney());
        // The next gain starts from the clamped balance, so after 30 - 50 a gain of 5 gives 5
        // rather than -15.
        GDSave.IncreasMoney(5);
        Assert.Equal(left + 5, GDSave.LoadMoney());
    }

    /// <summary>
    /// The second row would wrap to a negative number in plain int arithmetic: the maximum less 5,
    /// plus 10. The third adds up to exactly int.MaxValue, 2,147,483,647, and so reaches the limit
    /// without passing it.
    /// </summary>
    [Theory]
    [InlineData(int.MaxValue, 16, int.MaxValue)]
    [InlineData(int.MaxValue - 5, 10, int.MaxValue)]
    [InlineData(2_000_000_000, 147_483_647, int.MaxValue)]
    [InlineData(5, int.MinValue, 0)] // a negative gain is a loss, down to 0
    public void Money_stops_at_its_maximum_instead_of_wrapping(int start, int gain, int expected)
    {
        GDSave.SaveMoney(start);
        GDSave.IncreasMoney(gain);
        Assert.Equal(expected, GDSave.LoadMoney());
    }

    [Fact]
    public void A_negative_stored_balance_reads_as_zero()
    {
        // Written straight to the store, past GDSave's own clamping.
        _store.SetInt("Money", -50);
        Assert.Equal(0, GDSave.LoadMoney());
        // The gain builds on the balance as read, 0, so the result is 7 and not -43.
        GDSave.IncreasMoney(7);
        Assert.Equal(7, GDSave.LoadMoney());
    }

    /// <summary>
    /// Stars are held between 0 and 3: NaN and -2 read as 0, while 1e30 and infinity read as 3. The
    /// last row has values in range, which must come back unchanged.
    /// </summary>
    [Theory]
    [InlineData(float.NaN, 0f, 0f)]
    [InlineData(1e30f, float.NaN, 3f)]
    [InlineData(float.PositiveInfinity, float.PositiveInfinity, 3f)]
    [InlineData(-2f, -5f, 0f)]
    [InlineData(2f, 12.5f, 2f)]
    public void Stored_stars_and_times_read_in_range(float stars, float time, float expectStars)
    {
        _store.SetFloat("SaveLvlStars4", stars);
        _store.SetFloat("SaveLvlTime4", time);
        Assert.Equal(expectStars, GDSave.LoadLvlStars(4));
        // A time is usable when it is above zero and finite; anything else, NaN included, reads as
        // 0.
        Assert.Equal(time is > 0f and < float.PositiveInfinity ? time : 0f, GDSave.LoadLvlTimes(4));
        // An unusable time is no record: any finished run beats it.
        Assert.Equal(!(time is > 0f and < float.PositiveInfinity) || time > 10f, GDSave.IsBestTimeOnLvlScore(4, 10f));
    }

    [Fact]
    public void Thread_colour_drops_alpha_and_flushes_once()
    {
        // A level without a stored colour gives opaque black.
        Assert.Equal(new Color(0, 0, 0, 1), GDSave.GetLVLThreadColor(7));
        var saves = _store.Saves;
        GDSave.SetLVLThreadColor(new Color(0.25f, 0.5f, 0.75f, 0.5f), 7);
        // The colour channels are written under separate keys but flushed together, so the count
        // rises by one and not once per channel.
        Assert.Equal(saves + 1, _store.Saves);
        Assert.Equal(new Color(0.25f, 0.5f, 0.75f, 1f), GDSave.GetLVLThreadColor(7));
        Assert.Equal(0.5f, _store.GetFloat("GColorLVL7"));
        // Alpha is not stored at all, which is why 0.5 goes in and 1 comes back.
        Assert.False(_store.HasKey("AColorLVL7"));
    }

    /// <summary>
    /// Adding moves 100 to 101 and then stops. A stored 150 is already past the limit and is left
    /// alone rather than pulled down to 101.
    /// </summary>
    [Theory]
    [InlineData(100, 101)]
    [InlineData(101, 101)]
    [InlineData(150, 150)]
    [InlineData(0, 1)]
    public void Kill_counters_stop_at_101(int stored, int after)
    {
        // The setters take the value as given; the limit applies to the Add calls.
        GDSave.SetRatKilled(stored);
        GDSave.SetspidersKilled(stored);
        GDSave.AddRatKilled();
        GDSave.AddSpidersKilled();
        Assert.Equal(after, GDSave.GetRatKilled());
        Assert.Equal(after, GDSave.GetspidersKilled());
    }

    [Fact]
    public void Fresh_store_volumes_and_speed()
    {
        Assert.Equal(0.5f, GDSave.GetMusicValue());
        Assert.Equal(1f, GDSave.GetSoundsValue());
        // This has to come before the first speed read, because that read writes the default 1
        // into the store, unlike the two volume reads above.
        Assert.False(_store.HasKey("GameSpeed"));
        Assert.Equal(1f, GDSave.GetGameSpeedValue());
        Assert.Equal(1f, _store.GetFloat("GameSpeed"));
        // A volume of 0 is a real choice and must not be mistaken for an absent value, which would
        // read as 0.5.
        GDSave.SetMusicValue(0);
        GDSave.SetSoundsValue(0.25f);
        Assert.Equal(0f, GDSave.GetMusicValue());
        Assert.Equal(0.25f, GDSave.GetSoundsValue());
        Assert.Equal(1, _store.GetInt("SettedMusic"));
    }

    /// <summary>
    /// Zero, negative, NaN and infinite values fall back to 1. Other values are held between 0.5
    /// and 1.5, so 0.1 reads as 0.5. The potion's offset is then added: 1.5 and -0.4 give 1.1.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 1f)]
    [InlineData(1.5f, 0f, 1.5f)]
    [InlineData(1.5f, -0.4f, 1.1f)]
    [InlineData(-2f, 0f, 1f)]
    [InlineData(float.NaN, 0f, 1f)]
    [InlineData(float.PositiveInfinity, 0f, 1f)]
    [InlineData(1e30f, 0f, 1.5f)] // a hand-edited store cannot run the game a thousand times fast
    [InlineData(0.1f, 0f, 0.5f)]
    public void Game_speed_adds_the_slow_time_offset(float stored, float potion, float expected)
    {
        _store.SetFloat("GameSpeed", stored);
        // The offset comes from the items subsystem of the entered context, so it has to be
        // installed before the speed is read.
        LevelSeams.Current.Items = new FakeItems(_journal) { GameSpeedSlowDownFromPotion = potion };
        // Compared to five decimals, since 1.5f - 0.4f need not equal 1.1f exactly.
        Assert.Equal(expected, GDSave.GetGameSpeedValue(), 5);
    }

    [Fact]
    public void Absent_keys_read_as_defaults()
    {
        Assert.Equal(0, GDSave.LoadLvlScore(9));
        Assert.Equal(0f, GDSave.LoadLvlTimes(9));
        Assert.Equal(0f, GDSave.LoadLvlStars(9));
        Assert.False(GDSave.IsLvlOpen(9));
        Assert.False(GDSave.GetLVLMainItemCollected(9));
        Assert.Equal(0, GDSave.LoadMoney());
        Assert.Equal(0, GDSave.LoadItemValue("Small ball of yarn"));
        Assert.False(GDSave.LoadItemIsBuyed("Small ball of yarn"));
        Assert.False(GDSave.GetIsItemOpened("Small ball of yarn"));
        Assert.Equal("", GDSave.GetItemInUse());
        // The overload with one argument returns a count of coins for the level; the one with two
        // arguments tells whether a named coin was taken.
        Assert.Equal(0, GDSave.GetIsCoinCollected("Level9"));
        Assert.False(GDSave.GetIsCoinCollected("Coin", "Level9"));
        Assert.False(GDSave.GetLessonComplite("Rats"));
        Assert.False(GDSave.GetChildTalkLessonComplite("Rats", 9));
        Assert.False(GDSave.GetFirstFraseIsTalken(9));
        Assert.Equal((0f, 0f), GDSave.GetScrollecCoord());
        Assert.Equal(0, GDSave.GetLiveCount());
        Assert.False(GDSave.GetQuestIsOppened(4));
        Assert.False(GDSave.GetQuestIsTaken(4));
        Assert.Equal(0, GDSave.GetMusicTrackNum());
        Assert.True(GDSave.IsFirstStart());
        Assert.True(GDSave.IsGameCurrentVersionFirstStart("1.0"));
        // None of the reads above may store its default. GetGameSpeedValue is not among them,
        // because it does write on first read.
        Assert.DoesNotContain(_journal, e => e.StartsWith("set "));
    }

    [Fact]
    public void Keys_are_built_exactly()
    {
        GDSave.SaveLvlScore(12, 5);
        GDSave.SetLvlOpen(12, true);
        GDSave.SetLVLMainItemCollected(12);
        GDSave.SaveItemValue("Blue tangle", 1);
        // The opened mark uses the item's bare name as its key, while the owned amount above is
        // stored under "Item" plus the name.
        GDSave.SetItemOpened("Piece of chiffon");
        // One coin writes two keys: a flag for this object in this level, and the level's coin
        // count.
        GDSave.SetCoinCollected("Button (3)", "Level12");
        GDSave.SetItemCollected("Silk", "Level12");
        GDSave.SetLessonComplite("Rats");
        GDSave.SetChildTalkLessonComplite("Rats", 12);
        GDSave.SetFirstFraseIsTalken(12);
        GDSave.SetQuestIsOppened(3);
        GDSave.SetQuestIsTaken(3);
        GDSave.SetScrollerCoord(1, 2);
        string[] keys =
        {
            "ScoreLvl12", "OpenedLvl12", "MainItemCollected12", "ItemBlue tangle", "Piece of chiffon",
            "LVLLevel12|Button (3)", "CoinsLVLLevel12", "LVLLevel12|Silk", "LessonRats", "ChildLessonRats12",
            "FirstFrase12", "QuestOpen3", "QuestTaken3", "ScrollerLevelLeft", "ScrollerLevelRight",
        };
        // The key is passed as the failure message, so a broken name shows up directly.
        foreach (var k in keys) Assert.True(_store.HasKey(k), k);
        Assert.True(GDSave.GetIsCoinCollected("Button (3)", "Level12"));
        Assert.True(GDSave.GetIsItemCollected("Silk", "Level12"));
        // Still 1 although Silk was collected in the same level: items set their own flag but do
        // not raise the coin count.
        Assert.Equal(1, GDSave.GetIsCoinCollected("Level12"));
        GDSave.SetCoinCollected("Button (4)", "Level12");
        Assert.Equal(2, GDSave.GetIsCoinCollected("Level12"));
        GDSave.SetQuestIsNotOppened(3);
        Assert.False(GDSave.GetQuestIsOppened(3));
        // Closing a quest again clears its opened mark and leaves the taken mark alone.
        Assert.True(GDSave.GetQuestIsTaken(3));
    }

    [Fact]
    public void Every_write_is_flushed_before_it_returns()
    {
        GDSave.SaveMoney(3);
        GDSave.SetItemInUse("Big Speed Up");
        GDSave.SetRatKilled(4);
        // The index is paired with the entry before filtering, so it still points into the full
        // journal.
        var sets = _journal.Select((e, i) => (e, i)).Where(p => p.e.StartsWith("set ")).ToList();
        // The entry right after a write must be its flush. A write at the very end without one
        // would index past the list and fail the test as well.
        Assert.All(sets, p => Assert.Equal("save", _journal[p.i + 1]));
    }

    [Fact]
    public void Readers_of_one_test_for_one_and_of_others_for_above_zero()
    {
        // The value 2 tells the two kinds of reader apart: a test for exactly 1 says false, a test
        // for above zero says true.
        _store.SetInt("OpenedLvl4", 2);
        _store.SetInt("FirstFrase4", 2);
        _store.SetInt("LessonSilk", 2);
        _store.SetInt("ItemSilk", 2);
        Assert.False(GDSave.IsLvlOpen(4));
        Assert.False(GDSave.GetFirstFraseIsTalken(4));
        Assert.True(GDSave.GetLessonComplite("Silk"));
        Assert.True(GDSave.LoadItemIsBuyed("Silk"));
    }

    [Fact]
    public void Worn_costume_defaults_to_the_blue_tangle_without_storing_it()
    {
        GV.isRussian = false;
        // The default name follows the current language on each read, which works because it is
        // never written to the store.
        Assert.Equal("Blue tangle", GDSave.GetPlayerView());
        Assert.False(_store.HasKey("PlayerView"));
        GV.isRussian = true;
        Assert.Equal("Синий клубок", GDSave.GetPlayerView());
        GDSave.SetPlayerView("Red tangle");
        // A stored name comes back as it is: the language is still Russian here, yet the English
        // name is returned.
        Assert.Equal("Red tangle", GDSave.GetPlayerView());
    }

    [Fact]
    public void Launch_dates_and_version()
    {
        var day = new DateTime(2026, 3, 7, 23, 59, 0);
        // The lambda captures the variable and not its value, so changing day below moves the
        // device's clock.
        _ctx.Device = new DeviceInfo { Now = () => day };
        Assert.True(GDSave.IsFirstStart());
        Assert.False(GDSave.IsGameLoadeToday());
        GDSave.SetGameLoaded();
        Assert.Equal("03/07/2026", _store.GetString("LastLoadGameDate"));
        Assert.False(GDSave.IsFirstStart());
        Assert.True(GDSave.IsGameLoadeToday());
        // 23:59 plus two minutes is 00:01 on the next day. Only two minutes have passed, so the
        // check must compare calendar dates, not elapsed hours.
        day = day.AddMinutes(2);
        Assert.False(GDSave.IsGameLoadeToday());
        GDSave.SetGameVersion("1.2");
        Assert.False(GDSave.IsGameCurrentVersionFirstStart("1.2"));
        // Any version other than the stored one counts as a first start.
        Assert.True(GDSave.IsGameCurrentVersionFirstStart("1.3"));
    }

    [Fact]
    public void Date_text_does_not_follow_the_locale()
    {
        var old = System.Globalization.CultureInfo.CurrentCulture;
        try
        {
            // In a .NET date format "/" stands for the culture's own separator, a dot in German,
            // so culture-bound formatting would store 12.01.2026.
            System.Globalization.CultureInfo.CurrentCulture = new System.Globalization.CultureInfo("de-DE");
            _ctx.Device = new DeviceInfo { Now = () => new DateTime(2026, 12, 1) };
            GDSave.SetGameLoaded();
            Assert.Equal("12/01/2026", _store.GetString("LastLoadGameDate"));
        }
        finally { System.Globalization.CultureInfo.CurrentCulture = old; }
    }

    [Fact]
    public void Delete_all_clears_every_key()
    {
        GDSave.SaveMoney(10);
        GDSave.SetLvlOpen(2, true);
        GDSave.DeleteAll();
        Assert.Equal(0, GDSave.LoadMoney());
        Assert.False(GDSave.IsLvlOpen(2));
    }
}

/// <summary>
/// Runs GDSave on a SQLite store in a temporary folder of its own; the GUID in the name keeps
/// parallel test cases apart.
/// </summary>
public sealed class GDSaveSqliteTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "tangle-gdsave-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // Clean-up is best effort: a folder that does not exist or a file still in use raises an
        // IOException, which must not fail the test.
        try { Directory.Delete(_dir, recursive: true); } catch (IOException) { }
    }

    /// <summary>
    /// Object and level names become part of the keys, so quotes, SQL text and Cyrillic letters
    /// have to come back as the same key.
    /// </summary>
    [Theory]
    [InlineData("x'); DROP TABLE prefs; --", "Level1")]
    [InlineData("Кнопка \"3\"", "Level'2")]
    [InlineData("", "")]
    public void Names_are_data_and_survive_a_reopen(string objectName, string levelName)
    {
        using (var ctx = new GameContext(SqlitePreferenceStore.Open(_dir)))
        using (ctx.Enter())
        {
            GDSave.SetCoinCollected(objectName, levelName);
            GDSave.SaveItemValue(objectName, 4);
            GDSave.SaveMoney(9);
        }
        // A second context on the same folder starts with nothing in memory, so these values must
        // have reached the disk.
        using (var ctx = new GameContext(SqlitePreferenceStore.Open(_dir)))
        using (ctx.Enter())
        {
            Assert.True(GDSave.GetIsCoinCollected(objectName, levelName));
            Assert.Equal(1, GDSave.GetIsCoinCollected(levelName));
            Assert.Equal(4, GDSave.LoadItemValue(objectName));
            Assert.Equal(9, GDSave.LoadMoney());
        }
    }
}
