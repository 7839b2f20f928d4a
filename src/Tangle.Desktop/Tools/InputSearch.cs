using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using System.Text;
using Tangle.Desktop.Sound.Synth;
using Tangle.Engine.Headless;

namespace Tangle.Desktop.Tools;

/// <summary>
/// Searches for a winning input script on the headless runner. A script is a kept prefix (a seed script, played as
/// written) followed by searched <see cref="InputMove"/>s. Each round mutates the best scripts found so far, mostly
/// near their end (so a good start is kept and the route grows), plays every candidate from a fresh load in its own
/// context, and keeps the best by <see cref="SearchScore"/>. It stops at a win with every button and three
/// stars, or when the time budget is spent, and returns the best script it found.
/// </summary>
public sealed class InputSearch
{
    /// <summary>Game seconds a candidate may play past its last input before it is called unfinished.</summary>
    public const double Overrun = 2.5;

    private const int PoolSize = 6;
    private const double FirstMoveAt = 0.2;
    private const double JumpHold = 0.1;

    private readonly string _scene;
    private readonly InputScript? _seed;
    private readonly string[] _seedLines;
    private readonly SoundBank _sounds;
    private readonly Random _random;
    private readonly Action<string> _progress;
    private Vector2 _start, _end;
    private int _buttonsPlaced;

    /// <param name="seedText">A script whose lines are kept as the start of every candidate, or null to start from nothing.</param>
    public InputSearch(string scene, string? seedText, int randomSeed, Action<string> progress)
    {
        _scene = scene;
        _seed = seedText is null ? null : InputScript.Parse(seedText, "seed");
        _seedLines = seedText is null ? Array.Empty<string>() : SeedLines(seedText);
        _random = new Random(randomSeed);
        _progress = progress;
        // Read once: every run needs the sounds' lengths, and thousands of runs are made.
        _sounds = SoundBank.Read(Engine.Scenes.ContentLibrary.LocateRoot());
    }

    /// <summary>Candidates played per round.</summary>
    public int RoundSize { get; init; } = 12;

    /// <summary>
    /// Runs played at once, each on its own thread and context. One by default: runs side by side in one process
    /// were seen to play differently from the same script replayed alone, so a script found that way may not win.
    /// </summary>
    public int Parallelism { get; init; } = 1;

    /// <summary>Runs played so far.</summary>
    public int Runs { get; private set; }

    /// <summary>One searched script with its score.</summary>
    public sealed record Candidate(IReadOnlyList<InputMove> Moves, string Script, SearchScore Score);

    /// <summary>Searches for at most <paramref name="budget"/> of real time; throws <see cref="LevelToolException"/> when the level cannot be loaded.</summary>
    public Candidate Run(TimeSpan budget)
    {
        var watch = Stopwatch.StartNew();
        using (var probe = LevelSession.Open(_scene, _sounds, quiet: true))
        using (probe.Context.Enter())
        {
            var pieces = LevelSurvey.Read(probe.Scene);
            _start = pieces.FirstOrDefault(p => p.Kind == MapPieceKind.Start)?.Position
                ?? throw new LevelToolException($"scene '{_scene}' has no tangle to steer.");
            _end = pieces.FirstOrDefault(p => p.Kind == MapPieceKind.End)?.Position
                ?? throw new LevelToolException($"scene '{_scene}' has no end point to reach.");
            _buttonsPlaced = pieces.Count(p => p.Kind == MapPieceKind.Button);
        }
        var pool = new List<Candidate> { Evaluate(Array.Empty<InputMove>()) };
        var round = 0;
        while (watch.Elapsed < budget && !Done(pool[0]))
        {
            round++;
            var parents = pool.ToArray();
            var children = Enumerable.Range(0, RoundSize).Select(i => Mutate(parents[Math.Min(parents.Length - 1, Pick(parents.Length))].Moves)).ToList();
            var scored = new Candidate[children.Count];
            Parallel.For(0, children.Count, new ParallelOptions { MaxDegreeOfParallelism = Parallelism }, i => scored[i] = Evaluate(children[i]));
            Runs += children.Count;
            pool = pool.Concat(scored).GroupBy(c => c.Script).Select(g => g.First())
                .OrderByDescending(c => c.Score.Value).ThenBy(c => c.Moves.Count).Take(PoolSize).ToList();
            _progress(FormattableString.Invariant(
                $"[{watch.Elapsed.TotalSeconds,6:0.0} s] round {round,4}, {Runs,5} runs: best {pool[0].Score} ({pool[0].Moves.Count} moves, {ScriptSeconds(pool[0].Moves):0.0} s of input)"));
        }
        return pool[0];
    }

    /// <summary>The whole script text: the seed's lines, then the moves from where the seed ends.</summary>
    public string Script(IReadOnlyList<InputMove> moves)
    {
        var sb = new StringBuilder();
        var t = FirstMoveAt;
        if (_seed is not null)
        {
            foreach (var line in _seedLines) sb.Append(line).Append('\n');
            t = Math.Max(t, _seed.Duration + 0.1);
        }
        var held = 0;
        foreach (var m in moves)
        {
            if (m.Enter) Line(sb, t, "press Enter");
            if (m.Direction != held)
            {
                if (held != 0) Line(sb, t, "release " + Key(held));
                if (m.Direction != 0) Line(sb, t, "hold " + Key(m.Direction));
                held = m.Direction;
            }
            if (m.Jump)
            {
                Line(sb, t, "hold Space");
                Line(sb, t + JumpHold, "release Space");
            }
            t += m.Seconds;
        }
        if (held != 0) Line(sb, t, "release " + Key(held));
        return sb.ToString();
    }

    private static string Key(int direction) => direction < 0 ? "Left" : "Right";

    private static void Line(StringBuilder sb, double t, string action) => sb.Append(Math.Round(t, 2).ToString("0.0#", CultureInfo.InvariantCulture)).Append(' ').Append(action).Append('\n');

    // The seed's action lines as written; its comments are dropped, since the search writes its own header.
    private static string[] SeedLines(string text) =>
        text.Split('\n').Select(l => (l.IndexOf('#') is var h && h >= 0 ? l[..h] : l).Trim()).Where(l => l.Length > 0).ToArray();

    private bool Done(Candidate best) => best.Score.Won && best.Score.Buttons >= _buttonsPlaced && best.Score.Stars >= 3;

    private double ScriptSeconds(IReadOnlyList<InputMove> moves) => moves.Sum(m => m.Seconds);

    // The best are picked most often; the others keep the search from settling on one start too early.
    private int Pick(int count) => Math.Min(count - 1, (int)(count * Math.Pow(_random.NextDouble(), 2.5)));

    private Candidate Evaluate(IReadOnlyList<InputMove> moves)
    {
        var text = Script(moves);
        var script = InputScript.Parse(text, "search");
        using var session = LevelSession.Open(_scene, _sounds, quiet: true);
        var trace = RouteTrace.Play(session, script, script.Duration + Overrun);
        return new Candidate(moves, text, SearchScore.Of(trace, _start, _end));
    }

    private List<InputMove> Mutate(IReadOnlyList<InputMove> parent)
    {
        var moves = parent.ToList();
        lock (_random)
        {
            // Mostly the last moves change, so a good start is kept; now and then any move, so a button missed early can still be won.
            var tail = _random.NextDouble() < 0.7 ? Math.Max(0, moves.Count - 4) : 0;
            switch (moves.Count == 0 ? 0 : _random.Next(5))
            {
                case 0:
                case 1:
                    for (var n = 1 + _random.Next(3); n > 0; n--) moves.Add(RandomMove());
                    break;
                case 2:
                    var i = _random.Next(tail, moves.Count);
                    moves[i] = RandomMove();
                    break;
                case 3:
                    var j = _random.Next(tail, moves.Count);
                    moves[j] = moves[j] with { Seconds = Math.Clamp(moves[j].Seconds * (0.6 + 0.8 * _random.NextDouble()), 0.1, 2.5) };
                    break;
                default:
                    moves.RemoveAt(_random.Next(tail, moves.Count));
                    break;
            }
        }
        return moves;
    }

    private InputMove RandomMove()
    {
        var seconds = Math.Round(0.15 + _random.NextDouble() * 1.2, 2);
        var direction = _random.NextDouble() switch { < 0.7 => 1, < 0.85 => 0, _ => -1 };
        return new InputMove(seconds, direction, _random.NextDouble() < 0.35, _random.NextDouble() < 0.25);
    }
}
