namespace Tangle.Engine.Routines;

/// <summary>How early a timed wait may count as over, to absorb float rounding in summed frame times.</summary>
internal static class WaitTolerance
{
    public const double Seconds = 1e-5;
}
