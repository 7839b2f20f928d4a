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
    private Tangle.Game.Core.LVL? _level;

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

    /// <summary>Candidates played per round (at least one for each of the <see cref="Parallelism"/> runs played at once).</summary>
    public int RoundSize
    {
        get => Math.Max(_roundSize, Parallelism);
        init => _roundSize = value;
    }

    private readonly int _roundSize = 12;

    /// <summary>Runs played at once, each on its own thread in a game context of its own.</summary>
    public int Parallelism { get; init; } = Environment.ProcessorCount;

    /// <summary>Rounds after which the search stops even with time left (null: only the time budget counts).</summary>
    public int? MaxRounds { get; init; }

    /// <summary>The candidates of the last round played, as scored.</summary>
    public IReadOnlyList<Candidate> LastRound { get; private set; } = Array.Empty<Candidate>();

    /// <summary>Runs played so far.</summary>
    public int Runs { get; private set; }

    /// <summary>One searched script with its score.</summary>
    /// <param name="Misses">The buttons its run left, where the route came closest to each.</param>
    public sealed record Candidate(IReadOnlyList<InputMove> Moves, string Script, SearchScore Score, IReadOnlyList<ButtonMiss> Misses);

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
            _level = LevelReport.CatalogueRecord(_scene);
        }
        var pool = new List<Candidate> { Evaluate(Array.Empty<InputMove>()) };
        var round = 0;
        while (watch.Elapsed < budget && !Done(pool[0]) && round < (MaxRounds ?? int.MaxValue))
        {
            round++;
            var parents = pool.ToArray();
            var children = Enumerable.Range(0, RoundSize).Select(i => Mutate(parents[Pick(parents.Length)])).ToList();
            var scored = new Candidate[children.Count];
            Parallel.For(0, children.Count, new ParallelOptions { MaxDegreeOfParallelism = Parallelism }, i => scored[i] = Evaluate(children[i]));
            Runs += children.Count;
            LastRound = scored;
            pool = pool.Concat(scored).GroupBy(c => c.Script).Select(g => g.First())
                .OrderByDescending(c => c.Score.Value).ThenBy(c => c.Moves.Count).Take(PoolSize).ToList();
            _progress(FormattableString.Invariant(
                $"[{watch.Elapsed.TotalSeconds,6:0.0} s] round {round,4}, {Runs,5} runs: best {pool[0].Score}{Left(pool[0])}; {pool[0].Moves.Count} moves, {ScriptSeconds(pool[0].Moves):0.0} s of input"));
        }
        return pool[0];
    }

    /// <summary>
    /// Plays <paramref name="candidate"/> once more, alone, and says whether it ends as it did in the search (it must: runs
    /// side by side share nothing); null when it does, else what the lone replay gave.
    /// </summary>
    public SearchScore? Recheck(Candidate candidate)
    {
        var again = Evaluate(candidate.Moves).Score;
        return again == candidate.Score ? null : again;
    }

    /// <summary>The whole script text: the seed's lines, then the moves from where the seed ends.</summary>
    public string Script(IReadOnlyList<InputMove> moves)
    {
        var lines = new List<(double Time, string Action)>();
        var t = MovesStart;
        var held = 0;
        foreach (var m in moves)
        {
            if (m.Enter) lines.Add((t, "press Enter"));
            if (m.Direction != held)
            {
                if (held != 0) lines.Add((t, "release " + Key(held)));
                if (m.Direction != 0) lines.Add((t, "hold " + Key(m.Direction)));
                held = m.Direction;
            }
            if (m.Jump)
            {
                lines.Add((t, "hold Space"));
                lines.Add((t + JumpHold, "release Space"));
            }
            t += m.Seconds;
        }
        if (held != 0) lines.Add((t, "release " + Key(held)));
        var sb = new StringBuilder();
        foreach (var line in _seedLines) sb.Append(line).Append('\n');
        // A jump's release can fall after the next moves' lines when they are short; a script is in time order.
        foreach (var (time, action) in lines.Select(l => (Time: Math.Round(l.Time, 2), l.Action)).OrderBy(l => l.Time))
            sb.Append(time.ToString("0.0#", CultureInfo.InvariantCulture)).Append(' ').Append(action).Append('\n');
        return sb.ToString();
    }

    // Frame seconds into the run at which the first searched move starts.
    private double MovesStart => _seed is null ? FirstMoveAt : Math.Max(FirstMoveAt, _seed.Duration + 0.1);

    private static string Key(int direction) => direction < 0 ? "Left" : "Right";


    // The seed's action lines as written; its comments are dropped, since the search writes its own header.
    private static string[] SeedLines(string text) =>
        text.Split('\n').Select(l => (l.IndexOf('#') is var h && h >= 0 ? l[..h] : l).Trim()).Where(l => l.Length > 0).ToArray();

    private static string Left(Candidate c) => c.Misses.Count == 0 ? "" : "; left #" + string.Join(" #", c.Misses.Select(m => m.Button));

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
        return new Candidate(moves, text, SearchScore.Of(trace, _start, _end, _level), trace.Misses());
    }

    private List<InputMove> Mutate(Candidate parent)
    {
        // A run that left buttons is often sent back for them: the moves around its closest pass change.
        if (parent.Misses.Count > 0 && parent.Moves.Count > 0 && _random.NextDouble() < (parent.Score.Won ? 0.6 : 0.3))
        {
            var reaching = ReachFor(parent.Moves.ToList(), parent.Misses[_random.Next(parent.Misses.Count)]);
            // A jump where one already was changes nothing, and a run spent on the parent's script again is wasted.
            if (Script(reaching) != parent.Script) return reaching;
        }
        return Blindly(parent.Moves.ToList());
    }

    private List<InputMove> Blindly(List<InputMove> moves)
    {
        // Mostly the last moves change, so a good start is kept; now and then any move, so a button missed early can still be won.
        var tail = _random.NextDouble() < 0.7 ? Math.Max(0, moves.Count - 4) : 0;
        switch (moves.Count == 0 ? 0 : _random.Next(6))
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
            case 4:
                // A pause or a step back costs time, and time is a star.
                var k = _random.Next(tail, moves.Count);
                if (moves[k].Direction <= 0) moves[k] = moves[k] with { Direction = 1 };
                else moves.RemoveAt(k);
                break;
            default:
                moves.RemoveAt(_random.Next(tail, moves.Count));
                break;
        }
        return moves;
    }

    /// <summary>
    /// Changes the moves around the moment the route came closest to a button it left: a jump a little before (most
    /// buttons hang over the way), a detour towards it and back, or a roll towards it in place of the move there.
    /// </summary>
    internal List<InputMove> ReachFor(List<InputMove> moves, ButtonMiss miss)
    {
        var toward = miss.Offset.X < 0 ? -1 : 1;
        switch (_random.Next(4))
        {
            case 0:
            case 1:
                var lead = 0.05 + _random.NextDouble() * 0.6;
                var at = SplitAt(moves, miss.Time - lead);
                moves[at] = moves[at] with { Jump = true };
                break;
            case 2:
                // Out to the button and back the same time, then the route goes on as it was.
                var there = SplitAt(moves, miss.Time - _random.NextDouble() * 0.3);
                var go = Math.Round(Math.Clamp(Math.Abs(miss.Offset.X) / 3 + _random.NextDouble() * 0.4, 0.1, 2), 2);
                moves.Insert(there, new InputMove(go, toward, miss.Offset.Y > 0.5f, false));
                moves.Insert(there + 1, new InputMove(go, -toward, false, false));
                break;
            default:
                var i = SplitAt(moves, miss.Time - _random.NextDouble() * 0.5);
                moves[i] = moves[i] with { Direction = toward, Jump = miss.Offset.Y > 0.5f || moves[i].Jump };
                break;
        }
        return moves;
    }

    /// <summary>
    /// Splits the move playing at <paramref name="time"/> (frame seconds into the run) so that a move starts there;
    /// returns its index (the last move when the time is past the end, the first when before the start).
    /// </summary>
    internal int SplitAt(List<InputMove> moves, double time)
    {
        var t = MovesStart;
        for (var i = 0; i < moves.Count; i++)
        {
            var m = moves[i];
            var into = Math.Round(time - t, 2);
            if (into < m.Seconds)
            {
                if (into < 0.05) return i;
                if (m.Seconds - into < 0.05) return Math.Min(i + 1, moves.Count - 1);
                moves[i] = m with { Seconds = into };
                moves.Insert(i + 1, m with { Seconds = Math.Round(m.Seconds - into, 2), Jump = false, Enter = false });
                return i + 1;
            }
            t += m.Seconds;
        }
        return moves.Count - 1;
    }

    private InputMove RandomMove()
    {
        var seconds = Math.Round(0.15 + _random.NextDouble() * 1.2, 2);
        var direction = _random.NextDouble() switch { < 0.7 => 1, < 0.85 => 0, _ => -1 };
        return new InputMove(seconds, direction, _random.NextDouble() < 0.35, _random.NextDouble() < 0.25);
    }
}
