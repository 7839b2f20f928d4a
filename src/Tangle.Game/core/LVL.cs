namespace Tangle.Game.Core;

/// <summary>One level's fixed parameters: star thresholds, buttons placed, stars needed and the grandmother's message.</summary>
public sealed class LVL
{
    /// <summary>Time thresholds of a level, seconds.</summary>
    public sealed class TimeForScoreClass
    {
        /// <summary>A level time at or below this earns the time star.</summary>
        public float TimeGood;

        /// <summary>Kept with the record; no rule reads it.</summary>
        public float TimeNormal;
    }

    /// <summary>Wool thresholds of a level, percent of yarn left.</summary>
    public sealed class WoolForScoreClass
    {
        /// <summary>A wool score at or above this earns the wool star.</summary>
        public float WoolGood;

        /// <summary>Kept with the record; no rule reads it.</summary>
        public float WoolNormal;
    }

    /// <summary>Level number 1..46; the table key and the number in "Level{0}".</summary>
    public int LVLNum;

    public TimeForScoreClass timeForScore = new();

    public WoolForScoreClass woolForScore = new();

    /// <summary>Buttons placed in the level.</summary>
    public int AllMonesLVL;

    /// <summary>Stars needed to start the level: 0 for an ordinary level, above 0 for a gate level.</summary>
    public int StarsNumberToStart;

    /// <summary>The grandmother's message, in the language of the launch.</summary>
    public string GrandMotherMessage = "";

    /// <summary>The last value written through <see cref="IsOpened"/> (the store is what counts).</summary>
    public bool isOpened;

    public LVL() { }

    public LVL(int lvlNum) => LVLNum = lvlNum;

    /// <summary>An ordinary level; the store is not touched.</summary>
    public LVL(int lvlNum, float timeGood, float timeNormal, float woolGood, float woolNormal, int allMonesLVL, string message)
    {
        LVLNum = lvlNum;
        timeForScore.TimeGood = timeGood;
        timeForScore.TimeNormal = timeNormal;
        woolForScore.WoolGood = woolGood;
        woolForScore.WoolNormal = woolNormal;
        AllMonesLVL = allMonesLVL;
        GrandMotherMessage = message ?? "";
    }

    /// <summary>An ordinary level whose open flag is stored at once.</summary>
    public LVL(int lvlNum, float timeGood, float timeNormal, float woolGood, float woolNormal, int allMonesLVL, string message, bool opened)
        : this(lvlNum, timeGood, timeNormal, woolGood, woolNormal, allMonesLVL, message)
    {
        IsOpened = opened;
    }

    /// <summary>A gate level needing <paramref name="starsNumberToStart"/> stars; the store is not touched.</summary>
    public LVL(int lvlNum, float timeGood, float timeNormal, float woolGood, float woolNormal, int allMonesLVL, string message, int starsNumberToStart)
        : this(lvlNum, timeGood, timeNormal, woolGood, woolNormal, allMonesLVL, message)
    {
        StarsNumberToStart = starsNumberToStart;
    }

    /// <summary>Reads the store; writing sets the field and stores the value.</summary>
    public bool IsOpened
    {
        get => GDSave.IsLvlOpen(LVLNum);
        set
        {
            isOpened = value;
            GDSave.SetLvlOpen(LVLNum, value);
        }
    }
}
