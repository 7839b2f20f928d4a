/*
 * Checks how pointer presses, moves and releases become clicks, enter and exit events, and button
 * states. The tests place widgets in a UiFixture and play the pointer frame by frame with f.Frame,
 * or as a whole press and release with f.Click, and count what the handlers receive. A point goes
 * to the topmost widget there, judged by canvas order and then by sibling order, and to a world
 * object only if no widget covers it. A press stays with the widget it began on until the release,
 * wherever that happens. Recorder and ClickProbe are components that note which calls reached
 * them.
 */
using Tangle.Engine.Core;
using Tangle.Engine.UI;

namespace Tangle.Engine.Tests.UI;

public sealed class PointerTests
{
    [Fact]
    public void A_button_that_is_not_interactable_ignores_clicks_until_it_is_again()
    {
        using var f = new UiFixture();
        var b = f.Button("B", f.CanvasObject, 500, 500);
        var clicks = 0;
        b.OnClick.AddListener(() => clicks++);
        b.Interactable = false;

        f.Click(500, 500);
        Assert.Equal(0, clicks);
        // Press clicks from code without a pointer and returns whether the click went through. A
        // button that is not interactable refuses it just like a real click.
        Assert.False(b.Press());
        Assert.Equal(SelectionState.Disabled, b.State);

        b.Interactable = true;
        f.Click(500, 500);
        Assert.Equal(1, clicks);
        Assert.True(b.Press());
        Assert.Equal(2, clicks);
    }

    /// <summary>
    /// B expects no click in any of the rows. It is there to show that a press or release on its
    /// own does not count for the other button either.
    /// </summary>
    [Theory]
    [InlineData(500, 500, 500, 500, 1, 0)] // down and up on A
    [InlineData(505, 490, 520, 510, 1, 0)] // a small wobble stays on A
    [InlineData(500, 500, 900, 500, 0, 0)] // down on A, up on B: neither
    [InlineData(900, 500, 500, 500, 0, 0)] // down on B, up on A: neither
    [InlineData(500, 500, 1500, 900, 0, 0)] // up on empty space
    [InlineData(1500, 900, 500, 500, 0, 0)] // down on empty space, up on A
    public void A_click_needs_down_and_up_on_the_same_button(float dx, float dy, float ux, float uy, int clicksA, int clicksB)
    {
        using var f = new UiFixture();
        var a = f.Button("A", f.CanvasObject, 500, 500);
        var b = f.Button("B", f.CanvasObject, 900, 500);
        int na = 0, nb = 0;
        a.OnClick.AddListener(() => na++);
        b.OnClick.AddListener(() => nb++);

        // Moves the pointer to the starting point first, so the press comes from a pointer already
        // resting there.
        f.Frame(dx, dy);
        f.Click(dx, dy, ux, uy);

        Assert.Equal(clicksA, na);
        Assert.Equal(clicksB, nb);
    }

    [Fact]
    public void Pressed_look_lasts_while_held_and_ends_on_release_anywhere()
    {
        using var f = new UiFixture();
        var a = f.Button("A", f.CanvasObject, 500, 500);
        f.Frame(500, 500, held: true);
        Assert.Equal(SelectionState.Pressed, a.State);
        // The pointer has left the button but the press still belongs to it, so the state must not
        // change until the release.
        f.Frame(1500, 900, held: true);
        Assert.Equal(SelectionState.Pressed, a.State);
        f.Frame(1500, 900, held: false);
        Assert.Equal(SelectionState.Normal, a.State);
    }

    [Fact]
    public void Enter_and_exit_fire_once_each_as_the_pointer_crosses_a_rectangle()
    {
        using var f = new UiFixture();
        // The area covers 300 to 700 on both axes and the child 450 to 550. The points from 450 to
        // 520 lie on the child too, so the area has to count as entered through it.
        var area = f.Box("Area", f.CanvasObject, 500, 500, 400, 400);
        f.Box("Child", area, 200, 200, 100, 100); // a child inside the area: moving onto it is still inside
        var events = area.AddComponent<PointerEvents>();
        int enters = 0, exits = 0;
        events.OnPointerEnter.AddListener(() => enters++);
        events.OnPointerExit.AddListener(() => exits++);

        // Starts outside, so that the first enter is a real crossing.
        f.Frame(100, 100);
        f.Frame(450, 450);
        f.Frame(480, 480);
        f.Frame(500, 500); // over the child
        f.Frame(520, 520);
        Assert.Equal((1, 0), (enters, exits));

        f.Frame(900, 900);
        // A second frame outside must not fire another exit.
        f.Frame(950, 950);
        Assert.Equal((1, 1), (enters, exits));

        f.Frame(500, 500);
        Assert.Equal((2, 1), (enters, exits));
    }

    [Fact]
    public void The_top_widget_gets_the_click_and_the_one_below_does_not()
    {
        using var f = new UiFixture();
        // Below covers 300 to 700 on both axes and Above 500 to 700, so (600, 600) hits both and
        // (400, 400) only Below.
        var below = f.Button("Below", f.CanvasObject, 500, 500, 400, 400);
        var above = f.Button("Above", f.CanvasObject, 600, 600, 200, 200); // later sibling: drawn on top
        int nb = 0, na = 0;
        below.OnClick.AddListener(() => nb++);
        above.OnClick.AddListener(() => na++);

        f.Click(600, 600);
        Assert.Equal((1, 0), (na, nb));
        f.Click(400, 400); // only the lower button is there
        Assert.Equal((1, 1), (na, nb));
    }

    [Fact]
    public void A_higher_canvas_covers_a_lower_one_whatever_order_they_were_made_in()
    {
        using var f = new UiFixture();
        // This canvas was made first, so if the newest canvas won, Low would get the click.
        f.Canvas.SortingOrder = 5;
        var lowCanvas = f.AddCanvas("Low", 1);
        var top = f.Button("Top", f.CanvasObject, 500, 500);
        var low = f.Button("Low", lowCanvas, 500, 500);
        int nt = 0, nl = 0;
        top.OnClick.AddListener(() => nt++);
        low.OnClick.AddListener(() => nl++);

        f.Click(500, 500);
        Assert.Equal((1, 0), (nt, nl));

        // The new order has to count for the very next click, with Low at 1 now above this canvas
        // at 0.
        f.Canvas.SortingOrder = 0;
        f.Click(500, 500);
        Assert.Equal((1, 1), (nt, nl));
    }

    [Fact]
    public void A_picture_that_is_not_a_raycast_target_lets_the_click_through_and_a_plain_picture_blocks_it()
    {
        using var f = new UiFixture();
        var b = f.Button("B", f.CanvasObject, 500, 500);
        var clicks = 0;
        b.OnClick.AddListener(() => clicks++);
        // Cover is a later sibling and lies over the button. It has no click handler, yet as a
        // picture it still takes the pointer.
        var cover = f.Box("Cover", f.CanvasObject, 500, 500, 300, 300);

        f.Click(500, 500);
        Assert.Equal(0, clicks);
        // The pointer counts as over the UI even though the click led to nothing.
        Assert.True(f.Ui.IsPointerOverUi);

        cover.GetComponent<UiImage>()!.RaycastTarget = false;
        f.Click(500, 500);
        Assert.Equal(1, clicks);

        f.Frame(1500, 1000);
        Assert.False(f.Ui.IsPointerOverUi);
    }

    [Fact]
    public void Pointer_down_and_up_reach_game_components_and_bound_methods_with_their_argument()
    {
        using var f = new UiFixture();
        var pad = f.Box("Right", f.CanvasObject, 500, 500, 200, 200);
        var events = pad.AddComponent<PointerEvents>();
        var hero = f.Scene.CreateObject("Rudivo");
        var rec = hero.AddComponent<Recorder>();
        // The argument is stored as text and recorded as "True", so it is converted to a bool
        // before Flag is called.
        events.OnPointerDown.Bindings.Add(new EventBinding { Target = hero, Method = "Flag", Argument = "true" });
        events.OnPointerUp.Bindings.Add(new EventBinding { Target = hero, Method = "Flag", Argument = "false" });
        // This recorder sits on the pad and has no binding. It hears of clicks simply by being a
        // component of the clicked object.
        var onPad = pad.AddComponent<Recorder>();

        f.Frame(500, 500, held: true);
        Assert.Equal(new[] { "Flag:True" }, rec.Calls);
        // The pad covers 400 to 600, so the release is outside it. The up event still goes to the
        // pad, because the press began there.
        f.Frame(800, 800, held: false); // up away from the pad still ends the press
        Assert.Equal(new[] { "Flag:True", "Flag:False" }, rec.Calls);
        Assert.Empty(onPad.Calls); // no click: the pointer went up elsewhere

        f.Click(500, 500);
        Assert.Equal(new[] { "Click" }, onPad.Calls);
    }

    [Fact]
    public void Menus_take_clicks_while_the_game_is_paused()
    {
        using var f = new UiFixture();
        var b = f.Button("Resume", f.CanvasObject, 500, 500);
        var clicks = 0;
        b.OnClick.AddListener(() => clicks++);
        // Stops game time. Pointer handling must not depend on it, or a pause menu could not be
        // left.
        f.Context.Clock.TimeScale = 0;
        f.Click(500, 500);
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void A_click_is_seen_by_updates_of_the_same_frame()
    {
        using var f = new UiFixture();
        var b = f.Button("B", f.CanvasObject, 500, 500);
        var probe = f.Scene.CreateObject("Probe").AddComponent<ClickProbe>();
        b.OnClick.AddListener(() => probe.Clicked = true);
        f.Frame(500, 500, held: true);
        // The click happens in this frame and no other follows, so the probe sees it only if the
        // UI handles input before components update. An extra frame here would hide a wrong order.
        f.Frame(500, 500, held: false);
        Assert.True(probe.SawClickInUpdate);
    }

    [Fact]
    public void A_failing_handler_is_logged_and_the_others_still_run()
    {
        using var f = new UiFixture();
        var b = f.Button("B", f.CanvasObject, 500, 500);
        // Added first and throwing, this handler would keep the click from the recorder if its
        // exception were not caught.
        b.OnClick.AddListener(() => throw new InvalidOperationException("boom"));
        var rec = b.GameObject.AddComponent<Recorder>();
        f.Click(500, 500);
        Assert.Equal(new[] { "Click" }, rec.Calls);
        Assert.True(f.Context.Log.ErrorCount > 0);
    }

    [Fact]
    public void World_objects_found_by_the_hook_get_pointer_events_only_where_no_widget_covers_them()
    {
        using var f = new UiFixture();
        var area = f.Scene.CreateObject("DrawArea");
        var events = area.AddComponent<PointerEvents>();
        var inside = new List<bool>();
        events.OnPointerEnter.AddListener(() => inside.Add(true));
        events.OnPointerExit.AddListener(() => inside.Add(false));
        // Stands in for a search of the game world: points left of x 960 find the area, others
        // find nothing.
        Tangle.Engine.UI.UiSettings.For(f.Context).WorldPointerTarget = p => p.X < 960 ? area : null;
        f.Button("Pause", f.CanvasObject, 200, 200);

        f.Frame(500, 500);
        f.Frame(200, 200); // the button covers the world: the area is left
        // The hook returns null here, but the area was already left in the frame before, so no
        // second exit is recorded.
        f.Frame(1500, 500);
        f.Frame(500, 500);
        Assert.Equal(new[] { true, false, true }, inside);
        // A world object under the pointer shows up as PointerTarget without counting as UI.
        Assert.False(f.Ui.IsPointerOverUi);
        Assert.Same(area, f.Ui.PointerTarget);
    }

    /// <summary>
    /// Remembers whether an Update ran after the click handler had set Clicked. SawClickInUpdate is
    /// not cleared again, so it can be read once the frame is over.
    /// </summary>
    private sealed class ClickProbe : Component, IUpdatable
    {
        public bool Clicked;
        public bool SawClickInUpdate;

        public void Update()
        {
            if (Clicked) SawClickInUpdate = true;
        }
    }
}
