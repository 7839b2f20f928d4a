/*
 * Checks the level table: its limits for time and wool, its star gates, its stored open flags and
 * the grandmother's messages in two languages. Expected numbers come from a table typed here,
 * which DesignRows turns into theory cases. Gate tests write stars to the store and ask AllLVLs
 * for the total and for permission to start. A test runs inside its own GameContext, so static
 * calls to GDSave and AllLVLs work on a store that no other test has filled.
 */
using System.Text.RegularExpressions;
using Tangle.Engine.Core;
using Tangle.Game.Core;

namespace Tangle.Game.Tests.Core;

public sealed class AllLVLsTests : IDisposable
{
    private readonly GameContext _ctx = new();
    private readonly GameContext.Scope _scope;

    /// <summary>
    /// xUnit creates the class anew for each case, so a case enters a fresh context before its body
    /// runs. Dispose leaves the scope first, and only then disposes the context it refers to.
    /// </summary>
    public AllLVLsTests() => _scope = _ctx.Enter();

    public void Dispose()
    {
        _scope.Dispose();
        _ctx.Dispose();
    }

    // Level | TimeGood | TimeNormal | WoolGood | WoolNormal | buttons | stars to start — the design table, typed in separately.
    private const string Design = """
        1 21 20 75 50 16 0
        2 23 29 70 55 20 0
        3 20 26 70 51 20 0
        4 25 200 74 5 16 0
        5 23 200 71 5 16 0
        6 28 200 65 5 32 0
        7 24 200 72 5 16 0
        8 48 44 50 32 24 18
        9 38 27 66 55 16 0
        10 25 37 65 50 16 0
        11 32 34 60 40 20 0
        12 35 38 56 30 20 0
        13 45 38 59 50 28 0
        14 41 45 54 37 20 0
        15 24 200 71 5 36 0
        16 30 36 64 60 16 0
        17 48 65 61 40 24 21
        18 27 35 62 40 24 0
        19 30 34 61 44 24 0
        20 35 37 60 46 24 0
        21 36 200 57 5 16 0
        22 48 50 50 21 32 0
        23 33 42 57 36 24 0
        24 34 200 61 5 16 0
        25 46 200 51 5 16 0
        26 44 49 44 20 32 22
        27 62 200 36 5 16 0
        28 35 35 57 40 24 0
        29 35 200 72 5 16 0
        30 46 44 49 30 16 0
        31 46 50 50 40 20 0
        32 35 200 40 5 36 0
        33 80 85 44 10 36 0
        34 100 100 55 28 24 0
        35 100 100 50 25 24 23
        36 32 100 58 25 16 0
        37 28 100 66 25 16 0
        38 42 100 50 25 20 0
        39 60 100 58 25 16 0
        40 86 100 44 25 20 0
        41 90 100 50 25 20 0
        42 87 100 40 25 24 0
        43 43 100 55 25 16 0
        44 60 100 61 25 20 0
        45 36 100 61 25 16 0
        46 70 100 62 25 40 27
        """;

    /// <summary>
    /// Splits a row into seven boxed ints in the order of the test's parameters. The row "8 48 44
    /// 50 32 24 18" becomes level 8, times 48 and 44, wool 50 and 32, 24 buttons and 18 stars.
    /// Adding a column means adding a parameter.
    /// </summary>
    public static IEnumerable<object[]> DesignRows() =>
        Design.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries)
            .Select(l => l.Split(' ').Select(int.Parse).Cast<object>().ToArray());

    [Theory]
    [MemberData(nameof(DesignRows))]
    public void Every_record_matches_the_design_table(int n, int timeGood, int timeNormal, int woolGood, int woolNormal, int buttons, int stars)
    {
        // The result is indexed by level number, starting at 1, and the next assertion checks that
        // key and record agree.
        var r = AllLVLs.InitialiseLvls()[n];
        Assert.Equal(n, r.LVLNum);
        Assert.Equal(timeGood, r.timeForScore.TimeGood);
        Assert.Equal(timeNormal, r.timeForScore.TimeNormal);
        Assert.Equal(woolGood, r.woolForScore.WoolGood);
        Assert.Equal(woolNormal, r.woolForScore.WoolNormal);
        Assert.Equal(buttons, r.AllMonesLVL);
        Assert.Equal(stars, r.StarsNumberToStart);
        Assert.Equal(stars, AllLVLs.GetStarsAmountToStartLVL(n));
        Assert.True(AllLVLs.CkeckLVLExists(n));
    }

    [Fact]
    public void The_table_has_46_levels_in_order()
    {
        var all = AllLVLs.GetAllItemsInArray();
        Assert.Equal(46, all.Length);
        // Comparing with the full range 1 to 46 catches a gap, a duplicate or a wrong order that
        // the count alone would miss.
        Assert.Equal(Enumerable.Range(1, 46), all.Select(l => l.LVLNum));
        Assert.Equal(46, AllLVLs.allLVLs.Count);
    }

    [Theory]
    [InlineData(0, false)]
    [InlineData(-1, false)]
    [InlineData(47, false)]
    [InlineData(46, true)]
    public void Levels_outside_the_table(int n, bool exists)
    {
        Assert.Equal(exists, AllLVLs.CkeckLVLExists(n));
        // A number outside the table gives zeros and an empty list instead of an exception. Level
        // 46 is left out because it is a gate and has real values.
        if (!exists)
        {
            Assert.Equal(0, AllLVLs.GetStarsAmountToStartLVL(n));
            Assert.Equal(0, AllLVLs.GetStarsHave(n));
            Assert.Empty(AllLVLs.GetLVLForStarCheckOnPinter(n));
        }
    }

    [Fact]
    public void Every_build_stores_level_one_open_and_nothing_else()
    {
        // Must come before the first build, since building the table is what opens level one.
        Assert.False(GDSave.IsLvlOpen(1));
        AllLVLs.InitialiseLvls();
        Assert.True(GDSave.IsLvlOpen(1));
        Assert.False(GDSave.IsLvlOpen(2));
        // The key must be absent, not merely false: a build writes nothing for a closed level.
        Assert.False(_ctx.Store.HasKey("OpenedLvl8"));
        var r = AllLVLs.InitialiseLvls()[2];
        Assert.False(r.IsOpened);
        // Setting the record's flag writes through to the store, as the GDSave read below shows.
        r.IsOpened = true;
        Assert.True(GDSave.IsLvlOpen(2));
    }

    /// <summary>
    /// A window starts after the previous gate and ends before this one, so gate 17 counts levels 9
    /// to 16 and leaves out level 8.
    /// </summary>
    [Theory]
    // gate, first counted, last counted, stars needed
    [InlineData(8, 1, 7, 18)]
    [InlineData(17, 9, 16, 21)]
    [InlineData(26, 18, 25, 22)]
    [InlineData(35, 27, 34, 23)]
    [InlineData(46, 36, 45, 27)]
    public void Gate_levels_count_the_stars_since_the_previous_gate(int gate, int first, int last, int needed)
    {
        Assert.Equal(Enumerable.Range(first, last - first + 1), AllLVLs.GetLVLForStarCheckOnPinter(gate).Select(l => l.LVLNum));
        // Fills levels before the window as well, so a window that reaches too far back would give
        // too high a total.
        for (var n = 1; n < gate; n++) GDSave.SaveLvlStars(n, 3);
        Assert.Equal(3 * (last - first + 1), AllLVLs.GetStarsHave(gate));
        Assert.True(AllLVLs.IsLVLSpecOpenCanBeStarted(gate));
        // Take stars away from the counted levels until exactly the need is met, then one more.
        var surplus = 3 * (last - first + 1) - needed;
        // Gate 8 counts 7 levels, 21 stars, and needs 18, so the surplus of 3 empties level 1.
        // Gate 26 has 24 and needs 22, so level 18 drops to 1.
        for (var n = first; surplus > 0; n++)
        {
            var drop = Math.Min(3, surplus);
            _ctx.Store.SetFloat("SaveLvlStars" + n, 3 - drop);
            surplus -= drop;
        }
        Assert.Equal(needed, AllLVLs.GetStarsHave(gate));
        Assert.True(AllLVLs.IsLVLSpecOpenCanBeStarted(gate));
        // The surplus was at most 3 and came off the first level, so the last one still holds 3.
        // Taking one star here leaves the total one short of the need.
        _ctx.Store.SetFloat("SaveLvlStars" + last, GDSave.LoadLvlStars(last) - 1);
        Assert.False(AllLVLs.IsLVLSpecOpenCanBeStarted(gate));
    }

    [Fact]
    public void Level_eight_with_18_stars_from_six_levels()
    {
        // Six levels with 3 stars make exactly 18 while level 7 has none, so the total counts and
        // not each level. Lowering level 4 to 2 then leaves 17.
        for (var n = 1; n <= 6; n++) GDSave.SaveLvlStars(n, 3);
        Assert.Equal(18, AllLVLs.GetStarsHave(8));
        Assert.True(AllLVLs.IsLVLSpecOpenCanBeStarted(8));
        _ctx.Store.SetFloat("SaveLvlStars4", 2);
        Assert.False(AllLVLs.IsLVLSpecOpenCanBeStarted(8));
    }

    [Fact]
    public void Stars_before_a_gate_do_not_count_after_it_and_are_whole()
    {
        for (var n = 1; n <= 8; n++) GDSave.SaveLvlStars(n, 3);
        // Eight full levels are stored, yet gate 17 starts counting at level 9, and level 9 has
        // nothing before it since the last gate.
        Assert.Equal(0, AllLVLs.GetStarsHave(17));
        Assert.Equal(0, AllLVLs.GetStarsHave(9));
        // A fractional value is cut down, not rounded: 2.9 counts as 2.
        _ctx.Store.SetFloat("SaveLvlStars9", 2.9f);
        Assert.Equal(2, AllLVLs.GetStarsHave(10));
        Assert.Equal(0, AllLVLs.GetStarsHave(1));
        Assert.Empty(AllLVLs.GetLVLForStarCheckOnPinter(1));
        // Level 5 needs 0 stars, so it may start whatever has been earned.
        Assert.True(AllLVLs.IsLVLSpecOpenCanBeStarted(5));
    }

    public static IEnumerable<object[]> Levels() => Enumerable.Range(1, 46).Select(n => new object[] { n });

    /// <summary>
    /// Ё and ё are listed separately because Unicode places them outside the range А to я.
    /// </summary>
    private static readonly Regex Cyrillic = new("[А-Яа-яЁё]");
    private static readonly Regex Latin = new("[A-Za-z]");

    [Theory]
    [MemberData(nameof(Levels))]
    public void Every_level_has_a_short_message_in_each_language(int n)
    {
        var en = AllLVLs.EngDictionaryCreate()[n];
        var ru = AllLVLs.RUSDictionaryCreate()[n];
        Assert.False(string.IsNullOrWhiteSpace(en));
        Assert.False(string.IsNullOrWhiteSpace(ru));
        Assert.DoesNotMatch(Cyrillic, en);
        Assert.DoesNotMatch(Latin, ru);
        Assert.NotEqual(en, ru);
        // The pattern counts pieces of text closed by an end mark and takes three dots as one
        // mark, so "Yes! Go on..." counts as 2. A text with no end mark counts as 0 and fails as
        // well.
        if (!Telling.ContainsKey(n))
        {
            // Our own rows: at most two sentences.
            foreach (var text in new[] { en, ru })
                Assert.InRange(Regex.Matches(text, @"[^.!?…]+(\.\.\.|[.!?…])").Count, 1, 2);
        }
    }

    /// <summary>
    /// Expected texts for the levels that tell the story, also used to exempt them from the
    /// sentence limit. They are compared character by character, so double spaces and missing
    /// spaces after dots belong to them.
    /// </summary>
    private static readonly Dictionary<int, (string en, string ru)> Telling = new()
    {
        [1] = ("Well, let's try to make mittens for my beloved granddaughter...I'm not sure why, but I can't recall her name...",
               "Ну что ж, сейчас попробую связать варежки для моей любимой внученьки...Не могу понять почему я не помню ее имя..."),
        [8] = ("Anna, my granddaughter Anna. You still came to visit me.  Wait a little bit and I'll give you some lovely mittens.",
               "Анна, моя внученька Анна. Ты все же пришла.  Подожди немножко и я подарю тебе замечательные варежки."),
        [12] = ("Yes, Andrew! That's his name...Knitting helps me remember little by little.",
                "Да, Андрей! Вот как его зовут... Вязание помогает мне вспомнить."),
        [17] = ("Hello, Andrew. How are you? Look what a gift I have prepared for you.",
                "Здравствуй, Андрей. Как ты поживаешь? Смотри какой подарок я тебе подготовила."),
        [26] = ("Here you go. You had exactly the same favorite hat that you lost in the forest.",
                "Вот держи, это точна такая же шапка, которую ты потерял в тогда лесу."),
        [35] = ("Anton! Hey, you've grown so much! I have a little gift for you. Hope you like it!",
                "Антон! Ух, ты так вырос! У меня для тебя небольшой подарок. Надеюсь тебе подойдет!"),
        [46] = ("Nastenka, hello! Look what a hat I'm getting for you!",
                "Настенька, здравствуй! Смотри какая у меня получается для тебя шапочка!"),
    };

    [Fact]
    public void Telling_rows_stand_as_written()
    {
        // Rows are looked up by level number in both dictionaries, so a text moved to another
        // level fails too.
        foreach (var (n, (en, ru)) in Telling)
        {
            Assert.Equal(en, AllLVLs.EngDictionaryCreate()[n]);
            Assert.Equal(ru, AllLVLs.RUSDictionaryCreate()[n]);
        }
    }

    [Theory]
    [InlineData(true, 12, "Да, Андрей! Вот как его зовут... Вязание помогает мне вспомнить.")]
    [InlineData(false, 12, "Yes, Andrew! That's his name...Knitting helps me remember little by little.")]
    public void Records_carry_the_message_of_the_launch_language(bool russian, int n, string text)
    {
        // Set before the build, because the records take their message while they are being built.
        GV.isRussian = russian;
        Assert.Equal(text, AllLVLs.InitialiseLvls()[n].GrandMotherMessage);
        Assert.Equal(46, AllLVLs.AllPharse.Count);
    }
}
