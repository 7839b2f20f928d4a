namespace Tangle.Game.Core;

/// <summary>The values behind <see cref="GV"/>, one set per game context.</summary>
public sealed class GVState
{
    public bool testMode;
    public bool isCanMove = true;
    public bool isCanJump = true;
    public bool isCanStick;
    public readonly List<int> lvlscompletOnThatLunch = new();
    public bool isRussian;

    /// <summary>True once <see cref="isRussian"/> has been worked out for this launch.</summary>
    public bool russianKnown;
}
