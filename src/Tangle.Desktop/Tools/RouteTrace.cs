using System.Numerics;
using Tangle.Desktop.Headless;
using Tangle.Engine.Core;
using Tangle.Engine.Headless;
using Tangle.Game.Core;
using Tangle.Game.Creatures;
using Tangle.Game.Menus;

namespace Tangle.Desktop.Tools;

/// <summary>
/// A headless replay of an input script on a level, watched frame by frame: the tangle's path, where each button was
/// taken, where yarn was lost to a blow (a drop of at least <see cref="BlowPercent"/> in one frame; the steady
/// spending of the unwinding thread is not a loss), and how the run ended.
/// </summary>
public sealed class RouteTrace
{
    /// <summary>A one-frame drop in yarn at least this big (percentage points) is marked as lost yarn.</summary>
    public const double BlowPercent = 0.75;

    /// <summary>Game seconds the passed screen is given after a win to count up its stars.</summary>
    public const double ScoringTime = 0.5;

    public List<Vector2> Path { get; } = new();

    /// <summary>Frame seconds into the run of each point of <see cref="Path"/>.</summary>
    public List<double> PathTimes { get; } = new();

    /// <summary>Where each button of the level was at the start, in map number order (button 1 first).</summary>
    public List<Vector2> ButtonSpots { get; } = new();
    /// <summary>One sample a frame while the tangle is in play: the path with its clock, for tracing a run.</summary>
    public List<RouteSample> Samples { get; } = new();
    public List<RouteEvent> Buttons { get; } = new();
    public List<RouteEvent> YarnLost { get; } = new();

    /// <summary>Every blow a creature of the level took, in order.</summary>
    public List<CreatureHit> CreatureHits { get; } = new();

    /// <summary>The level's creatures at the start (the rats and spiders a player may defeat).</summary>
    public int CreaturesPlaced { get; private set; }

    public int CreaturesDefeated => CreatureHits.Count(h => h.Defeated);

    /// <summary>"won", "lost" or "unfinished".</summary>
    public string Outcome { get; private set; } = RunReport.Unfinished;

    /// <summary>The level's own stopwatch at the end, seconds (what the time star is judged on).</summary>
    public double LevelTime { get; private set; }

    /// <summary>Frame time played, seconds.</summary>
    public double RunTime { get; private set; }

    /// <summary>Yarn left at the end, percent.</summary>
    public double Wool { get; private set; } = 100;

    public int Stars { get; private set; }

    /// <summary>Buttons counted by the level at the end.</summary>
    public int ButtonsCounted { get; private set; }

    /// <summary>Errors the game logged during the run.</summary>
    public IReadOnlyList<string> Errors { get; private set; } = Array.Empty<string>();

    /// <summary>Length of the tangle's path, world units.</summary>
    public double RouteLength
    {
        get
        {
            double sum = 0;
            for (var i = 1; i < Path.Count; i++) sum += Vector2.Distance(Path[i - 1], Path[i]);
            return sum;
        }
    }

    /// <summary>Plays <paramref name="script"/> on the freshly loaded level of <paramref name="session"/> for at most <paramref name="maxSeconds"/>.</summary>
    public static RouteTrace Play(LevelSession session, InputScript script, double maxSeconds)
    {
        var trace = new RouteTrace();
        var context = session.Context;
        var scene = session.Scene;
        List<MoneyViewController> buttons;
        using (context.Enter()) buttons = LevelSurvey.ButtonsInOrder(scene);
        trace.ButtonSpots.AddRange(buttons.Select(b => b.GameObject.Position));
        var taken = new bool[buttons.Count];
        List<DamagableObject> creatures;
        using (context.Enter()) creatures = scene.FindAll<DamagableObject>().Where(d => d.GameObject.Name != SceneContract.Rudivo).ToList();
        trace.CreaturesPlaced = creatures.Count;
        var hitPoints = creatures.Select(c => c.GetHP()).ToArray();
        var observer = new GameRunObserver();
        double? lastWool = null;
        var runner = new HeadlessRunner(context, script);
        runner.FrameEnded += r =>
        {
            var time = r.FrameSeconds;
            var where = TanglePosition(scene);
            if (where is { } p)
            {
                trace.Path.Add(p);
                trace.PathTimes.Add(time);
            }
            var at = where ?? (trace.Path.Count > 0 ? trace.Path[^1] : Vector2.Zero);
            for (var i = 0; i < buttons.Count; i++)
            {
                if (taken[i] || !(buttons[i].IsTaken || buttons[i].GameObject.IsDestroyed)) continue;
                taken[i] = true;
                trace.Buttons.Add(new RouteEvent(time, at, i + 1, 0));
            }
            for (var i = 0; i < creatures.Count; i++)
            {
                var hp = creatures[i].IsDestroyed || creatures[i]._isDead ? Math.Min(0f, creatures[i].GetHP()) : creatures[i].GetHP();
                if (hp >= hitPoints[i]) continue;
                hitPoints[i] = hp;
                trace.CreatureHits.Add(new CreatureHit(time, creatures[i].GameObject.Position, creatures[i].GameObject.Name, hp));
            }
            var woolNow = observer.Wool(context);
            if (where is { } here) trace.Samples.Add(new RouteSample(time, here, woolNow));
            if (woolNow is not { } wool) return;
            if (lastWool is { } before && before - wool >= BlowPercent) trace.YarnLost.Add(new RouteEvent(time, at, 0, before - wool));
            lastWool = wool;
        };
        var report = runner.RunUntil(c => observer.Outcome(c) is not null, maxSeconds);
        using var _ = context.Enter();
        trace.Outcome = observer.Outcome(context) ?? RunReport.Unfinished;
        if (trace.Outcome == RunReport.Won) runner.RunFor(ScoringTime);
        var controller = scene.FindFirst<GameController>();
        trace.LevelTime = controller?.Stopwatch.LevelTime ?? report.GameSeconds;
        trace.RunTime = report.FrameSeconds;
        trace.Wool = observer.Wool(context) ?? lastWool ?? 100;
        trace.Stars = observer.Stars(context) ?? 0;
        trace.ButtonsCounted = observer.Buttons(context) ?? trace.Buttons.Count;
        trace.Errors = report.Errors;
        return trace;
    }

    /// <summary>Every button the run did not take, with the point of the route that came closest to it.</summary>
    public List<ButtonMiss> Misses()
    {
        var misses = new List<ButtonMiss>();
        if (Path.Count == 0) return misses;
        var taken = Buttons.Select(b => b.Button).ToHashSet();
        for (var i = 0; i < ButtonSpots.Count; i++)
        {
            if (taken.Contains(i + 1)) continue;
            var best = 0;
            for (var k = 1; k < Path.Count; k++)
                if (Vector2.DistanceSquared(Path[k], ButtonSpots[i]) < Vector2.DistanceSquared(Path[best], ButtonSpots[i])) best = k;
            misses.Add(new ButtonMiss(i + 1, PathTimes[best], ButtonSpots[i] - Path[best]));
        }
        return misses;
    }

    private static Vector2? TanglePosition(Engine.Core.Scene scene)
    {
        var tangle = scene.FindIncludingInactive(SceneContract.Rudivo);
        if (tangle is { IsDestroyed: false, ActiveInHierarchy: true }) return tangle.Position;
        return null;
    }
}
