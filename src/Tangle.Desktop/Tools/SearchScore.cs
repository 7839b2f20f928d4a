using System.Numerics;
using Tangle.Desktop.Headless;

namespace Tangle.Desktop.Tools;

/// <summary>
/// How good a run is for the search. A win beats every loss; among wins more buttons, then more stars, then more
/// yarn and a shorter time; among the rest the way made towards the end point counts most, then buttons, then yarn,
/// and a lost run is worth less than one still going.
/// </summary>
public readonly record struct SearchScore(double Value, string Outcome, double Progress, int Buttons, int Stars, double Wool, double LevelTime)
{
    public bool Won => Outcome == RunReport.Won;

    /// <summary>Scores <paramref name="trace"/> on a level whose tangle starts at <paramref name="start"/> and ends at <paramref name="end"/>.</summary>
    public static SearchScore Of(RouteTrace trace, Vector2 start, Vector2 end)
    {
        var progress = ProgressOf(trace, start, end);
        var buttons = trace.ButtonsCounted;
        double value = trace.Outcome == RunReport.Won
            ? 10_000 + buttons * 100 + trace.Stars * 50 + trace.Wool - trace.LevelTime
            : progress * 1000 + buttons * 20 + trace.Wool * 0.2 - (trace.Outcome == RunReport.Lost ? 300 : 0);
        return new SearchScore(value, trace.Outcome, progress, buttons, trace.Stars, trace.Wool, trace.LevelTime);
    }

    /// <summary>The share of the way from start to end made at the closest point of the route, 0..1.</summary>
    public static double ProgressOf(RouteTrace trace, Vector2 start, Vector2 end)
    {
        var whole = Vector2.Distance(start, end);
        if (whole < 1e-3f) return 1;
        var closest = whole;
        foreach (var p in trace.Path) closest = MathF.Min(closest, Vector2.Distance(p, end));
        return trace.Outcome == RunReport.Won ? 1 : Math.Clamp(1 - closest / whole, 0, 1);
    }

    public override string ToString() => FormattableString.Invariant(
        $"{Outcome}, progress {Progress:P0}, {Buttons} buttons, {Stars} stars, wool {Wool:0.#}%, level time {LevelTime:0.00} s");
}
