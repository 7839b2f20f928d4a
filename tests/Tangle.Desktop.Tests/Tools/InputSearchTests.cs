using System.Numerics;
using Tangle.Desktop.Tools;
using Tangle.Engine.Headless;

namespace Tangle.Desktop.Tests.Tools;

/// <summary>The input search's scripts and its first round; the long searches themselves are run by hand, not here.</summary>
public class InputSearchTests
{
    private const string Seed = "# opening\n0.2 hold Right\n0.5 press Enter   # the message\n";

    [Fact]
    public void A_seeded_script_keeps_the_seed_and_plays_the_moves_after_it()
    {
        var search = new InputSearch("Level1", Seed, 1, _ => { });
        var text = search.Script(new[] { new InputMove(1.0, 1, Jump: true, Enter: false), new InputMove(0.5, -1, false, true) });
        var script = InputScript.Parse(text);
        Assert.StartsWith("0.2 hold Right\n0.5 press Enter\n", text);
        // The moves start after the seed's last line, and every key held is let go at the end.
        Assert.All(script.Events.Skip(2), e => Assert.True(e.Time >= 0.6 - 1e-9, $"line {e.Line} at {e.Time}"));
        Assert.Contains("0.6 hold Space", text);
        Assert.Contains("1.6 release Right", text);
        Assert.Contains("1.6 press Enter", text);
        Assert.EndsWith("2.1 release Left\n", text);
    }

    [Fact]
    public void Moves_shorter_than_a_jump_still_make_a_script_in_time_order()
    {
        var search = new InputSearch("Level1", null, 1, _ => { });
        var text = search.Script(new[] { new InputMove(0.05, 1, Jump: true, Enter: false), new InputMove(0.05, -1, false, false), new InputMove(0.3, 1, false, false) });
        var script = InputScript.Parse(text);
        Assert.Equal(script.Events.OrderBy(e => e.Time).Select(e => e.Line), script.Events.Select(e => e.Line));
        Assert.Contains("0.3 release Space", text);
    }

    [Fact]
    public void A_search_with_no_time_returns_the_seed_scored_by_a_real_run()
    {
        var search = new InputSearch("Level1", Seed, 1, _ => { });
        var best = search.Run(TimeSpan.Zero);
        Assert.Empty(best.Moves);
        Assert.Equal("unfinished", best.Score.Outcome);
        // Holding Right after the message rolls the tangle part of the way before the lesson stops it.
        Assert.InRange(best.Score.Progress, 0, 0.5);
    }

    [Fact]
    public void A_scene_that_does_not_exist_is_refused()
    {
        var search = new InputSearch("NoSuchLevel", null, 1, _ => { });
        var e = Assert.Throws<LevelToolException>(() => search.Run(TimeSpan.FromSeconds(1)));
        Assert.Contains("NoSuchLevel", e.Message);
    }

    // Level 1's grandmother's message and four-slide lesson, each closed with Enter while Right is held.
    private const string Level1Opening = "0.2 hold Right\n0.5 press Enter\n0.8 press Enter\n1.1 press Enter\n1.4 press Enter\n1.7 press Enter\n";

    [Fact]
    public void Candidates_played_side_by_side_score_as_each_replayed_alone()
    {
        var search = new InputSearch("Level1", Level1Opening, 3, _ => { }) { Parallelism = 4, RoundSize = 8, MaxRounds = 1 };
        search.Run(TimeSpan.FromMinutes(5));
        Assert.Equal(8, search.LastRound.Count);
        Assert.All(search.LastRound, c => Assert.Null(search.Recheck(c)));
    }

    // Moves of 1.0 s right then 0.5 s left from 0.2 s (no seed): the first ends at 1.2 s, the second at 1.7 s.
    [Theory]
    [InlineData(0.7, 1, new[] { 0.5, 0.5, 0.5 })]   // in the first move: split there
    [InlineData(1.45, 2, new[] { 1.0, 0.25, 0.25 })] // in the second
    [InlineData(0.22, 0, new[] { 1.0, 0.5 })]       // a hair into a move: that move, unsplit
    [InlineData(1.18, 1, new[] { 1.0, 0.5 })]       // a hair before the next: the next
    [InlineData(0.0, 0, new[] { 1.0, 0.5 })]        // before the first move
    [InlineData(5.0, 1, new[] { 1.0, 0.5 })]        // past the end: the last
    public void A_move_starts_where_the_search_splits_the_moves(double time, int index, double[] seconds)
    {
        var search = new InputSearch("Level1", null, 1, _ => { });
        var moves = new List<InputMove> { new(1.0, 1, Jump: true, Enter: false), new(0.5, -1, false, false) };
        Assert.Equal(index, search.SplitAt(moves, time));
        Assert.Equal(seconds, moves.Select(m => m.Seconds));
        // Only the first piece of a split move jumps; the keys held stay as they were.
        Assert.Single(moves, m => m.Jump);
        Assert.True(moves[0].Jump);
        Assert.Equal(InputScript.Parse(search.Script(moves)).Duration, 1.7, 6);
    }

    [Fact]
    public void Going_for_a_missed_button_keeps_the_route_up_to_shortly_before_the_closest_pass()
    {
        var moves = Enumerable.Range(0, 12).Select(i => new InputMove(0.5, i % 5 == 4 ? 0 : 1, i % 3 == 0, false)).ToList();
        var miss = new ButtonMiss(3, Time: 3.4, Offset: new Vector2(-1.5f, 1.2f));
        var tries = new List<string>();
        for (var seed = 0; seed < 40; seed++)
        {
            var search = new InputSearch("Level1", null, seed, _ => { });
            var before = search.Script(moves);
            var after = search.Script(search.ReachFor(moves.ToList(), miss));
            // Every change falls in the last 0.65 s before the pass or later.
            Assert.Equal(LinesBefore(before, miss.Time - 0.65), LinesBefore(after, miss.Time - 0.65));
            tries.Add(after);
        }
        // The button is up and behind: some tries jump just before the pass, some roll back towards it.
        var jumpsBefore = Jumps(new InputSearch("Level1", null, 0, _ => { }).Script(moves));
        Assert.Contains(tries, t => Jumps(t).Except(jumpsBefore).Any(time => time is >= 2.75 and <= 3.35));
        Assert.Contains(tries, t => t.Contains("hold Left"));
    }

    private static double[] Jumps(string script) =>
        InputScript.Parse(script).Events.Where(e => e.Key == Engine.Input.Key.Space && e.Action == InputScriptAction.Hold).Select(e => Math.Round(e.Time, 2)).ToArray();

    private static string[] LinesBefore(string script, double time) =>
        InputScript.Parse(script).Events.Where(e => e.Time < time - 1e-9).Select(e => $"{e.Time:0.00} {e}").ToArray();
}
