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
}
