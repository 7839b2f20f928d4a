using System.Globalization;
using System.Text;
using System.Text.Json;
using Tangle.Desktop.Headless;
using Tangle.Game.Core;

namespace Tangle.Desktop.Tools;

/// <summary>
/// The figures of one level: what it holds (buttons placed, pieces by kind and name), the catalogue's thresholds, and
/// with a replayed solution how the run went (time, route length, yarn spent and lost, buttons taken, stars) and the
/// margin it leaves under the time star and over the wool star.
/// </summary>
/// <param name="Level">The level's catalogue record, or null for a scene that is not a numbered level.</param>
public sealed record LevelReport(string Scene, IReadOnlyList<MapPiece> Pieces, LVL? Level, RouteTrace? Route)
{
    public int ButtonsPlaced => Pieces.Count(p => p.Kind == MapPieceKind.Button);

    /// <summary>Seconds the solution stays under the time star's limit (negative: over it).</summary>
    public double? TimeMargin => Level is null || Route is null ? null : Level.timeForScore.TimeGood - Route.LevelTime;

    /// <summary>Percentage points of yarn the solution keeps above the wool star's threshold (negative: below it).</summary>
    public double? WoolMargin => Level is null || Route is null ? null : Route.Wool - Level.woolForScore.WoolGood;

    /// <summary>Map numbers of the buttons the solution left.</summary>
    public IEnumerable<int> ButtonsMissed =>
        Route is null ? Enumerable.Empty<int>() : Enumerable.Range(1, ButtonsPlaced).Except(Route.Buttons.Select(b => b.Button));

    /// <summary>Surveys the level of <paramref name="session"/> and, when a script is given, replays it.</summary>
    public static LevelReport Make(LevelSession session, Engine.Headless.InputScript? solution, double maxSeconds)
    {
        List<MapPiece> pieces;
        LVL? level;
        using (session.Context.Enter())
        {
            pieces = LevelSurvey.Read(session.Scene);
            level = CatalogueRecord(session.Scene.Name);
        }
        var route = solution is null ? null : RouteTrace.Play(session, solution, maxSeconds);
        return new LevelReport(session.Scene.Name, pieces, level, route);
    }

    /// <summary>The catalogue record of "LevelN", or null. Needs the context entered.</summary>
    public static LVL? CatalogueRecord(string scene)
    {
        if (!scene.StartsWith("Level", StringComparison.Ordinal)
            || !int.TryParse(scene.AsSpan("Level".Length), NumberStyles.None, CultureInfo.InvariantCulture, out var n)) return null;
        return AllLVLs.InitialiseLvls().TryGetValue(n, out var record) ? record : null;
    }

    /// <summary>The pieces other than ground, start, end and buttons, as "kind: name ×count" lines.</summary>
    public IEnumerable<(MapPieceKind Kind, string Name, int Count)> PieceGroups() =>
        Pieces.Where(p => p.Kind is not (MapPieceKind.Ground or MapPieceKind.Start or MapPieceKind.End or MapPieceKind.Button))
            .GroupBy(p => (p.Kind, Name: BaseName(p.Name)))
            .OrderBy(g => g.Key.Kind).ThenBy(g => g.Key.Name, StringComparer.Ordinal)
            .Select(g => (g.Key.Kind, g.Key.Name, g.Count()));

    // "Rat (2)", "RedAnchor3" and "Rat" are pieces placed more than once.
    private static string BaseName(string name)
    {
        var cut = name.IndexOf(" (", StringComparison.Ordinal);
        if (cut > 0 && name.EndsWith(')')) name = name[..cut];
        var trimmed = name.TrimEnd("0123456789".ToCharArray());
        return trimmed.Length > 0 ? trimmed : name;
    }

    public string ToText()
    {
        var c = CultureInfo.InvariantCulture;
        var sb = new StringBuilder();
        sb.Append(c, $"{Scene}\n");
        sb.Append(c, $"  buttons placed:   {ButtonsPlaced}");
        if (Level is not null) sb.Append(c, $" (catalogue: {Level.AllMonesLVL}{(Level.AllMonesLVL == ButtonsPlaced ? "" : " — differs!")})");
        sb.Append('\n');
        if (Level is not null)
            sb.Append(c, $"  thresholds:       time star at {Level.timeForScore.TimeGood:0.##} s or less, wool star at {Level.woolForScore.WoolGood:0.##}% or more\n");
        sb.Append("  pieces:\n");
        foreach (var (kind, name, count) in PieceGroups())
            sb.Append(c, $"    {kind.ToString().ToLowerInvariant(),-9} {name}{(count > 1 ? $" ×{count}" : "")}\n");
        var ground = Pieces.Count(p => p.Kind == MapPieceKind.Ground);
        sb.Append(c, $"    ground    {ground} stretch(es)\n");
        if (Route is not { } r) return sb.ToString();
        sb.Append(c, $"  solution:         {r.Outcome} after {r.RunTime:0.00} s of play\n");
        sb.Append(c, $"  level time:       {r.LevelTime:0.00} s");
        if (TimeMargin is { } tm) sb.Append(c, $" (margin {tm:+0.00;-0.00} s under {Level!.timeForScore.TimeGood:0.##} s)");
        sb.Append('\n');
        sb.Append(c, $"  route length:     {r.RouteLength:0.0} units\n");
        sb.Append(c, $"  yarn:             {r.Wool:0.##}% left, {100 - r.Wool:0.##} spent, {r.YarnLost.Sum(l => l.YarnLost):0.##} of it lost to {r.YarnLost.Count} blow(s)");
        if (WoolMargin is { } wm) sb.Append(c, $" (margin {wm:+0.##;-0.##} over {Level!.woolForScore.WoolGood:0.##}%)");
        sb.Append('\n');
        sb.Append(c, $"  buttons taken:    {r.ButtonsCounted} of {ButtonsPlaced}");
        var missed = ButtonsMissed.ToList();
        if (missed.Count > 0) sb.Append(c, $" (missed #{string.Join(", #", missed)})");
        sb.Append('\n');
        if (r.CreaturesPlaced > 0) sb.Append(c, $"  creatures:        {r.CreaturesDefeated} of {r.CreaturesPlaced} defeated\n");
        sb.Append(c, $"  stars:            {r.Stars}\n");
        foreach (var e in r.Errors) sb.Append("  error: ").Append(e.Split('\n')[0]).Append('\n');
        return sb.ToString();
    }

    /// <summary>
    /// The replay's path as text, one line every <paramref name="every"/> seconds of frame time, with the buttons taken
    /// and the yarn lost in between on lines of their own: what a level maker reads to tune a jump.
    /// </summary>
    public string TraceText(double every)
    {
        if (Route is not { } r) return "";
        var c = CultureInfo.InvariantCulture;
        var events = r.Buttons.Select(b => (b.Time, Text: $"button #{b.Button} taken at ({b.Position.X:0.00}, {b.Position.Y:0.00})"))
            .Concat(r.YarnLost.Select(l => (l.Time, Text: $"yarn lost {l.YarnLost:0.##} at ({l.Position.X:0.00}, {l.Position.Y:0.00})")))
            .Concat(r.CreatureHits.Select(h => (h.Time, Text: h.Defeated
                ? $"{h.Creature} defeated at ({h.Position.X:0.00}, {h.Position.Y:0.00})"
                : $"{h.Creature} hit at ({h.Position.X:0.00}, {h.Position.Y:0.00}), {h.HitPointsLeft:0.#} left")))
            .OrderBy(e => e.Time).ToList();
        var sb = new StringBuilder("  trace:\n");
        var next = 0.0;
        var e = 0;
        foreach (var sample in r.Samples)
        {
            for (; e < events.Count && events[e].Time <= sample.Time; e++)
                sb.Append(c, $"    {events[e].Time,7:0.00}  {events[e].Text}\n");
            if (sample.Time + 1e-9 < next) continue;
            next = sample.Time + every;
            sb.Append(c, $"    {sample.Time,7:0.00}  x {sample.Position.X,7:0.00}  y {sample.Position.Y,6:0.00}");
            if (sample.Wool is { } wool) sb.Append(c, $"  yarn {wool:0.0}%");
            sb.Append('\n');
        }
        for (; e < events.Count; e++) sb.Append(c, $"    {events[e].Time,7:0.00}  {events[e].Text}\n");
        return sb.ToString();
    }

    public string ToJson()
    {
        using var stream = new MemoryStream();
        using (var w = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true }))
        {
            w.WriteStartObject();
            w.WriteString("scene", Scene);
            w.WriteNumber("buttonsPlaced", ButtonsPlaced);
            if (Level is not null)
            {
                w.WriteNumber("catalogueButtons", Level.AllMonesLVL);
                w.WriteNumber("timeGood", Level.timeForScore.TimeGood);
                w.WriteNumber("woolGood", Level.woolForScore.WoolGood);
            }
            w.WriteStartArray("pieces");
            foreach (var (kind, name, count) in PieceGroups())
            {
                w.WriteStartObject();
                w.WriteString("kind", kind.ToString().ToLowerInvariant());
                w.WriteString("name", name);
                w.WriteNumber("count", count);
                w.WriteEndObject();
            }
            w.WriteEndArray();
            if (Route is { } r)
            {
                w.WriteStartObject("solution");
                w.WriteString("outcome", r.Outcome);
                w.WriteNumber("levelTime", Math.Round(r.LevelTime, 3));
                w.WriteNumber("routeLength", Math.Round(r.RouteLength, 2));
                w.WriteNumber("wool", Math.Round(r.Wool, 2));
                w.WriteNumber("yarnSpent", Math.Round(100 - r.Wool, 2));
                w.WriteNumber("yarnLostToBlows", Math.Round(r.YarnLost.Sum(l => l.YarnLost), 2));
                w.WriteNumber("buttonsTaken", r.ButtonsCounted);
                w.WriteStartArray("buttonsMissed");
                foreach (var m in ButtonsMissed) w.WriteNumberValue(m);
                w.WriteEndArray();
                w.WriteNumber("creaturesPlaced", r.CreaturesPlaced);
                w.WriteNumber("creaturesDefeated", r.CreaturesDefeated);
                w.WriteNumber("stars", r.Stars);
                if (TimeMargin is { } tm) w.WriteNumber("timeMargin", Math.Round(tm, 3));
                if (WoolMargin is { } wm) w.WriteNumber("woolMargin", Math.Round(wm, 2));
                w.WriteNumber("errors", r.Errors.Count);
                w.WriteEndObject();
            }
            w.WriteEndObject();
        }
        return Encoding.UTF8.GetString(stream.ToArray());
    }
}
