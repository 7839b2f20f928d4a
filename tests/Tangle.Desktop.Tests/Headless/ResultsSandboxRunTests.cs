/*
 * Plays the results sandbox scene with one key held from the start and compares the report with
 * the expected ending. Each case gets its own data directory.
 */
using Tangle.Desktop.Headless;
using Tangle.Engine.Headless;

namespace Tangle.Desktop.Tests.Headless;

/// <summary>The one-line report of a real run: the small results sandbox won to the right, lost to the left.</summary>
public sealed class ResultsSandboxRunTests
{
    [Theory]
    [InlineData("Right", "won", 3, 3)]
    [InlineData("Left", "lost", 0, 0)]
    public void The_report_reads_outcome_stars_and_buttons_from_the_game(string key, string outcome, int stars, int buttons)
    {
        var dir = HeadlessPlay.FreshDataDir();
        try
        {
            // Declared inside the try, so the context is disposed before the finally block deletes
            // the directory it was given.
            using var ctx = HeadlessPlay.MakeContext(dir);
            var input = InputScript.Parse($"0.0 hold {key}\n", "test");
            var report = new HeadlessPlay(new GameRunObserver()).Play(ctx, "sandbox/menus_results", 30, input);
            Assert.Equal(outcome, report.Outcome);
            Assert.Equal(stars, report.Stars);
            Assert.Equal(buttons, report.Buttons);
            // A win must leave at least 50 wool; a loss may leave any amount from 0 to 100.
            Assert.InRange(report.Wool!.Value, outcome == "won" ? 50 : 0, 100);
        }
        finally { Directory.Delete(dir, recursive: true); }
    }
}
