/*
 * Checks the row of result stars: when each one lights, when the glow follows, and how a single
 * star switches between its two pictures. MakeStars builds the row for these tests and also for
 * the dialog and progress bar tests, so a change to its structure reaches them too. Show starts
 * the sequence, which then advances with game time, and Hide puts out the stars and the glow.
 */
using Tangle.Engine.Core;
using Tangle.Engine.UI;
using Tangle.Game.Menus.Dialogs;

namespace Tangle.Game.Tests.Menus.Dialogs;

public sealed class StarsTests
{
    /// <summary>A stars module under <paramref name="parent"/> with <paramref name="count"/> stars and a hidden glow.</summary>
    internal static StarsModule MakeStars(Scene s, Transform? parent, int count, out GameObject glow)
    {
        var row = s.CreateObject("Stars");
        if (parent is not null) row.Transform.SetParent(parent);
        row.AddComponent<UiRect>();
        // The module is handed its glow but no list of stars; callers read them from module.Stars,
        // which reflects the children added below.
        var module = row.AddComponent<StarsModule>();
        glow = s.CreateObject("Glow");
        glow.Transform.SetParent(row.Transform);
        glow.SetActive(false);
        module.glowing = glow;
        for (var i = 0; i < count; i++)
        {
            // Creation order matters, because tests take module.Stars[0] to be the first star to
            // light.
            var star = s.CreateObject("Star" + i);
            star.Transform.SetParent(row.Transform);
            star.AddComponent<UiRect>();
            var on = s.CreateObject("On");
            on.Transform.SetParent(star.Transform);
            // Only the lit picture is hidden, so a new star shows its unlit one.
            on.SetActive(false);
            var off = s.CreateObject("Off");
            off.Transform.SetParent(star.Transform);
            var block = star.AddComponent<SwitchBlock>();
            block.stateOn = on;
            block.stateOff = off;
        }
        return module;
    }

    /// <summary>
    /// For three stars the lights come at 0, 1 and 2 seconds and the glow at 3, and the rows look
    /// just after each moment, with 2.9 just before the glow. Two stars never bring the glow, even
    /// after 5 seconds. Asking for 7 lights the three that exist and still brings it.
    /// </summary>
    [Theory]
    [InlineData(0, 0.5f, 0, false)]
    [InlineData(0, 5f, 0, false)]
    [InlineData(3, 0.01f, 1, false)]
    [InlineData(3, 1.01f, 2, false)]
    [InlineData(3, 2.01f, 3, false)]
    [InlineData(3, 2.9f, 3, false)]
    [InlineData(3, 3.01f, 3, true)]
    [InlineData(2, 5f, 2, false)]
    [InlineData(7, 5f, 3, true)]
    public void Stars_light_a_second_apart_and_three_bring_the_glow_a_second_later(int shown, float seconds, int lit, bool glowing)
    {
        using var f = new MenuFixture();
        StarsModule module = null!;
        GameObject glow = null!;
        f.Load(s => module = MakeStars(s, null, 3, out glow));
        module.Show(shown);
        // Steps of 0.01 are fine enough to tell 2.9 from 3.01 seconds.
        f.TickSeconds(seconds, 0.01f);
        Assert.Equal(lit, module.Stars.Count(b => b.stateOn!.ActiveSelf));
        Assert.Equal(glowing, glow.ActiveSelf);
    }

    [Fact]
    public void Stars_wait_in_game_time_and_hide_puts_them_out_with_the_glow()
    {
        using var f = new MenuFixture();
        StarsModule module = null!;
        GameObject glow = null!;
        f.Load(s => module = MakeStars(s, null, 3, out glow));
        module.Show(3);
        // The first star is lit by Show itself, before the clock stops, so exactly one is lit
        // however long the frames run.
        f.Ctx.Clock.TimeScale = 0f;
        f.TickSeconds(5f);
        Assert.Equal(1, module.Stars.Count(b => b.stateOn!.ActiveSelf));
        f.Ctx.Clock.TimeScale = 1f;
        // The waiting starts again where it stopped: the other two stars and the glow need 3
        // seconds of game time, and 3.1 covers them.
        f.TickSeconds(3.1f);
        Assert.True(glow.ActiveSelf);
        module.Hide();
        Assert.Equal(0, module.Stars.Count(b => b.stateOn!.ActiveSelf));
        Assert.False(glow.ActiveSelf);
    }

    [Fact]
    public void Switching_a_block_off_hides_its_on_picture_and_reading_tells_what_shows()
    {
        using var f = new MenuFixture();
        StarsModule module = null!;
        f.Load(s => module = MakeStars(s, null, 1, out _));
        var block = module.Stars[0];
        // The block is switched on first because MakeStars leaves it dark, and switching it off
        // straight away would prove nothing.
        block.enabled = true;
        Assert.True(block.enabled);
        block.enabled = false;
        Assert.False(block.stateOn!.ActiveSelf);
        Assert.False(block.enabled);
    }
}
