using Tangle.Game.Core;
using Tangle.Game.Items.Catalogue;

namespace Tangle.Game.Quests;

/// <summary>
/// The sixteen quests and their conditions over the saved statistics. Holds nothing: the list is made afresh in
/// the active language on every request, and the quest states live in the preference store.
/// </summary>
public static class AllQests
{
    /// <summary>Number of quests, numbered 0 to <see cref="Count"/> − 1.</summary>
    public const int Count = 16;

    /// <summary>Buttons paid by each quest, by number.</summary>
    public static readonly IReadOnlyList<int> Rewards = new[] { 10, 20, 20, 40, 20, 40, 20, 20, 30, 20, 40, 30, 90, 30, 90, 90 };

    /// <summary>Levels quest 11 asks for in one launch.</summary>
    public const int LevelsInOneLaunch = 7;

    /// <summary>Levels quest 12 asks for in one launch.</summary>
    public const int LevelsInOneLaunchHard = 14;

    /// <summary>The freshly built list, in number order.</summary>
    public static SortedDictionary<int, Quest> allQuests => InitialiseLvls();

    /// <summary>Builds the list in the active language.</summary>
    public static SortedDictionary<int, Quest> InitialiseLvls()
    {
        var russian = GV.isRussian;
        var captions = russian ? QuestTexts.RussianCaptions : QuestTexts.EnglishCaptions;
        var texts = russian ? QuestTexts.RussianTexts : QuestTexts.EnglishTexts;
        var map = new SortedDictionary<int, Quest>();
        for (var i = 0; i < Count; i++) map[i] = new Quest(i, captions[i], texts[i], false, false, Rewards[i]);
        return map;
    }

    /// <summary>Saves as fulfilled every quest not fulfilled yet whose condition now holds.</summary>
    public static void CheckIsAnyQuestComplete()
    {
        for (var i = 0; i < Count; i++)
            if (!CkeckQuestOpen(i) && IsConditionMet(i)) SetQuestOpen(i);
    }

    /// <summary>Some quest is fulfilled and its reward is still waiting.</summary>
    public static bool IsAnyCanTake()
    {
        for (var i = 0; i < Count; i++)
            if (CkeckQuestOpen(i) && !CkeckQuestIsTaken(i)) return true;
        return false;
    }

    /// <summary>The quest is fulfilled.</summary>
    public static bool CkeckQuestOpen(int number) => GDSave.GetQuestIsTaken(number);

    /// <summary>The quest's reward has been taken.</summary>
    public static bool CkeckQuestIsTaken(int number) => GDSave.GetQuestIsOppened(number);

    /// <summary>Saves the quest as fulfilled.</summary>
    public static void SetQuestOpen(int number) => GDSave.SetQuestIsTaken(number);

    /// <summary>Saves the quest's reward as taken.</summary>
    public static void SetQuestTaken(int number) => GDSave.SetQuestIsOppened(number);

    /// <summary>Whether the quest's condition holds on the saved state now (the saved flags aside).</summary>
    public static bool IsConditionMet(int number) => number switch
    {
        0 => Stars(1) == 3f,
        1 => GDSave.GetRatKilled() >= 15,
        2 => GDSave.LoadLvlScore(8) >= 1 && Stars(8) == 3f,
        3 => FastRun(8, 32f),
        4 => Stars(17) == 3f,
        5 => FastRun(17, 37f),
        6 => Stars(26) == 3f,
        7 => Stars(35) == 3f,
        8 => GDSave.GetspidersKilled() >= 7,
        9 => Stars(46) == 3f,
        10 => GDSave.LoadMoney() >= 900,
        11 => LevelsCompletedThisLaunch() >= LevelsInOneLaunch,
        12 => LevelsCompletedThisLaunch() >= LevelsInOneLaunchHard,
        13 => PinkMittens(),
        14 => ColorfulSweater(),
        15 => WhiteAndBlueHat(),
        _ => false,
    };

    /// <summary>Distinct levels completed since the game was launched.</summary>
    public static int LevelsCompletedThisLaunch()
    {
        var list = GV.lvlscompletOnThatLunch;
        var distinct = 0;
        for (var i = 0; i < list.Count; i++)
            if (list.IndexOf(list[i]) == i) distinct++;
        return distinct;
    }

    private static float Stars(int level) => GDSave.LoadLvlStars(level);

    // A level never completed has no time (0) and so no fast run.
    private static bool FastRun(int level, float seconds)
    {
        var time = GDSave.LoadLvlTimes(level);
        return time > 0f && time <= seconds;
    }

    // Levels 1 to 7 all knitted pink; a level never completed reads as black and fails.
    private static bool PinkMittens()
    {
        var pink = ItemCatalogue.ManualCostumePink.GetInstance().CostumeColor;
        for (var level = 1; level <= 7; level++)
            if (!GDSave.GetLVLThreadColor(level).ApproximatelyEquals(pink)) return false;
        return true;
    }

    // Level 35 reached with a star; among levels 26 to 34 some thread differs from level 26's and none is pink.
    private static bool ColorfulSweater()
    {
        if (!(Stars(35) > 0f)) return false;
        var pink = ItemCatalogue.ManualCostumePink.GetInstance().CostumeColor;
        var first = GDSave.GetLVLThreadColor(26);
        var differs = false;
        for (var level = 26; level <= 34; level++)
        {
            var color = GDSave.GetLVLThreadColor(level);
            if (color.ApproximatelyEquals(pink)) return false;
            if (!color.ApproximatelyEquals(first)) differs = true;
        }
        return differs;
    }

    // Level 46 reached with a star; every one of levels 35 to 45 knitted white or blue, and both colours used,
    // since the hat is white and blue.
    private static bool WhiteAndBlueHat()
    {
        if (!(Stars(46) > 0f)) return false;
        var white = ItemCatalogue.WhiteCostume.GetInstance().CostumeColor;
        var blue = ItemCatalogue.ManualCostume.GetInstance().CostumeColor;
        bool anyWhite = false, anyBlue = false;
        for (var level = 35; level <= 45; level++)
        {
            var color = GDSave.GetLVLThreadColor(level);
            if (color.ApproximatelyEquals(white)) anyWhite = true;
            else if (color.ApproximatelyEquals(blue)) anyBlue = true;
            else return false;
        }
        return anyWhite && anyBlue;
    }
}
