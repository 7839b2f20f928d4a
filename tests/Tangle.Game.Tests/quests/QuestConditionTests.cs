/*
 * Tests the conditions of the sixteen quests, the saved flags for a fulfilled and a taken quest,
 * and the quest list in two languages. A test enters a GameContext, which the static GDSave, GV
 * and AllQests calls then work on, writes statistics and calls AllQests.CheckIsAnyQuestComplete,
 * which turns a condition that holds into a saved flag. IsConditionMet judges the statistics as
 * they stand, while CkeckQuestOpen reports the flag, so the two can differ in a later launch. Two
 * tests open a second context over the same saved data to show what survives.
 */
using Tangle.Engine.Core;
using Tangle.Engine.Mathematics;
using Tangle.Engine.Storage;
using Tangle.Game.Core;
using Tangle.Game.Quests;
using static Tangle.Game.Items.Catalogue.ItemCatalogue;

namespace Tangle.Game.Tests.Quests;

/// <summary>Each quest's condition over the saved statistics, and the saved states it moves through.</summary>
public sealed class QuestConditionTests
{
    /// <summary>
    /// The channels are written as bytes over 255, because Color holds them as fractions of 1.
    /// </summary>
    private static readonly Color Pink = new(255 / 255f, 15 / 255f, 193 / 255f);
    private static readonly Color Blue = new(66 / 255f, 170 / 255f, 255 / 255f);
    private static readonly Color White = new(1f, 1f, 1f);
    private static readonly Color Red = new(1f, 0f, 0f);

    private static void Stars(int level, float stars) => GDSave.SaveLvlStars(level, stars);

    /// <summary>
    /// Both ends are included, so Colors(26, 34, Blue) covers nine levels. A later save for one of
    /// them replaces its colour, which is how the cases mix in a second one.
    /// </summary>
    private static void Colors(int from, int to, Color color)
    {
        for (var l = from; l <= to; l++) GDSave.SetLVLThreadColor(color, l);
    }

    private static void Levels(params int[] levels)
    {
        foreach (var l in levels) GV.AddLvlComplete(l);
    }

    /// <summary>
    /// Each row holds a label, the quest number, a setup and the expected outcome. The setup is an
    /// Action so that it runs later, inside the context the test has entered. Many rows sit on
    /// either side of a limit, such as 14 and 15 rats or 32 and 32.01 seconds. Seven entries with
    /// level 3 listed twice are six distinct levels, one short of what quest 11 needs. A missing
    /// time must fail its quest and not pass as a time of zero seconds.
    /// </summary>
    public static TheoryData<string, int, Action, bool> Cases() => new()
    {
        { "nothing saved", 0, () => { }, false },
        { "level 1 three stars", 0, () => Stars(1, 3), true },
        { "level 1 two stars", 0, () => Stars(1, 2), false },
        { "14 rats", 1, () => GDSave.SetRatKilled(14), false },
        { "15 rats", 1, () => GDSave.SetRatKilled(15), true },
        { "level 8 three stars and a score", 2, () => { Stars(8, 3); GDSave.SaveLvlScore(8, 40); }, true },
        { "level 8 three stars, no score", 2, () => Stars(8, 3), false },
        { "level 8 in exactly 32 s", 3, () => GDSave.SaveLvlTime(8, 32f), true },
        { "level 8 in 32.01 s", 3, () => GDSave.SaveLvlTime(8, 32.01f), false },
        { "level 8 without a time", 3, () => { }, false },
        { "level 17 three stars", 4, () => Stars(17, 3), true },
        { "level 17 in 37 s", 5, () => GDSave.SaveLvlTime(17, 37f), true },
        { "level 17 in 38 s", 5, () => GDSave.SaveLvlTime(17, 38f), false },
        { "level 26 three stars", 6, () => Stars(26, 3), true },
        { "level 35 three stars", 7, () => Stars(35, 3), true },
        { "level 35 one star", 7, () => Stars(35, 1), false },
        { "6 spiders", 8, () => GDSave.SetspidersKilled(6), false },
        { "7 spiders", 8, () => GDSave.SetspidersKilled(7), true },
        { "level 46 three stars", 9, () => Stars(46, 3), true },
        { "899 buttons", 10, () => GDSave.SaveMoney(899), false },
        { "900 buttons", 10, () => GDSave.SaveMoney(900), true },
        { "7 levels this launch", 11, () => Levels(1, 2, 3, 4, 5, 6, 7), true },
        { "6 levels, one of them twice", 11, () => Levels(1, 2, 3, 3, 4, 5, 6), false },
        { "7 levels listed with a repeat", 11, () => GV.lvlscompletOnThatLunch.AddRange(new[] { 1, 2, 3, 3, 4, 5, 6 }), false },
        { "13 levels", 12, () => Levels(1, 2, 3, 4, 5, 6, 7, 8, 9, 10, 11, 12, 13), false },
        { "14 levels", 12, () => Levels(1, 2, 3, 4, 5, 6, 7, 8, 9, 10, 11, 12, 13, 14), true },
        { "levels 1-7 pink", 13, () => Colors(1, 7, Pink), true },
        { "level 7 never completed", 13, () => Colors(1, 6, Pink), false },
        { "level 4 blue", 13, () => { Colors(1, 7, Pink); GDSave.SetLVLThreadColor(Blue, 4); }, false },
        { "sweater of blue and white", 14, () => { Stars(35, 1); Colors(26, 34, Blue); GDSave.SetLVLThreadColor(White, 30); }, true },
        { "sweater all blue", 14, () => { Stars(35, 1); Colors(26, 34, Blue); }, false },
        { "sweater with a pink row", 14, () => { Stars(35, 1); Colors(26, 34, Blue); GDSave.SetLVLThreadColor(Pink, 34); }, false },
        { "sweater of two colours, level 35 without stars", 14, () => { Colors(26, 34, Blue); GDSave.SetLVLThreadColor(White, 30); }, false },
        { "hat white and blue", 15, () => { Stars(46, 2); Colors(35, 45, Blue); GDSave.SetLVLThreadColor(White, 40); }, true },
        { "hat all blue", 15, () => { Stars(46, 2); Colors(35, 45, Blue); }, false },
        { "hat all white", 15, () => { Stars(46, 2); Colors(35, 45, White); }, false },
        { "hat with a red row", 15, () => { Stars(46, 2); Colors(35, 45, Blue); GDSave.SetLVLThreadColor(White, 40); GDSave.SetLVLThreadColor(Red, 45); }, false },
        { "hat white and blue, level 46 without stars", 15, () => { Colors(35, 45, Blue); GDSave.SetLVLThreadColor(White, 40); }, false },
        { "hat with level 45 never completed", 15, () => { Stars(46, 2); Colors(35, 44, Blue); GDSave.SetLVLThreadColor(White, 40); }, false },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_quest_is_fulfilled_exactly_when_its_condition_holds(string what, int quest, Action setup, bool fulfilled)
    {
        var ctx = new GameContext();
        using var _ = ctx.Enter();
        setup();
        // Evaluates the conditions and saves the outcome; the setup alone only writes statistics,
        // and the checks below read the flags.
        AllQests.CheckIsAnyQuestComplete();
        // The label is passed as the failure message, so a failing row names its case.
        Assert.True(fulfilled == AllQests.CkeckQuestOpen(quest), what);
        Assert.Equal(fulfilled, AllQests.allQuests[quest].CanTake);
        Assert.False(AllQests.CkeckQuestIsTaken(quest)); // checking never takes a reward
        if (fulfilled) Assert.True(AllQests.IsAnyCanTake());
        ctx.Dispose();
    }

    [Fact]
    public void A_fulfilled_quest_stays_fulfilled_in_a_new_launch_that_starts_counting_from_zero()
    {
        var store = new MemoryPreferenceStore();
        var first = new GameContext(store);
        using (first.Enter())
        {
            for (var l = 1; l <= 7; l++) GV.AddLvlComplete(l);
            AllQests.CheckIsAnyQuestComplete();
            Assert.True(AllQests.CkeckQuestOpen(11));
        }
        var second = new GameContext(store);
        using (second.Enter())
        {
            // The two launches share a store, but the count of completed levels is not kept in it,
            // so a new context starts from 0.
            Assert.Equal(0, AllQests.LevelsCompletedThisLaunch());
            GV.AddLvlComplete(3);
            GV.AddLvlComplete(3);
            Assert.Equal(1, AllQests.LevelsCompletedThisLaunch());
            // Quest 11 needs seven distinct levels and this launch has one. The condition
            // therefore fails, yet checking again must not clear the flag the first launch saved.
            AllQests.CheckIsAnyQuestComplete();
            Assert.True(AllQests.CkeckQuestOpen(11));
            Assert.False(AllQests.IsConditionMet(11));
        }
    }

    [Fact]
    public void The_colour_quests_read_the_colour_a_finished_level_saves()
    {
        // The real completion path: the worn costume's colour goes to the store and comes back for the quest.
        var ctx = new GameContext();
        using var _ = ctx.Enter();
        var pink = Tangle.Game.Items.Catalogue.ItemCatalogue.ManualCostumePink.GetInstance().CostumeColor;
        // Compared with a tolerance, since float channels computed in different ways need not
        // match bit for bit.
        Assert.True(pink.ApproximatelyEquals(Pink));
        for (var l = 1; l <= 7; l++) GDSave.SetLVLThreadColor(pink.R, pink.G, pink.B, pink.A, l);
        Assert.True(AllQests.IsConditionMet(13));
        ctx.Dispose();
    }

    [Theory]
    [InlineData(false, "Trailblazer", "Complete first level for 3 stars.", "Third memory")]
    [InlineData(true, "Первопроходец", "Пройди первый уровень на 3 звезды.", "Третье воспоминание")]
    public void The_list_is_built_in_the_active_language_in_number_order(bool russian, string caption0, string text0, string caption6)
    {
        var ctx = new GameContext();
        using var _ = ctx.Enter();
        // Set before InitialiseLvls, because the texts are picked while the list is built.
        GV.isRussian = russian;
        var quests = AllQests.InitialiseLvls();
        // The keys are compared in sequence, so they must come out as 0 to 15 in that order and
        // not merely be present.
        Assert.Equal(Enumerable.Range(0, 16), quests.Keys);
        Assert.Equal(caption0, quests[0].questCaption);
        Assert.Equal(text0, quests[0].questText);
        Assert.Equal(caption6, quests[6].questCaption);
        // The position in the array is the quest number: quest 0 pays 10, while quests 12, 14 and
        // 15 pay 90.
        Assert.Equal(new[] { 10, 20, 20, 40, 20, 40, 20, 20, 30, 20, 40, 30, 90, 30, 90, 90 }, quests.Values.Select(q => q.rewardButtons));
        foreach (var (number, q) in quests) Assert.Equal(number, q.questNumber);
        // A caption is in Cyrillic exactly in the Russian list.
        foreach (var q in quests.Values)
            Assert.True(russian == q.questCaption.Any(c => c is >= 'А' and <= 'я'), q.questCaption);
        ctx.Dispose();
    }

    [Fact]
    public void The_two_flags_of_a_quest_survive_a_reload_of_the_save_file()
    {
        var dir = Directory.CreateTempSubdirectory("tangle-quests");
        try
        {
            // A real database in a temporary folder is used here, so the flags have to reach the
            // disk and come back.
            var ctx = new GameContext(SqlitePreferenceStore.Open(dir.FullName));
            using (ctx.Enter())
            {
                GDSave.SetRatKilled(15);
                AllQests.CheckIsAnyQuestComplete();
                AllQests.allQuests[1].IsTaken = true;
            }
            // Closes the first launch's store before the same folder is opened again, so the
            // second context starts from what was written out.
            ctx.Dispose();
            var again = new GameContext(SqlitePreferenceStore.Open(dir.FullName));
            using (again.Enter())
            {
                var q = AllQests.allQuests[1];
                Assert.True(q.CanTake);
                Assert.True(q.IsTaken);
                // Quest 1 is fulfilled but already taken, so no reward is waiting; quest 2 below
                // shows that the flags of one quest do not spill over to its neighbour.
                Assert.False(AllQests.IsAnyCanTake());
                Assert.False(AllQests.allQuests[2].CanTake);
            }
            again.Dispose();
        }
        finally
        {
            dir.Delete(recursive: true);
        }
    }
}
