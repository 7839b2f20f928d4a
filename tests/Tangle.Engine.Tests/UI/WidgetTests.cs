/*
 * Drives sliders, images, toggles, buttons and their event lists and checks the values, events and
 * colours that come out. The widget tests build a UiFixture, hang boxes under its canvas and then
 * either set properties directly or run frames with a pointer position, so input travels through
 * the frame loop to the widget and on to its listeners. Canvas points have y up, and the default
 * 1920x1080 screen matches the canvas reference, so box coordinates are also pixel distances. The
 * two fill tests need no scene and work on a bare UiImage.
 */
using System.Numerics;
using Tangle.Engine.Core;
using Tangle.Engine.UI;

namespace Tangle.Engine.Tests.UI;

public sealed class WidgetTests
{
    [Theory]
    [InlineData(0f, 1f, false, 0.5f, 0.5f)]
    [InlineData(0f, 1f, false, 1.5f, 1f)]
    [InlineData(0f, 1f, false, -3f, 0f)]
    [InlineData(0f, 1f, false, float.NaN, 0f)]
    [InlineData(0f, 10f, true, 3.4f, 3f)]
    [InlineData(0f, 10f, true, 3.5f, 4f)]
    [InlineData(0f, 10f, true, 12.7f, 10f)]
    [InlineData(1f, 5f, true, -2f, 1f)]
    [InlineData(0.5f, 3f, false, 0.1f, 0.5f)]
    public void A_slider_clamps_and_rounds(float min, float max, bool whole, float set, float expected)
    {
        using var f = new UiFixture();
        var s = f.Box("S", f.CanvasObject, 500, 500, 400, 40).AddComponent<UiSlider>();
        // The range and rounding mode are set before Value, so the setter sees the final limits.
        // With whole numbers in 0..10, 3.4 gives 3, 3.5 gives 4 and 12.7 ends at the maximum 10;
        // NaN lands on the minimum.
        s.Max = max;
        s.Min = min;
        s.WholeNumbers = whole;
        s.Value = set;
        Assert.Equal(expected, s.Value);
    }

    [Fact]
    public void Slider_data_read_before_its_range_is_clamped_to_the_range_once_awake()
    {
        using var f = new UiFixture();
        var go = f.Scene.CreateObject("S");
        // The object is inactive while its fields are filled, so Value arrives before the slider
        // is awake and before Max is 5. The 3 has to survive until activation, when it is checked
        // against the finished range.
        go.SetActive(false);
        go.Transform.SetParent(f.CanvasObject.Transform, false);
        go.AddComponent<UiRect>();
        var s = go.AddComponent<UiSlider>();
        s.Value = 3f; // the value comes before the maximum in the data
        s.Max = 5f;
        s.WholeNumbers = true;
        go.SetActive(true);
        Assert.Equal(3f, s.Value);
    }

    [Fact]
    public void Dragging_a_slider_sets_its_value_from_the_pointer_and_notifies_each_change()
    {
        using var f = new UiFixture();
        var go = f.Box("S", f.CanvasObject, 500, 500, 400, 40); // spans x 300..700
        var fill = f.Box("Fill", go, 0, 0, 0, 0).GetComponent<UiRect>()!;
        var s = go.AddComponent<UiSlider>();
        s.Min = 0;
        s.Max = 8;
        s.WholeNumbers = true;
        s.FillRect = fill;
        var seen = new List<float>();
        // Listeners receive the value boxed, and unboxing needs the exact type, so this cast also
        // checks that a float is sent.
        s.OnValueChanged.AddListener(v => seen.Add((float)v!));

        // The slider is 400 wide from x 300, so 400 gives (400 - 300) / 400 = 0.25, times 8 is 2;
        // 650 gives 0.875, times 8 is 7.
        f.Frame(400, 500, held: true); // a quarter along: 2
        Assert.Equal(2f, s.Value);
        f.Frame(650, 500, held: true); // drag to seven eighths: 7
        Assert.Equal(7f, s.Value);
        // The pointer is now outside the slider and even off the 1920 wide screen, yet the drag
        // begun on the slider still drives it. Letting go at the same spot changes nothing, so no
        // fourth value is seen.
        f.Frame(2000, 500, held: true); // past the end: 8
        f.Frame(2000, 500, held: false);
        Assert.Equal(new[] { 2f, 7f, 8f }, seen);
        Assert.Equal(1f, fill.AnchorMax.X);
    }

    [Theory]
    [InlineData(0.3f, 0.3f)]
    [InlineData(1.7f, 1f)]
    [InlineData(-0.2f, 0f)]
    [InlineData(float.NaN, 0f)]
    public void Fill_amount_is_clamped(float set, float expected)
    {
        // NaN compares false with both limits and would pass through an ordinary clamp, so the 0
        // expected for it has to be handled on purpose.
        var img = new UiImage { FillAmount = set };
        Assert.Equal(expected, img.FillAmount);
    }

    [Theory]
    [InlineData(FillMethod.Horizontal, 0, 0f, 0f, 25f, 40f)]
    [InlineData(FillMethod.Horizontal, 1, 75f, 0f, 25f, 40f)]
    [InlineData(FillMethod.Vertical, 0, 0f, 30f, 100f, 10f)] // bottom up: the lower quarter (screen y grows down)
    [InlineData(FillMethod.Vertical, 1, 0f, 0f, 100f, 10f)]
    public void A_partial_fill_shows_the_part_next_to_its_origin(FillMethod method, int origin, float x, float y, float w, float h)
    {
        // A quarter of 100x40 is 25 wide or 10 high. Origin 1 of the horizontal fill starts at 100
        // - 25 = 75, and origin 0 of the vertical one at 40 - 10 = 30.
        var img = new UiImage { FillMethod = method, FillOrigin = origin, FillAmount = 0.25f };
        Assert.Equal(new UiRectangle(x, y, w, h), img.FilledPart(new UiRectangle(0, 0, 100, 40)));
    }

    [Fact]
    public void Event_lists_call_bound_methods_by_name_with_a_fixed_argument_or_the_slider_value()
    {
        using var f = new UiFixture();
        var target = f.Scene.CreateObject("Menu");
        var rec = target.AddComponent<Recorder>();
        var b = f.Button("Play", f.CanvasObject, 500, 500);
        b.OnClick.Bindings.Add(new EventBinding { Target = target, Method = "Hit", Argument = "play" });
        // This binding names the component while the one before leaves it out; both must reach the
        // same Recorder, in list order.
        b.OnClick.Bindings.Add(new EventBinding { Target = target, Component = nameof(Recorder), Method = "Hit", Argument = "direct" });
        var s = f.Box("Speed", f.CanvasObject, 500, 800, 400, 40).AddComponent<UiSlider>();
        s.Max = 2;
        // With no fixed Argument the method is handed the slider's value, which the Recorder
        // writes in invariant culture as 1.25.
        s.OnValueChanged.Bindings.Add(new EventBinding { Target = target, Method = "Value" });

        f.Click(500, 500);
        s.Value = 1.25f;
        s.Value = 1.25f; // unchanged: no second call
        s.SetValueWithoutNotify(0.5f);

        Assert.Equal(new[] { "Hit:play", "Hit:direct", "Value:1.25" }, rec.Calls);
        Assert.Equal(0.5f, s.Value);
    }

    [Fact]
    public void A_toggle_flips_on_click_shows_its_mark_and_reports_its_state()
    {
        using var f = new UiFixture();
        var go = f.Box("Sound", f.CanvasObject, 500, 500, 80, 80);
        var mark = f.Box("Mark", go, 40, 40, 60, 60).GetComponent<UiImage>()!;
        // The mark lies centred over the toggle, so it is taken out of hit testing to leave the
        // click to the toggle's own image.
        mark.RaycastTarget = false;
        var t = go.AddComponent<Toggle>();
        t.Checkmark = mark;
        var target = f.Scene.CreateObject("Menu");
        var rec = target.AddComponent<Recorder>();
        t.OnValueChanged.Bindings.Add(new EventBinding { Target = target, Method = "Flag" });

        // One frame with the pointer in the far corner lets the toggle bring its mark in line with
        // the off state before any click.
        f.Frame(0, 0);
        Assert.False(mark.Enabled);
        f.Click(500, 500);
        Assert.True(t.IsOn);
        Assert.True(mark.Enabled);
        f.Click(500, 500);
        Assert.Equal(new[] { "Flag:True", "Flag:False" }, rec.Calls);
    }

    [Fact]
    public void State_tints_multiply_the_target_graphic_colour()
    {
        using var f = new UiFixture();
        var b = f.Button("B", f.CanvasObject, 500, 500);
        var img = b.GetComponent<UiImage>()!;
        // Unequal channels tell multiplying from replacing: (1, 0.5, 0.5) times 0.5 is (0.5, 0.25,
        // 0.25). The tint is expected within the same frame.
        img.Color = new Mathematics.Color(1, 0.5f, 0.5f);
        b.PressedColor = new Mathematics.Color(0.5f, 0.5f, 0.5f);
        f.Frame(500, 500, held: true);
        Assert.Equal(new Mathematics.Color(0.5f, 0.25f, 0.25f), img.DrawColor);
        // The pointer stays over the button after release, so the highlighted tint applies rather
        // than the normal one.
        f.Frame(500, 500, held: false);
        Assert.Equal(img.Color * b.HighlightedColor, img.DrawColor);
    }
}
