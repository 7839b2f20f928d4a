using System.Numerics;
using Tangle.Desktop.Headless;
using Tangle.Game.Core;

namespace Tangle.Desktop.Tools;

/// <summary>
/// How good a run is for the search. A win beats every loss; among wins more buttons, then more stars, then more
/// yarn and a shorter time; among the rest the way made towards the end point counts most, then buttons, then yarn,
/// and a lost run is worth less than one still going. Either way a route that passes close to a button it left
/// (<see cref="Reach"/>) is worth a little more, and a win short of a star is worth more the closer it came to the
/// star's limit: so the search has a slope to climb towards a missed button or star before it has one.
/// </summary>
public readonly record struct SearchScore(double Value, string Outcome, double Progress, int Buttons, int Stars, double Wool, double LevelTime, double Reach)
{
    /// <summary>Within this distance (world units) of a button the route left, being closer counts.</summary>
    public const float ReachRadius = 4f;

    public bool Won => Outcome == RunReport.Won;

    /// <summary>
    /// Scores <paramref name="trace"/> on a level whose tangle starts at <paramref name="start"/> and ends at
    /// <paramref name="end"/>; <paramref name="level"/> gives the star limits (null: a scene without them).
    /// </summary>
    public static SearchScore Of(RouteTrace trace, Vector2 start, Vector2 end, LVL? level = null)
    {
        var progress = ProgressOf(trace, start, end);
        var buttons = trace.ButtonsCounted;
        var reach = ReachOf(trace.Misses());
        double value;
        if (trace.Outcome == RunReport.Won)
        {
            // A near miss is worth less than a button taken (100), a step towards a star less than the star (50).
            value = 10_000 + buttons * 100 + reach * 30 + trace.Stars * 50 + trace.Wool - trace.LevelTime;
            if (level is not null)
            {
                value -= Math.Max(0, trace.LevelTime - level.timeForScore.TimeGood) * 5;
                value -= Math.Max(0, level.woolForScore.WoolGood - trace.Wool) * 2;
            }
        }
        else
        {
            value = progress * 1000 + buttons * 20 + reach * 6 + trace.Wool * 0.2 - (trace.Outcome == RunReport.Lost ? 300 : 0);
        }
        return new SearchScore(value, trace.Outcome, progress, buttons, trace.Stars, trace.Wool, trace.LevelTime, reach);
    }

    /// <summary>For each button left, how close the route came to it: 1 at the button, 0 at <see cref="ReachRadius"/> or further; summed.</summary>
    public static double ReachOf(IEnumerable<ButtonMiss> misses) =>
        misses.Sum(m => Math.Max(0, 1 - m.Distance / ReachRadius));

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
