/*
 * Opens shipped levels without a window of their own to check, and tests the survey of their
 * pieces, the report on a scripted run, the painted map and the refusal of bad input. Most tests
 * follow one path: LevelSession.Open loads the scene, LevelReport.Make surveys it and plays an
 * InputScript if one is given, and the assertions compare the route with the surveyed pieces. The
 * levels and their solution scripts are the real content, so editing either can change the
 * expected numbers. Failures are checked both as LevelToolException from the tools and as exit
 * codes from the commands.
 */
using Tangle.Desktop.CommandLine;
using Tangle.Desktop.Tools;
using Tangle.Engine.Headless;
using Tangle.Engine.Scenes;

namespace Tangle.Desktop.Tests.Tools;

/// <summary>The level makers' map and report on the shipped levels, and what they say about bad input.</summary>
public class LevelToolTests
{
    /// <summary>
    /// Solutions are found by level number under the content root, so Solution(6) ends in
    /// solutions/Level6.txt.
    /// </summary>
    private static string Solution(int level) => Path.Combine(ContentLibrary.LocateRoot(), "solutions", $"Level{level}.txt");

    [Fact]
    public void The_survey_finds_every_button_numbered_left_to_right_and_the_level_furniture()
    {
        using var session = LevelSession.Open("Level2", quiet: true);
        List<MapPiece> pieces;
        // The scene is read while the session's context is entered; the pieces are then used after
        // it has been left.
        using (session.Context.Enter()) pieces = LevelSurvey.Read(session.Scene);
        var buttons = pieces.Where(p => p.Kind == MapPieceKind.Button).OrderBy(p => p.Number).ToList();
        Assert.Equal(Enumerable.Range(1, 20), buttons.Select(b => b.Number));
        // Each button is paired with the next one by number. Equal X positions pass, so buttons
        // stacked above each other may take either order.
        Assert.True(buttons.Zip(buttons.Skip(1)).All(pair => pair.First.Position.X <= pair.Second.Position.X));
        Assert.Single(pieces, p => p.Kind == MapPieceKind.Start);
        Assert.Single(pieces, p => p.Kind == MapPieceKind.End);
        Assert.Contains(pieces, p => p.Kind == MapPieceKind.Creature && p.Name.StartsWith("Rat", StringComparison.Ordinal));
        Assert.Contains(pieces, p => p.Kind == MapPieceKind.Talk);
        // At least one ground piece must have a shape that is neither filled nor closed, that is,
        // an open line.
        Assert.Contains(pieces, p => p.Kind == MapPieceKind.Ground && p.Shapes.Any(s => !s.Fill && !s.Closed));
        // The tangle's own parts and the screens are not level pieces.
        Assert.DoesNotContain(pieces, p => p.Name is "Rudivo" or "HpBar" or "Interface");
    }

    [Fact]
    public void The_report_of_a_shipped_solution_shows_the_win_and_its_margins()
    {
        using var session = LevelSession.Open("Level1", quiet: true);
        var report = LevelReport.Make(session, InputScript.Load(Solution(1)), 60);
        var route = report.Route!;
        Assert.Equal("won", route.Outcome);
        Assert.Equal(3, route.Stars);
        Assert.Equal(report.ButtonsPlaced, route.ButtonsCounted);
        // Route buttons are sorted before comparing, because a run may take them in another order
        // than their numbers from left to right.
        Assert.Equal(Enumerable.Range(1, report.ButtonsPlaced), route.Buttons.Select(b => b.Button).Order());
        Assert.Empty(report.ButtonsMissed);
        Assert.Empty(route.Misses());
        // The two margins subtract in opposite directions so that positive is good in both: time
        // is the limit minus the time used, wool is the amount left minus the amount required.
        // With a limit of 60 and a level time of 50, the time margin is +10.
        Assert.Equal(report.Level!.timeForScore.TimeGood - route.LevelTime, report.TimeMargin!.Value, 6);
        Assert.Equal(route.Wool - report.Level.woolForScore.WoolGood, report.WoolMargin!.Value, 6);
        Assert.True(report.TimeMargin > 0 && report.WoolMargin > 0);
        // The route runs from the start to the end point.
        var start = report.Pieces.Single(p => p.Kind == MapPieceKind.Start).Position;
        var end = report.Pieces.Single(p => p.Kind == MapPieceKind.End).Position;
        Assert.True(System.Numerics.Vector2.Distance(route.Path[0], start) < 1f);
        Assert.True(Math.Abs(route.Path[^1].X - end.X) < 2f);
        // The route cannot be shorter than the horizontal distance from start to end. Three times
        // that distance leaves room for jumps and turning back, but not for endless wandering.
        Assert.InRange(route.RouteLength, end.X - start.X, 3 * (end.X - start.X));
        Assert.Contains("\"stars\": 3", report.ToJson());
        Assert.Contains("margin +", report.ToText());
        // The trace: a sample every second in time order, and each button taken named once among them.
        var trace = report.TraceText(1.0).Split('\n', StringSplitOptions.RemoveEmptyEntries).Skip(1).ToList();
        // The first word of each trace line is its time. The invariant culture keeps the decimal
        // point readable on machines whose locale uses a comma.
        var times = trace.Select(l => double.Parse(l.Trim().Split(' ')[0], System.Globalization.CultureInfo.InvariantCulture)).ToList();
        Assert.Equal(times.Order(), times);
        var samples = trace.Where(l => l.Contains(" x ")).ToList();
        // Only sample lines contain " x ", which keeps the button lines out of the count. For a
        // run of 50 s the accepted range is 40 to 52 samples.
        Assert.InRange(samples.Count, (int)(route.RunTime * 0.8), (int)route.RunTime + 2);
        // The word after the number matters: "button #1 taken" does not match the line for button
        // #12, while "button #1" alone would.
        Assert.All(Enumerable.Range(1, report.ButtonsPlaced), n => Assert.Single(trace, l => l.Contains($"button #{n} taken")));
    }

    [Theory]
    [InlineData(null, 2)]                                                                             // the shipped run: two blows on each
    [InlineData("0.2 hold Right\n0.5 press Enter\n2.3 press Enter\n5.2 press Enter\n6.75 hold Space\n6.85 release Space\n11.5 press Enter\n", 0)] // jumps over the first rat
    public void The_report_counts_the_creatures_a_run_defeats(string? script, int defeated)
    {
        using var session = LevelSession.Open("Level6", quiet: true);
        var input = script is null ? InputScript.Load(Solution(6)) : InputScript.Parse(script);
        var route = LevelReport.Make(session, input, 40).Route!;
        Assert.Equal(2, route.CreaturesPlaced);
        Assert.Equal(defeated, route.CreaturesDefeated);
        // A black rat takes two blows: each defeat follows a hit that left it standing.
        foreach (var death in route.CreatureHits.Where(h => h.Defeated))
            Assert.Contains(route.CreatureHits, h => h.Creature == death.Creature && !h.Defeated && h.Time < death.Time);
    }

    [Fact]
    public void A_run_that_never_moves_is_reported_unfinished_with_every_button_missed()
    {
        using var session = LevelSession.Open("Level1", quiet: true);
        var report = LevelReport.Make(session, InputScript.Parse("0.5 press Enter\n"), 3);
        Assert.Equal("unfinished", report.Route!.Outcome);
        Assert.Equal(Enumerable.Range(1, report.ButtonsPlaced), report.ButtonsMissed);
        // The comma ends the number, so #10 cannot pass for #1, and it shows that the list goes
        // on.
        Assert.Contains("missed #1,", report.ToText());
        // The tangle stays at the start, so every button is missed from there, up ahead of it to the right.
        var start = report.Pieces.Single(p => p.Kind == MapPieceKind.Start).Position;
        var misses = report.Route.Misses();
        Assert.Equal(Enumerable.Range(1, report.ButtonsPlaced), misses.Select(m => m.Button));
        Assert.All(misses, m =>
        {
            var spot = report.Pieces.Single(p => p.Kind == MapPieceKind.Button && p.Number == m.Button).Position;
            // The offset points from the tangle to the button at the closest pass, so subtracting
            // it from the button's position gives where the tangle was. A button at (10, 3) with
            // offset (8, 2) was missed from (2, 1).
            Assert.True(System.Numerics.Vector2.Distance(spot - m.Offset, start) < 0.5f, $"#{m.Button} missed from {spot - m.Offset}");
            Assert.True(m.Offset.X > 0, $"#{m.Button} at {m.Offset}");
            Assert.InRange(m.Time, 0, 3);
        });
    }

    [Fact]
    public void The_map_is_a_png_of_the_size_it_reports()
    {
        using var session = LevelSession.Open("Level3", quiet: true);
        // No script is given, as the map needs only the surveyed pieces and not a route.
        var report = LevelReport.Make(session, null, 0);
        // A fresh GUID in the name keeps test runs that overlap from writing to the same file.
        var file = Path.Combine(Path.GetTempPath(), $"tangle-map-{Guid.NewGuid():N}.png");
        try
        {
            var (w, h) = LevelMapPainter.Write("Level3", report.Pieces, null, file, session.Context.Content.Root);
            var bytes = File.ReadAllBytes(file);
            Assert.Equal(new byte[] { 0x89, (byte)'P', (byte)'N', (byte)'G' }, bytes[..4]);
            // In a PNG the 8 byte signature is followed by the header chunk's 4 byte length and 4
            // byte type, so the width starts at byte 16 and the height at byte 20, both
            // big-endian.
            Assert.Equal(w, System.Buffers.Binary.BinaryPrimitives.ReadInt32BigEndian(bytes.AsSpan(16)));
            Assert.Equal(h, System.Buffers.Binary.BinaryPrimitives.ReadInt32BigEndian(bytes.AsSpan(20)));
            // A long level is cut into strips no wider than one strip of the map.
            Assert.Equal((int)MathF.Ceiling(LevelMapPainter.StripUnits * LevelMapPainter.PixelsPerUnit), w);
        }
        finally { File.Delete(file); }
    }

    [Theory]
    [InlineData("NoSuchLevel", "no scene named 'NoSuchLevel'")]
    public void A_missing_scene_is_refused_by_name(string scene, string message)
    {
        var e = Assert.Throws<LevelToolException>(() => LevelSession.Open(scene, quiet: true));
        Assert.Contains(message, e.Message);
    }

    [Theory]
    [InlineData(null, "cannot be read")]                                   // no such file
    [InlineData("0.5 hold Right\n0.2 release Right\n", "(2): time 0.2")]   // out of order, with the line
    [InlineData("0.5 jump\n", "(1): unknown action 'jump'")]
    public void A_bad_solution_file_is_refused_naming_the_file_and_line(string? text, string message)
    {
        var file = Path.Combine(Path.GetTempPath(), $"tangle-solution-{Guid.NewGuid():N}.txt");
        // With null text the file is never created, so LoadScript meets a path that does not
        // exist. The delete at the end does no harm then, because File.Delete ignores a missing
        // file.
        if (text is not null) File.WriteAllText(file, text);
        try
        {
            var e = Assert.Throws<LevelToolException>(() => LevelSession.LoadScript(file));
            Assert.Contains(file, e.Message);
            Assert.Contains(message, e.Message);
        }
        finally { File.Delete(file); }
    }

    [Theory]
    [InlineData("map --scene NoSuchLevel --out x.png")]
    [InlineData("level-report --scene Level1 --solution /no/such/solution.txt")]
    public void The_commands_fail_with_exit_code_one_on_bad_input(string line)
    {
        // The line is split at single spaces, so a test case cannot contain a quoted argument or a
        // path with spaces.
        var o = CommandLineParser.Parse(line.Split(' ')).Options!;
        // The commands must turn the failure into a return code; an exception that escaped them
        // would fail the test before the comparison.
        var code = o.Command == CommandKind.Map ? LevelToolCommands.Map(o) : LevelToolCommands.Report(o);
        Assert.Equal(1, code);
    }
}
