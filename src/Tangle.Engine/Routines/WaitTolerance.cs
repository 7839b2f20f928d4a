namespace Tangle.Engine.Routines;

/// <summary>
/// How early a timed wait may count as over, to absorb float rounding in summed frame times (five frames of
/// 0.02 s fall a few nanoseconds short of 0.1 s). Anything that must end in the same frame as a wait of the
/// same length (a one-shot sound) uses the same value.
/// </summary>
public static class WaitTolerance
{
    public const double Seconds = 1e-5;
}
