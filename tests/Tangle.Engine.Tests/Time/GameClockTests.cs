/*
 * Pins down how GameClock turns real frame times into fixed steps. BeginFrame takes one frame's
 * length and returns how many steps are now due, carrying any remainder into the next frame, so
 * most tests add up its results. The rest cover the limits on long frames, huge scales and invalid
 * input.
 */
using Tangle.Engine.Time;

namespace Tangle.Engine.Tests.Time;

public sealed class GameClockTests
{
    /// <summary>
    /// The steps due are frames × frame × scale ÷ 0.02. For example, 144 frames of 1/144 s at scale
    /// 2 make 2 s of game time, so 100 steps. At scale 0 only the unscaled time moves on.
    /// </summary>
    [Theory]
    [InlineData(0.02f, 1f, 50, 50)]
    [InlineData(1f / 60f, 1f, 60, 50)]
    [InlineData(1f / 30f, 1f, 30, 50)]
    [InlineData(1f / 60f, 0.5f, 120, 50)]
    [InlineData(1f / 60f, 0f, 60, 0)]
    [InlineData(1f / 144f, 2f, 144, 100)]
    public void Fixed_steps_of_002_s_are_due_in_game_time(float frame, float scale, int frames, int steps)
    {
        var clock = new GameClock { TimeScale = scale };
        var total = 0;
        for (var i = 0; i < frames; i++) total += clock.BeginFrame(frame);
        Assert.Equal(steps, total);
        Assert.Equal(frames * frame * scale, clock.Time, 3);
        Assert.Equal(frames * frame, clock.UnscaledTime, 3);
    }

    [Fact]
    public void Delta_times_are_scaled_and_unscaled_and_long_frames_are_cut()
    {
        var clock = new GameClock { TimeScale = 0.5f };
        clock.BeginFrame(0.1f);
        Assert.Equal(0.05f, clock.DeltaTime, 6);
        Assert.Equal(0.05f, clock.FrameDeltaTime, 6);
        Assert.Equal(0.1f, clock.UnscaledDeltaTime, 6);
        Assert.Equal(GameClock.FixedStep, clock.FixedDeltaTime);
        // Five seconds are cut to MaximumDeltaTime before scaling, which keeps the number of steps
        // small.
        var steps = clock.BeginFrame(5f);
        Assert.Equal(clock.MaximumDeltaTime, clock.UnscaledDeltaTime, 6);
        Assert.True(steps <= 9);
        // A frame length that is NaN or negative yields no steps and does not throw.
        Assert.Equal(0, clock.BeginFrame(float.NaN));
        Assert.Equal(0, clock.BeginFrame(-1));
    }

    [Theory]
    [InlineData(1e30f, 1f / 60f)]
    [InlineData(1000f, 1f / 3f)]
    [InlineData(3e38f, 1f)]
    public void A_huge_time_scale_takes_at_most_the_step_cap_and_drops_the_rest(float scale, float frame)
    {
        var clock = new GameClock { TimeScale = scale };
        Assert.Equal(clock.MaximumStepsPerFrame, clock.BeginFrame(frame));
        // Nothing of the dropped time is carried over into the next frame.
        clock.TimeScale = 1f;
        // One step's worth of time must give exactly one step. Any backlog kept from the huge
        // frame would make it more.
        Assert.Equal(1, clock.BeginFrame(GameClock.FixedStep));
        Assert.InRange(clock.Interpolation, 0f, 1f);
    }

    [Theory]
    [InlineData(-1f)]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    public void Time_scale_refuses_negative_and_non_finite_values(float bad)
    {
        var clock = new GameClock();
        Assert.Throws<ArgumentOutOfRangeException>(() => clock.TimeScale = bad);
        // A refused value leaves the earlier scale in place.
        Assert.Equal(1f, clock.TimeScale);
        Assert.Throws<ArgumentOutOfRangeException>(() => clock.MaximumDeltaTime = bad);
    }

    [Fact]
    public void A_long_run_at_60_fps_does_not_drift()
    {
        var clock = new GameClock();
        var steps = 0L;
        for (var i = 0; i < 60 * 60 * 10; i++) steps += clock.BeginFrame(1f / 60f);
        // 36,000 frames are 600 s, or 30,000 steps. Rounding in 1/60 may leave the last step just
        // short, so one fewer is accepted.
        Assert.InRange(steps, 29999, 30000);
    }
}
