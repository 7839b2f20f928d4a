/*
 * Tests the state around the tangle: item button, yarn bar, freeze, gravity, ground checks, touch
 * buttons and the objects that follow it. Each test builds a TangleFixture, adds its own objects
 * through Options.Extra, and usually runs one step first so that components can start up. It then
 * calls the component or feeds input, advances time in 0.02 s steps and reads the resulting
 * fields. Timed effects are checked shortly before and shortly after their end.
 */
using System.Numerics;
using Tangle.Engine.Core;
using Tangle.Engine.Mathematics;
using Tangle.Engine.Physics;
using Tangle.Engine.Rendering;
using Tangle.Engine.UI;
using Tangle.Game.Rudivo;

namespace Tangle.Game.Tests.Rudivo;

/// <summary>A button-like widget: pressing it counts, while it is interactable.</summary>
public sealed class FakeButton : Component
{
    public bool Interactable = true;
    public int Clicks;

    /// <summary>
    /// The test never calls this itself, so each counted click comes from the game's handling of
    /// Shift. A press while not interactable returns false and leaves the count alone.
    /// </summary>
    public bool Press()
    {
        if (!Interactable) return false;
        Clicks++;
        return true;
    }
}

public sealed class RudivoStateTests
{
    [Fact]
    public void Shift_uses_the_item_button_while_it_is_interactable()
    {
        using var f = new TangleFixture(new TangleFixture.Options { Extra = s => s.CreateObject("UseItemButton").AddComponent<FakeButton>() });
        f.Step();
        var button = f.Scene.Find("UseItemButton")!.GetComponent<FakeButton>()!;
        var input = f.Context.Input;
        // BeginFrame comes before every key change so that the press or release belongs to the
        // frame stepped next.
        input.BeginFrame();
        input.SetKey(Tangle.Engine.Input.Key.LeftShift, true);
        f.Step();
        input.BeginFrame();
        input.SetKey(Tangle.Engine.Input.Key.LeftShift, false);
        f.Step();
        // Press and release together span two frames, yet they must count as a single click.
        Assert.Equal(1, button.Clicks);
        button.Interactable = false;
        input.BeginFrame();
        input.SetKey(Tangle.Engine.Input.Key.RightShift, true);
        f.Step();
        Assert.Equal(1, button.Clicks);
    }

    /// <summary>
    /// Builds the bar with its label and two fill images, and runs one step so that it has
    /// initialised. The caller receives the running fixture and must dispose it.
    /// </summary>
    private static (TangleFixture F, MainHeroHpController Bar) YarnBar()
    {
        var f = new TangleFixture(new TangleFixture.Options
        {
            Extra = s =>
            {
                var bar = s.CreateObject("HpBar");
                bar.AddComponent(new UiSlider { Max = 100f });
                var label = s.CreateObject("Percent");
                label.AddComponent<TextLabel>();
                bar.AddComponent(new MainHeroHpController { percentHPLeft = label });
                s.CreateObject("HpBarFill").AddComponent(new UiImage { Color = new Color(0.9f, 0.8f, 0.7f, 1f) });
                // The overlay starts with alpha 0, so any visibility seen later comes from
                // SetDirtValue.
                s.CreateObject("HpBarFillDirt").AddComponent(new UiImage { Color = new Color(0.5f, 0.4f, 0.3f, 0f) });
            },
        });
        f.Step();
        return (f, f.Scene.Find("HpBar")!.GetComponent<MainHeroHpController>()!);
    }

    /// <summary>
    /// Full yarn is 6, so the percentage is hp / 6 * 100: 0.42 gives 7, padded to "07%", and 2.7
    /// gives 45. Values below zero clamp to 0.
    /// </summary>
    [Theory]
    [InlineData(6f, 100f, "100%")]
    [InlineData(0.42f, 7f, "07%")]
    [InlineData(0f, 0f, "00%")]
    [InlineData(-3f, 0f, "00%")]
    [InlineData(2.7f, 45f, "45%")]
    public void The_yarn_bar_shows_the_whole_percentage_with_two_digits(float hp, float percent, string text)
    {
        var (f, bar) = YarnBar();
        using var _ = f;
        // Before any call the bar must already show full, which proves that it sets itself up on
        // start.
        Assert.Equal(100f, f.Scene.Find("HpBar")!.GetComponent<UiSlider>()!.Value);
        Assert.Equal("100%", f.Scene.Find("Percent")!.GetComponent<TextLabel>()!.Text);
        bar.SetProgressBar(hp);
        Assert.Equal(percent, f.Scene.Find("HpBar")!.GetComponent<UiSlider>()!.Value, 3);
        Assert.Equal(text, f.Scene.Find("Percent")!.GetComponent<TextLabel>()!.Text);
        Assert.True(bar._currentHp >= 0f);
    }

    /// <summary>
    /// The overlay's alpha is the dirt above 0.2: 0.15 leaves it at 0, and 0.5 gives 0.3. The fill
    /// loses the whole amount from its colour channels, so red goes from 0.9 to 0.4 at 0.5.
    /// </summary>
    [Theory]
    [InlineData(0.15f, false)]
    [InlineData(0.5f, true)]
    public void Dirt_darkens_the_fill_and_shows_the_overlay_above_a_fifth(float dirt, bool overlay)
    {
        var (f, bar) = YarnBar();
        using var _ = f;
        bar.SetDirtValue(dirt);
        var fill = f.Scene.Find("HpBarFill")!.GetComponent<UiImage>()!.Color;
        Assert.Equal(0.9f - dirt, fill.R, 5);
        Assert.Equal(0.7f - dirt, fill.B, 5);
        // Dirt must change only the fill's colour, not its opacity; the overlay does the reverse
        // and keeps its red.
        Assert.Equal(1f, fill.A);
        var over = f.Scene.Find("HpBarFillDirt")!.GetComponent<UiImage>()!.Color;
        Assert.Equal(overlay ? dirt - 0.2f : 0f, over.A, 5);
        Assert.Equal(0.5f, over.R);
    }

    [Fact]
    public void A_freeze_holds_the_tangle_in_the_air_until_its_time_is_up()
    {
        // With no floor and a start at height 20 the tangle is in free fall, so only the freeze
        // can hold it still.
        using var f = new TangleFixture(new TangleFixture.Options
        {
            Floor = false,
            Start = new Vector2(0, 20),
            Extra = s =>
            {
                var ice = s.CreateObject("Ice");
                ice.SetActive(false);
                s.Find("Rudivo")!.AddComponent(new FreezMainHeroController { freezCFX = ice });
            },
        });
        // Five steps are 0.1 s of falling, so the freeze has to stop a body already in motion.
        f.Step(5);
        f.Hero.GetComponent<FreezMainHeroController>()!.FreezingObject(2f);
        var y = f.Hero.Position.Y;
        Assert.True(f.Scene.FindIncludingInactive("Ice")!.ActiveSelf);
        // The 2 s freeze is checked at 1.9 s, still held, and at 2.2 s, when the ice is hidden.
        // Another 0.3 s lets the tangle fall far enough to measure.
        f.Seconds(1.9f);
        Assert.Equal(y, f.Hero.Position.Y, 3);
        f.Seconds(0.3f);
        Assert.False(f.Scene.FindIncludingInactive("Ice")!.ActiveSelf);
        f.Seconds(0.3f);
        Assert.True(f.Hero.Position.Y < y - 0.1f);
    }

    [Fact]
    public void Reduced_gravity_returns_after_four_seconds()
    {
        using var f = new TangleFixture(new TangleFixture.Options { Extra = s => s.Find("Rudivo")!.AddComponent<HeroGravityController>() });
        f.Step();
        var g = f.Hero.GetComponent<HeroGravityController>()!;
        // The argument is the amount taken away, not the new scale: 1 - 0.6 = 0.4.
        g.ReduceGravity(0.6f);
        Assert.Equal(0.4f, f.Body.GravityScale, 5);
        // Readings at 3.9 s and 4.1 s bracket the four-second limit, and the scale must return to
        // exactly 1.
        f.Seconds(3.9f);
        Assert.Equal(0.4f, f.Body.GravityScale, 5);
        f.Seconds(0.2f);
        Assert.Equal(1f, f.Body.GravityScale);
    }

    [Fact]
    public void Moving_ground_counts_only_while_it_rests_on_ground()
    {
        // The tangle starts at x = 10 to stay clear of the crate, which drops at x = 0 from 2.5
        // onto a beam whose top is at 1.6.
        using var f = new TangleFixture(new TangleFixture.Options
        {
            Start = new Vector2(10, 5),
            Extra = s =>
            {
                var crate = s.CreateObject("Crate");
                crate.Position = new Vector2(0f, 3f);
                crate.AddComponent<Rigidbody>();
                crate.AddComponent<BoxCollider>().Size = new Vector2(1f, 1f);
                crate.AddComponent<GroundClass>();
                var beam = s.CreateObject("Beam");
                beam.Position = new Vector2(0f, 1.5f);
                // A kinematic body carries the crate without falling itself, and it has no
                // GroundClass, so it supports the crate without counting as ground.
                beam.AddComponent<Rigidbody>().BodyType = BodyType.Kinematic;
                beam.AddComponent<BoxCollider>().Size = new Vector2(2f, 0.2f);
            },
        });
        f.Step();
        var crate = f.Scene.Find("Crate")!.GetComponent<GroundClass>()!;
        Assert.True(crate._isDynamic);
        Assert.False(crate.IsGrounded());
        f.Step(40);
        Assert.False(crate.IsGrounded(), "a beam without ground marking does not make it ground");
        // Without the beam the crate falls on to the marked floor; 60 steps, or 1.2 s, leave time
        // for it to land and settle.
        f.Scene.Find("Beam")!.Destroy();
        f.Step(60);
        Assert.True(crate.IsGrounded());
        // The static floor counts as grounded with nothing beneath it, because only dynamic ground
        // depends on what it rests on.
        Assert.True(f.Scene.Find("Floor")!.GetComponent<GroundClass>()!.IsGrounded());
        Assert.False(f.Scene.Find("Floor")!.GetComponent<GroundClass>()!._isDynamic);
    }

    [Fact]
    public void On_screen_buttons_hold_the_direction_while_pressed()
    {
        using var f = new TangleFixture(new TangleFixture.Options
        {
            Extra = s =>
            {
                var right = s.CreateObject("RightButton");
                right.AddComponent<Tangle.Engine.UI.PointerEvents>();
                right.AddComponent(new AddEventsToEventTrigger { isRight = true });
                var left = s.CreateObject("LeftButton");
                left.AddComponent<Tangle.Engine.UI.PointerEvents>();
                left.AddComponent(new AddEventsToEventTrigger { isRight = false });
            },
        });
        f.Step();
        var right = f.Scene.Find("RightButton")!.GetComponent<Tangle.Engine.UI.PointerEvents>()!;
        var left = f.Scene.Find("LeftButton")!.GetComponent<Tangle.Engine.UI.PointerEvents>()!;
        right.OnPointerDown.Invoke();
        Assert.True(f.Move._rightPressed);
        // The first direction wins: left pressed while right is held is ignored, and it takes
        // effect only when pressed again after right is released.
        left.OnPointerDown.Invoke();
        Assert.False(f.Move._leftPressed);
        right.OnPointerUp.Invoke();
        Assert.False(f.Move._rightPressed);
        left.OnPointerDown.Invoke();
        Assert.True(f.Move._leftPressed);
    }

    [Fact]
    public void The_light_leads_the_tangle_and_the_masks_follow_it()
    {
        using var f = new TangleFixture(new TangleFixture.Options
        {
            Extra = s =>
            {
                var light = s.CreateObject("Light");
                light.Position = new Vector2(0f, 7f);
                var dark = s.CreateObject("Dark");
                var mask = s.CreateObject("Mask");
                // Extra runs after the tangle has been created, so its fields can be filled here
                // before the first step reads them.
                var m = s.Find("Rudivo")!.GetComponent<MainHeroMove>()!;
                m.heroBright = light;
                m._darkness = dark;
                m._transpMaskObj = mask;
            },
        });
        f.Step();
        f.Move.SetDirection(1f);
        // A static body keeps the tangle in place while the direction stays right, so the light
        // has a fixed target to settle on.
        f.Hero.GetComponent<Rigidbody>()!.BodyType = BodyType.Static;
        f.Seconds(3f);
        var light = f.Scene.Find("Light")!.Position;
        // The light moves 1.4 ahead in the direction of travel and is compared to two decimals,
        // since it approaches gradually; it keeps its own height of 7. The darkness and the mask
        // must match the tangle's position exactly.
        Assert.Equal(f.Hero.Position.X + 1.4f, light.X, 2);
        Assert.Equal(7f, light.Y);
        Assert.Equal(f.Hero.Position, f.Scene.Find("Dark")!.Position);
        Assert.Equal(f.Hero.Position, f.Scene.Find("Mask")!.Position);
        // Once the game is over, a single step must also bring the light down to the tangle's
        // height.
        f.Controller.gameOver = true;
        f.Step();
        Assert.Equal(new Vector2(f.Hero.Position.X + 1.4f, f.Hero.Position.Y), f.Scene.Find("Light")!.Position);
    }
}
