/*
 * Checks SWGS.GameTime, the level clock that turns frame times into minutes, seconds and
 * hundredths. AddTime feeds it seconds; whole hundredths go to the counters, the rest waits in
 * Remainder for the next frame, and CompareValue sums the raw seconds. The other tests cover the
 * formatted text, readings built from stored seconds, and the comparison of two clocks.
 */
using Tangle.Game.Core;

namespace Tangle.Game.Tests.Core;

public sealed class GameTimeTests
{
    [Fact]
    public void A_frame_gives_whole_hundredths_and_keeps_the_rest()
    {
        var t = new SWGS.GameTime();
        t.AddTime(0.025f);
        // Despite its name, Millisecond counts hundredths: 0.025 s makes 2, with 0.005 s left
        // over.
        Assert.Equal(2, t.Millisecond);
        Assert.Equal(0.005f, t.Remainder, 4);
        Assert.Equal(0.025f, t.CompareValue);
        // The kept 0.005 and this 0.005 together make the third hundredth; without the remainder
        // both halves would be lost.
        t.AddTime(0.005f);
        Assert.Equal(3, t.Millisecond);
        Assert.True(t.Remainder < 0.01f);
    }

    [Fact]
    public void Carry_into_seconds_and_minutes_drops_the_surplus()
    {
        var t = new SWGS.GameTime { Minute = 0, Second = 59, Millisecond = 98 };
        // 98 + 5 is 103 hundredths. The carry resets them to 0 and drops the extra 3; the seconds
        // then reach 60 and carry into a minute.
        t.AddTime(0.05f);
        Assert.Equal((1, 0, 0), (t.Minute, t.Second, t.Millisecond));
        Assert.Equal("01:00:00", t.FormattedTime());
        // CompareValue counts only what went through AddTime, not the fields set by hand above.
        Assert.Equal(0.05f, t.CompareValue);
    }

    [Fact]
    public void Many_small_frames_add_up_to_the_level_time()
    {
        var t = new SWGS.GameTime();
        for (var i = 0; i < 3000; i++) t.AddTime(0.02f); // 60 s
        Assert.Equal(1, t.Minute);
        // A range, because float sums and the surplus dropped on a carry make the total differ
        // slightly from 60.
        Assert.InRange(t.LevelTime, 59.9f, 60.01f);
    }

    [Theory]
    [InlineData(-0.5f)]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    public void Broken_frame_times_change_nothing(float dt)
    {
        var t = new SWGS.GameTime();
        t.AddTime(0.1f);
        t.AddTime(dt);
        Assert.Equal(10, t.Millisecond);
        // A negative, NaN or infinite frame must leave the sum untouched too; a single NaN would
        // otherwise spoil it for good.
        Assert.Equal(0.1f, t.CompareValue);
    }

    [Fact]
    public void A_very_long_frame_ends()
    {
        var t = new SWGS.GameTime();
        // Stepping through 1e9 seconds by hundredths would seem to hang. One call carries at most
        // one second, and the rest is dropped instead of kept in Remainder.
        t.AddTime(1e9f);
        Assert.Equal(1, t.Second);
        Assert.Equal(0, t.Millisecond);
        Assert.True(t.Remainder < 0.01f);
    }

    [Theory]
    [InlineData(0, 0, 0, "00:00:00")]
    [InlineData(12, 34, 56, "12:34:56")]
    [InlineData(1, 5, 7, "01:05:07")]
    [InlineData(100, 9, 10, "100:09:10")]
    public void Formatting(int m, int s, int h, string text)
    {
        // Parts are padded to two digits but not cut, so 100 minutes keep all three.
        var t = new SWGS.GameTime { Minute = m, Second = s, Millisecond = h };
        Assert.Equal(text, t.FormattedTime());
    }

    [Fact]
    public void Formatting_follows_changes_and_reuses_the_text_otherwise()
    {
        var t = new SWGS.GameTime();
        var first = t.FormattedTime();
        // The same string instance is expected while the time stands still, which spares an
        // allocation per frame.
        Assert.Same(first, t.FormattedTime());
        t.AddTime(0.01f);
        Assert.Equal("00:00:01", t.FormattedTime());
    }

    [Theory]
    [InlineData(0f, "00:00:00")]
    [InlineData(21f, "00:21:00")]
    [InlineData(125.5f, "02:05:50")]
    [InlineData(-3f, "00:00:00")]
    [InlineData(20.99f, "00:20:99")]
    [InlineData(59.999f, "01:00:00")]
    [InlineData(float.NaN, "00:00:00")]
    public void Readings_from_stored_seconds(float seconds, string text)
    {
        // Hundredths are rounded, not cut: 20.99f stays at 99, and 59.999 becomes a full minute.
        // Negative and NaN input read as zero.
        Assert.Equal(text, SWGS.GameTime.FromSeconds(seconds).FormattedTime());
    }

    [Fact]
    public void Compare_prefers_the_smaller_and_the_second_on_a_tie()
    {
        var a = new SWGS.GameTime();
        var b = new SWGS.GameTime();
        // Both are at zero, so the second argument wins; with 0.1 against 0.2 the smaller wins in
        // either position.
        Assert.Same(b, SWGS.GameTime.Compare(a, b));
        a.AddTime(0.1f);
        b.AddTime(0.2f);
        Assert.Same(a, SWGS.GameTime.Compare(a, b));
        Assert.Same(a, SWGS.GameTime.Compare(b, a));
    }
}
