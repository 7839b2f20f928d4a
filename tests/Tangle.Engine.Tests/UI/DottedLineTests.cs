/*
 * Checks where DottedLine places its dots and when it removes them. Draw adds to the dots already
 * shown, and Clear removes them at once or after a delay that follows the game clock, so the tests
 * step frames through UiFixture to let time pass.
 */
using System.Numerics;
using Tangle.Engine.UI;

namespace Tangle.Engine.Tests.UI;

public sealed class DottedLineTests
{
    [Fact]
    public void Dots_run_from_end_to_end_at_the_spacing()
    {
        using var f = new UiFixture();
        var dots = f.Scene.GetSystem<DottedLine>();
        dots.Draw(new Vector2(0, 0), new Vector2(1, 0), spacing: 0.25f);
        // A length of 1 at spacing 0.25 has four gaps, and so five dots with both ends included.
        Assert.Equal(5, dots.Dots.Count);
        Assert.Equal(new Vector2(0, 0), dots.Dots[0].Position);
        Assert.Equal(new Vector2(1, 0), dots.Dots[4].Position);
        Assert.Equal(new Vector2(0.5f, 0), dots.Dots[2].Position);
        dots.Clear();
        Assert.Empty(dots.Dots);
    }

    [Fact]
    public void A_delayed_removal_takes_the_dots_shown_then_and_waits_in_game_time()
    {
        using var f = new UiFixture();
        var dots = f.Scene.GetSystem<DottedLine>();
        dots.Draw(Vector2.Zero, new Vector2(1, 0), spacing: 0.5f); // 3 dots
        dots.Clear(0.5f);
        dots.Draw(new Vector2(0, 1), new Vector2(1, 1), spacing: 1f); // 2 later dots stay

        f.Context.Clock.TimeScale = 0;
        for (var i = 0; i < 50; i++) f.Frame(0, 0);
        Assert.Equal(5, dots.Dots.Count); // paused: nothing expires

        f.Context.Clock.TimeScale = 1;
        for (var i = 0; i < 24; i++) f.Frame(0, 0);
        Assert.Equal(5, dots.Dots.Count);
        // The dots are still there after 24 frames and gone after 26, which leaves a frame's room
        // for rounding in the summed half second.
        f.Frame(0, 0);
        f.Frame(0, 0);
        Assert.Equal(2, dots.Dots.Count);
        Assert.All(dots.Dots, d => Assert.Equal(1f, d.Position.Y));
    }

    [Fact]
    public void A_line_between_equal_points_is_one_dot_and_bad_points_draw_nothing()
    {
        using var f = new UiFixture();
        var dots = f.Scene.GetSystem<DottedLine>();
        dots.Draw(Vector2.One, Vector2.One);
        Assert.Single(dots.Dots);
        dots.Draw(new Vector2(float.NaN, 0), Vector2.One);
        // Still one dot: the NaN line adds none and does not remove the dot already shown.
        Assert.Single(dots.Dots);
    }
}
