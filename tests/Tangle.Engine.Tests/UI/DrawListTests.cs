/*
 * Checks the item list that BuildDrawList makes from a widget tree: its order, clips, selection
 * mark, scaling under the pointer and drawing offsets. The tests build widgets in a new UiFixture,
 * in some cases send keys or pointer frames, and then read Items by index or by content. Item
 * rectangles are in screen pixels, so they are compared with ScreenRect, which the tests also use
 * to show that drawing effects leave the layout alone. The allocation test drives the system
 * through Frames, once to warm up and once to measure.
 */
using Tangle.Engine.Input;
using Tangle.Engine.UI;

namespace Tangle.Engine.Tests.UI;

public sealed class DrawListTests
{
    [Fact]
    public void Canvases_draw_bottom_first_with_clips_around_scrolled_content_and_the_selection_last()
    {
        using var f = new UiFixture();
        // The fixture's canvas exists before Hud but has the higher order, so creation order alone
        // would give the wrong list.
        f.Canvas.SortingOrder = 10;
        var hud = f.AddCanvas("Hud", 0);
        f.Box("HudBar", hud, 100, 100, 50, 50).AddComponent<TextLabel>().Text = "3";
        var view = f.Box("Scroll", f.CanvasObject, 500, 500, 400, 500);
        var area = view.AddComponent<ScrollArea>();
        // The content has no image and so adds no item of its own: only the clip and the row show
        // up.
        var content = f.Box("Content", view, 200, 250, 400, 500, image: false).GetComponent<UiRect>()!;
        area.Content = content;
        var row = f.Button("Row", content.GameObject, 200, 250);
        // A sibling after the scroll view shows that the clip is popped before drawing goes on
        // outside it.
        f.Box("After", f.CanvasObject, 1500, 500, 50, 50);
        // Tab selects Row, the only button. Without a selection the list would not end in a
        // Selection item.
        f.Keys(Key.Tab);

        var items = f.Ui.BuildDrawList().Items;

        // Clip and selection items carry neither an image nor a text, so their name comes out as
        // null.
        var kinds = items.Select(i => (i.Kind, i.Image?.GameObject.Name ?? i.Text?.GameObject.Name)).ToArray();
        Assert.Equal(new (UiDrawKind, string?)[]
        {
            (UiDrawKind.Image, "HudBar"), (UiDrawKind.Text, "HudBar"),
            (UiDrawKind.Image, "Scroll"), (UiDrawKind.PushClip, null), (UiDrawKind.Image, "Row"), (UiDrawKind.PopClip, null),
            (UiDrawKind.Image, "After"), (UiDrawKind.Selection, null),
        }, kinds);
        Assert.Equal(view.GetComponent<UiRect>()!.ScreenRect, items[3].Rect);
        Assert.Equal(row.GetComponent<UiRect>()!.ScreenRect, items[7].Rect);
        Assert.Same(row, f.Ui.Selected);
        // Canvas is the position in the sorted order, not the SortingOrder: the orders 0 and 10
        // give 0 and 1.
        Assert.Equal(0, items[0].Canvas);
        Assert.Equal(1, items[2].Canvas);
    }

    [Fact]
    public void Canvases_sort_by_layer_before_order()
    {
        using var f = new UiFixture();
        f.Canvas.SortingLayerName = "UI";
        // Back has the highest order number of the three and still comes first, because its layer
        // decides before the number is looked at.
        var dialogBack = f.AddCanvas("Back", 100);
        dialogBack.GetComponent<Canvas>()!.SortingLayerName = "ForUIElements";
        var same = f.AddCanvas("Same", -1);
        f.Ui.BuildDrawList();
        Assert.Equal(new[] { "Back", "Same", "Canvas" }, f.Ui.Canvases.Select(c => c.GameObject.Name).ToArray());
    }

    [Fact]
    public void Hidden_objects_and_disabled_graphics_are_not_drawn()
    {
        using var f = new UiFixture();
        var a = f.Box("A", f.CanvasObject, 100, 100, 50, 50);
        var b = f.Box("B", f.CanvasObject, 200, 100, 50, 50);
        // BChild is active itself, so it can only vanish through its inactive parent.
        f.Box("BChild", b, 25, 25, 10, 10);
        a.GetComponent<UiImage>()!.Enabled = false;
        b.SetActive(false);
        Assert.Empty(f.Ui.BuildDrawList().Items);
    }

    [Fact]
    public void A_steady_frame_of_input_and_drawing_allocates_nothing()
    {
        using var f = new UiFixture();
        var view = f.Box("Scroll", f.CanvasObject, 500, 500, 400, 500);
        var area = view.AddComponent<ScrollArea>();
        var content = f.Box("Content", view, 200, 250, 400, 10, image: false).GetComponent<UiRect>()!;
        var g = content.GameObject.AddComponent<LayoutGroup>();
        g.FitContent = true;
        area.Content = content;
        for (var i = 0; i < 46; i++)
        {
            var b = f.Button("L" + i, content.GameObject, 0, 0, 300, 80);
            f.Box("Label", b.GameObject, 150, 40, 300, 80, image: false).AddComponent<TextLabel>().Text = "Level " + (i + 1);
        }
        // Selects a widget, so that the measured frames also draw the selection mark.
        f.Keys(Key.Down);
        var ui = f.Ui;
        // Press, drag and release once first: the runtime fills its own caches on first use.
        Frames(f, ui);

        // The counter covers the current thread only, so tests running in parallel do not disturb
        // it, and Frames has to stay on this thread.
        var before = GC.GetAllocatedBytesForCurrentThread();
        Frames(f, ui);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    /// <summary>
    /// Runs 50 frames with the pointer moving from y 400 to 547, held for five frames and released
    /// for five. The last frame is a released one, so a second call starts with a fresh press just
    /// like the first.
    /// </summary>
    private static void Frames(UiFixture f, UiSystem ui)
    {
        for (var i = 0; i < 50; i++)
        {
            f.Input.BeginFrame();
            f.Input.SetPointer(f.Screen(500, 400 + i * 3), i % 10 < 5);
            ui.ProcessInput(0.02f);
            ui.BuildDrawList();
        }
    }

    /// <summary>
    /// The expected factors come from the constants, so retuning those keeps the test valid. Moving
    /// off during a press expects 1, although the button's State stays Pressed until release.
    /// </summary>
    public static TheoryData<string, float> PointerStates => new()
    {
        { "away", 1f },
        { "over", UiDrawList.HoverScale },
        { "pressed", UiDrawList.PressScale },
        { "pressed then moved off", 1f },
    };

    [Theory]
    [MemberData(nameof(PointerStates))]
    public void A_button_lifts_under_the_pointer_and_sinks_while_pressed_with_its_label(string state, float expected)
    {
        using var f = new UiFixture();
        var button = f.Button("Button", f.CanvasObject, 500, 500);
        f.Box("Label", button.GameObject, 100, 40, 100, 40, image: false).AddComponent<TextLabel>().Text = "Go";
        // ScreenRect is read before any frame has run, so the layout has to be brought up to date
        // by hand.
        f.Ui.LayoutNow();
        var laid = button.GetComponent<UiRect>()!.ScreenRect;
        // "away" matches no case, so the list is built without any pointer frame.
        switch (state)
        {
            case "over": f.Frame(500, 500); break;
            case "pressed": f.Frame(500, 500); f.Frame(500, 500, held: true); break;
            case "pressed then moved off": f.Frame(500, 500); f.Frame(500, 500, held: true); f.Frame(1500, 900, held: true); break;
        }
        var items = f.Ui.BuildDrawList().Items;
        var image = items.Single(i => i.Image?.GameObject == button.GameObject);
        var label = items.Single(i => i.Text is not null);
        Assert.Equal(laid.Width * expected, image.Rect.Width, 3);
        Assert.Equal(laid.Center.X, image.Rect.Center.X, 3);
        Assert.Equal(laid.Center.Y, image.Rect.Center.Y, 3);
        // The label is laid out 100 units wide and compared in pixels, which works because the
        // canvas scale is 1 here.
        Assert.Equal(100f * expected, label.Rect.Width, 3);
        Assert.Equal(button.GetComponent<UiRect>()!.ScreenRect, laid); // hits stay where the layout put them
    }

    [Fact]
    public void A_draw_offset_moves_the_drawing_of_the_whole_subtree_but_not_the_layout()
    {
        using var f = new UiFixture();
        var box = f.Box("Box", f.CanvasObject, 500, 500, 100, 100);
        f.Box("Child", box, 50, 50, 20, 20);
        f.Ui.LayoutNow();
        var laid = box.GetComponent<UiRect>()!.ScreenRect;
        box.GetComponent<UiRect>()!.DrawOffset = new System.Numerics.Vector2(10, 5);
        var items = f.Ui.BuildDrawList().Items;
        var scale = f.Canvas.Scale;
        Assert.Equal(laid.X + 10 * scale, items[0].Rect.X, 3);
        Assert.Equal(laid.Y - 5 * scale, items[0].Rect.Y, 3); // y up in reference pixels, down on screen
        // The child's centre is 50 units from the box's left edge and its half width is 10, so its
        // left edge lies 40 units in. Measuring from the moved box shows that the child moved
        // along.
        Assert.Equal(items[0].Rect.X + 40 * scale, items[1].Rect.X, 3);
        Assert.Equal(laid, box.GetComponent<UiRect>()!.ScreenRect);
    }
}
