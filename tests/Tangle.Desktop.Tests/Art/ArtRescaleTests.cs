/*
 * Checks when art should be redrawn at a new scale. Wanted scales snap to quarters, Update returns
 * a scale only when work should start, and the caller must report back through Finished before
 * more work is handed out. Times are passed in, so no test waits.
 */
using Tangle.Desktop.Art;

namespace Tangle.Desktop.Tests.Art;

public class ArtRescaleTests
{
    /// <summary>
    /// 1.66 * 4 = 6.64 rounds to 7, giving 1.75; results stay within 1 to 3.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f)]
    [InlineData(1.1f, 1f)]
    [InlineData(1.5f, 1.5f)]
    [InlineData(1.66f, 1.75f)]
    [InlineData(0.5f, 1f)]
    [InlineData(9f, 3f)]
    [InlineData(float.NaN, 1f)]
    public void Scales_round_to_quarters_within_range(float wanted, float expected) =>
        Assert.Equal(expected, ArtRescale.Quantise(wanted));

    [Fact]
    public void Work_starts_once_the_size_has_held_still_and_runs_one_at_a_time()
    {
        var r = new ArtRescale(1f);
        Assert.Null(r.Update(1.05f, 0)); // the same quarter: nothing to do
        // Dragging the window bigger: every new size restarts the wait.
        Assert.Null(r.Update(1.3f, 1.0));
        Assert.Null(r.Update(1.5f, 1.2));
        Assert.Null(r.Update(1.5f, 1.5));
        Assert.Equal(1.5f, r.Update(1.5f, 1.6 + ArtRescale.Settle));
        Assert.True(r.Busy);
        // A further change waits for the running work.
        Assert.Null(r.Update(2f, 5));
        Assert.Null(r.Update(2f, 9));
        r.Finished(1.5f);
        Assert.Equal(1.5f, r.Current);
        // The time 2 held still during the running work counts, so it starts at once.
        Assert.Equal(2f, r.Update(2f, 9.1));
        r.Finished(2f);
        Assert.Null(r.Update(2f, 20));
    }

    [Fact]
    public void Failed_work_keeps_the_old_scale_and_tries_again()
    {
        var r = new ArtRescale(1f);
        Assert.Null(r.Update(2f, 1));
        Assert.Equal(2f, r.Update(2f, 10));
        // Failure is reported by handing back the unchanged scale.
        r.Finished(r.Current);
        Assert.Equal(1f, r.Current);
        Assert.Equal(2f, r.Update(2f, 11));
    }
}
