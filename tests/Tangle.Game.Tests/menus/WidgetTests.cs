/*
 * Checks small menu widgets one at a time: the running coin counter, the slider's step buttons,
 * the progress bar with its stars, the rotating object and the button's click effects. Each test
 * makes its own MenuFixture, builds its objects in the Load callback, sets the input values and
 * reads the widget back, ticking frames first where the change takes time. The counter and the
 * rotation are also run with a time scale of 0, to show that they follow game time.
 */
using System.Numerics;
using Tangle.Engine.Animation;
using Tangle.Engine.Core;
using Tangle.Engine.UI;
using Tangle.Game.Menus;
using Tangle.Game.Menus.Dialogs;
using Tangle.Game.Menus.Results;
using Tangle.Game.Tests.Menus.Dialogs;

namespace Tangle.Game.Tests.Menus;

public sealed class WidgetTests
{
    [Fact]
    public void The_counter_takes_a_first_step_of_four_never_less_than_one_and_lands_on_the_target()
    {
        using var f = new MenuFixture();
        CoinsAmount counter = null!;
        f.Load(s =>
        {
            var go = s.CreateObject("Coins");
            go.AddComponent<UiRect>();
            go.AddComponent<TextLabel>();
            counter = go.AddComponent<CoinsAmount>();
        });
        counter.amount = 100;
        // Starting the list with 0 makes seen[1] the value after the first frame and the first
        // difference the first step, here 4 out of a distance of 100.
        var seen = new List<int> { 0 };
        // The cap of 400 frames ends the loop for a counter that never arrives, and the check of
        // the last value then fails.
        for (var i = 0; i < 400 && counter._currentAmount != 100; i++)
        {
            f.Tick();
            seen.Add(counter._currentAmount);
        }
        Assert.Equal(4, seen[1]);
        Assert.Equal(100, seen[^1]);
        var steps = seen.Zip(seen.Skip(1), (a, b) => b - a).ToList();
        Assert.All(steps, st => Assert.True(st >= 1));
        // The last step is left out of the comparison, because it only has to land on the target.
        for (var i = 1; i < steps.Count - 1; i++) Assert.True(steps[i] <= steps[i - 1]); // shrinking with the distance
        Assert.Equal("100", counter.GameObject.GetComponent<TextLabel>()!.Text);
    }

    /// <summary>
    /// The rows count down, count up, and cross zero from -5 to 5.
    /// </summary>
    [Theory]
    [InlineData(100, 0)]
    [InlineData(0, 37)]
    [InlineData(-5, 5)]
    public void The_counter_reaches_its_target_from_either_side(int from, int to)
    {
        using var f = new MenuFixture();
        CoinsAmount counter = null!;
        // The object has no label here, so the counter must also work without a text to write to.
        f.Load(s => counter = s.CreateObject("Coins").AddComponent<CoinsAmount>());
        counter.SetAt(from);
        counter.amount = to;
        // The frames left over after the arrival show that the counter rests on its target instead
        // of swinging around it.
        f.Tick(500);
        Assert.Equal(to, counter._currentAmount);
    }

    [Fact]
    public void The_counter_stands_still_while_the_game_clock_is_stopped()
    {
        using var f = new MenuFixture();
        CoinsAmount counter = null!;
        f.Load(s => counter = s.CreateObject("Coins").AddComponent<CoinsAmount>());
        counter.amount = 50;
        f.Ctx.Clock.TimeScale = 0f;
        f.Tick(30);
        Assert.Equal(0, counter._currentAmount);
    }

    /// <summary>
    /// The step is 0.1, so 0.5 becomes 0.6 or 0.4, while 0.95 + 0.1 = 1.05 is held at 1 and 0.05 -
    /// 0.1 = -0.05 is held at 0.
    /// </summary>
    [Theory]
    [InlineData(0.95f, true, 1f)]
    [InlineData(0.5f, true, 0.6f)]
    [InlineData(0.05f, false, 0f)]
    [InlineData(0.5f, false, 0.4f)]
    [InlineData(1f, true, 1f)]
    public void Slider_step_buttons_move_by_the_step_and_stop_at_the_ends(float start, bool up, float expected)
    {
        using var f = new MenuFixture();
        UiSlider slider = null!;
        SliderButtons buttons = null!;
        f.Load(s =>
        {
            var go = s.CreateObject("Slider");
            go.AddComponent<UiRect>();
            slider = go.AddComponent<UiSlider>();
            buttons = go.AddComponent<SliderButtons>();
        });
        slider.Value = start;
        if (up) buttons.Increase(); else buttons.Decrease();
        Assert.Equal(expected, slider.Value, 5);
    }

    [Fact]
    public void The_bar_grows_towards_its_size_and_lights_the_stars_it_passes()
    {
        using var f = new MenuFixture();
        Filler filler = null!;
        UiRect bar = null!;
        List<SwitchBlock> stars = null!;
        f.Load(s =>
        {
            var go = s.CreateObject("Progress");
            go.AddComponent<UiRect>();
            var b = s.CreateObject("Bar");
            b.Transform.SetParent(go.Transform);
            bar = b.AddComponent<UiRect>();
            // The filler gets no reference to these stars; what ties them to it is that their row
            // sits under the same object.
            var module = StarsTests.MakeStars(s, go.Transform, 3, out _);
            stars = module.Stars;
            filler = go.AddComponent<Filler>();
            filler.minWidth = 20;
            filler.maxWidth = 220;
            filler.starPositions = new[] { 0.25f, 0.5f, 0.9f };
            filler.fillerImage = bar;
        });
        f.Tick();
        // With nothing filled yet, the bar has its minimum width and not 0.
        Assert.Equal(20f, bar.SizeDelta.X, 3);
        // A star's place is minWidth + position * (maxWidth - minWidth): 20 + 0.25 * 200 = 70, 20
        // + 0.5 * 200 = 120 and 20 + 0.9 * 200 = 200.
        Assert.Equal(new[] { 70f, 120f, 200f }, stars.Select(st => st.GetComponent<UiRect>()!.AnchoredPosition.X));
        filler.size = 0.6f;
        f.TickSeconds(0.5f); // 0.3 of the bar
        // The stars follow the bar as it is drawn, not its target: 0.3 has passed 0.25 but not
        // 0.5, although size is already 0.6.
        Assert.Equal(new[] { true, false, false }, stars.Select(st => st.enabled));
        f.TickSeconds(2f);
        Assert.Equal(0.6f, filler._currentSize, 4);
        Assert.Equal(20f + 0.6f * 200f, bar.SizeDelta.X, 2);
        // At 0.6 the bar is 20 + 120 = 140 wide and has passed the stars at 0.25 and 0.5, but not
        // the one at 0.9.
        Assert.Equal(new[] { true, true, false }, stars.Select(st => st.enabled));
    }

    [Fact]
    public void Auto_rotate_turns_by_its_speed_in_game_time()
    {
        using var f = new MenuFixture();
        AutoRotate rot = null!;
        f.Load(s => rot = s.CreateObject("Glow").AddComponent<AutoRotate>());
        rot.speed = 90f;
        f.TickSeconds(1f);
        Assert.Equal(90f, rot.Transform.LocalRotation, 2);
        // With the clock stopped, a further second must add nothing to the 90 degrees already
        // turned.
        f.Ctx.Clock.TimeScale = 0f;
        f.TickSeconds(1f);
        Assert.Equal(90f, rot.Transform.LocalRotation, 2);
    }

    [Fact]
    public void A_click_plays_the_click_and_the_press_animation()
    {
        using var f = new MenuFixture();
        FakeSoundHub hub = null!;
        UiButton button = null!;
        Animator animator = null!;
        var controller = f.Ctx.Content.Load<AnimatorController>("animations/UI/Button")!;
        f.Load(s =>
        {
            hub = MenuFixture.AddHub(s);
            var go = s.CreateObject("Play");
            go.AddComponent<UiRect>();
            button = go.AddComponent<UiButton>();
            animator = go.AddComponent<Animator>();
            animator.Controller = controller;
            var click = go.AddComponent<ClickButton>();
            click.buttonRoot = go;
        });
        f.Tick();
        button.Press();
        // Three frames are enough for the sound and the pressed state to show, yet the press
        // animation is still changing the scale; 0.3 seconds later it has returned to idle.
        f.Tick(3);
        Assert.Equal(1, hub.Count("ButtonClickEffect"));
        Assert.Equal(ClickButton.PressedState, animator.GetCurrentStateName());
        Assert.NotEqual(Vector2.One, button.Transform.LocalScale);
        f.TickSeconds(0.3f);
        Assert.Equal("idle", animator.GetCurrentStateName());
    }
}
