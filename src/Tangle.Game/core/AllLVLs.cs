namespace Tangle.Game.Core;

/// <summary>The level table: 46 records, the gate levels and the stars earned towards them.</summary>
public static partial class AllLVLs
{
    // Number, TimeGood, TimeNormal, WoolGood, WoolNormal, buttons, stars to start.
    private static readonly int[,] Table =
    {
        { 1, 21, 20, 75, 50, 16, 0 }, { 2, 23, 29, 70, 55, 20, 0 }, { 3, 20, 26, 70, 51, 20, 0 },
        { 4, 25, 200, 74, 5, 16, 0 }, { 5, 23, 200, 71, 5, 16, 0 }, { 6, 28, 200, 65, 5, 32, 0 },
        { 7, 24, 200, 72, 5, 16, 0 }, { 8, 48, 44, 50, 32, 24, 18 }, { 9, 38, 27, 66, 55, 16, 0 },
        { 10, 25, 37, 65, 50, 16, 0 }, { 11, 32, 34, 60, 40, 20, 0 }, { 12, 35, 38, 56, 30, 20, 0 },
        { 13, 45, 38, 59, 50, 28, 0 }, { 14, 41, 45, 54, 37, 20, 0 }, { 15, 24, 200, 71, 5, 36, 0 },
        { 16, 30, 36, 64, 60, 16, 0 }, { 17, 48, 65, 61, 40, 24, 21 }, { 18, 27, 35, 62, 40, 24, 0 },
        { 19, 30, 34, 61, 44, 24, 0 }, { 20, 35, 37, 60, 46, 24, 0 }, { 21, 36, 200, 57, 5, 16, 0 },
        { 22, 48, 50, 50, 21, 32, 0 }, { 23, 33, 42, 57, 36, 24, 0 }, { 24, 34, 200, 61, 5, 16, 0 },
        { 25, 46, 200, 51, 5, 16, 0 }, { 26, 44, 49, 44, 20, 32, 22 }, { 27, 62, 200, 36, 5, 16, 0 },
        { 28, 35, 35, 57, 40, 24, 0 }, { 29, 35, 200, 72, 5, 16, 0 }, { 30, 46, 44, 49, 30, 16, 0 },
        { 31, 46, 50, 50, 40, 20, 0 }, { 32, 35, 200, 40, 5, 36, 0 }, { 33, 80, 85, 44, 10, 36, 0 },
        { 34, 100, 100, 55, 28, 24, 0 }, { 35, 100, 100, 50, 25, 24, 23 }, { 36, 32, 100, 58, 25, 16, 0 },
        { 37, 28, 100, 66, 25, 16, 0 }, { 38, 42, 100, 50, 25, 20, 0 }, { 39, 60, 100, 58, 25, 16, 0 },
        { 40, 86, 100, 44, 25, 20, 0 }, { 41, 90, 100, 50, 25, 20, 0 }, { 42, 87, 100, 40, 25, 24, 0 },
        { 43, 43, 100, 55, 25, 16, 0 }, { 44, 60, 100, 61, 25, 20, 0 }, { 45, 36, 100, 61, 25, 16, 0 },
        { 46, 70, 100, 62, 25, 40, 27 },
    };

    /// <summary>Number of levels in the game.</summary>
    public static int Count => Table.GetLength(0);

    /// <summary>The table, built anew (level 1 is stored as open on every build).</summary>
    public static Dictionary<int, LVL> allLVLs => InitialiseLvls();

    /// <summary>The grandmother's messages in the language of the launch.</summary>
    public static Dictionary<int, string> AllPharse => DictionaryCreate();

    /// <summary>Builds the table in level order; level 1 is made open, gate levels with their stars.</summary>
    public static Dictionary<int, LVL> InitialiseLvls()
    {
        var messages = DictionaryCreate();
        var map = new Dictionary<int, LVL>(Count);
        for (var i = 0; i < Count; i++)
        {
            int n = Table[i, 0], stars = Table[i, 6];
            var message = messages.TryGetValue(n, out var m) ? m : "";
            float tg = Table[i, 1], tn = Table[i, 2], wg = Table[i, 3], wn = Table[i, 4];
            var buttons = Table[i, 5];
            map[n] = n == 1
                ? new LVL(n, tg, tn, wg, wn, buttons, message, true)
                : stars > 0
                    ? new LVL(n, tg, tn, wg, wn, buttons, message, stars)
                    : new LVL(n, tg, tn, wg, wn, buttons, message);
        }
        return map;
    }

    /// <summary>The Russian messages in a Russian launch, the English ones otherwise.</summary>
    public static Dictionary<int, string> DictionaryCreate() => GV.isRussian ? RUSDictionaryCreate() : EngDictionaryCreate();

    public static bool CkeckLVLExists(int LVLNum) => LVLNum >= 1 && LVLNum <= Count;

    /// <summary>Stars needed to start the level; 0 for levels outside the table.</summary>
    public static int GetStarsAmountToStartLVL(int LVLNum) => CkeckLVLExists(LVLNum) ? Table[LVLNum - 1, 6] : 0;

    /// <summary>A level's thresholds and buttons straight from the table, touching no stored state.</summary>
    public static (float TimeGood, float WoolGood, int Buttons) Row(int LVLNum) =>
        (Table[LVLNum - 1, 1], Table[LVLNum - 1, 3], Table[LVLNum - 1, 5]);

    /// <summary>Every record in table order, level 1 first.</summary>
    public static LVL[] GetAllItemsInArray()
    {
        var map = InitialiseLvls();
        var array = new LVL[map.Count];
        for (var i = 0; i < array.Length; i++) array[i] = map[i + 1];
        return array;
    }

    /// <summary>Whole stars earned in the levels since the previous gate level, towards level <paramref name="LVLNum"/>.</summary>
    public static int GetStarsHave(int LVLNum)
    {
        if (LVLNum > Count || LVLNum < 1) return 0;
        var sum = 0;
        for (var n = FirstCountedLevel(LVLNum); n < LVLNum; n++)
            sum += (int)GDSave.LoadLvlStars(n);
        return sum;
    }

    /// <summary>The levels <see cref="GetStarsHave"/> counts, in table order (empty for level 1).</summary>
    public static LVL[] GetLVLForStarCheckOnPinter(int LVLNum)
    {
        if (LVLNum > Count || LVLNum < 1) return Array.Empty<LVL>();
        var all = GetAllItemsInArray();
        var first = FirstCountedLevel(LVLNum);
        var result = new LVL[LVLNum - first];
        for (var n = first; n < LVLNum; n++) result[n - first] = all[n - 1];
        return result;
    }

    /// <summary>True when the stars earned reach what the level asks (always for an ordinary level).</summary>
    public static bool IsLVLSpecOpenCanBeStarted(int LVLNum) => GetStarsHave(LVLNum) >= GetStarsAmountToStartLVL(LVLNum);

    // The level after the nearest gate level below n, or level 1.
    private static int FirstCountedLevel(int n)
    {
        var first = n;
        while (first > 1 && Table[first - 2, 6] == 0) first--;
        return first;
    }
}
