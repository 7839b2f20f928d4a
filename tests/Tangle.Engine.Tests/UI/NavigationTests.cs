/*
 * Checks how keys move the selection between widgets and activate the selected one. The tests
 * place widgets at known points with y up, press keys one after another through f.Keys, and look
 * at f.Ui.Selected or at what the click handlers recorded. The selection carries over from one key
 * press to the next, so the order of the calls matters. With nothing selected, a first arrow or
 * Tab only picks a widget, and later ones move on from it.
 */
using Tangle.Engine.Input;
using Tangle.Engine.UI;

namespace Tangle.Engine.Tests.UI;

public sealed class NavigationTests
{
    [Fact]
    public void Arrows_select_buttons_in_a_column_and_enter_or_space_activates_the_selection()
    {
        using var f = new UiFixture();
        var play = f.Button("Play", f.CanvasObject, 960, 700);
        var store = f.Button("Store", f.CanvasObject, 960, 550);
        var quit = f.Button("Quit", f.CanvasObject, 960, 400);
        var log = new List<string>();
        play.OnClick.AddListener(() => log.Add("play"));
        store.OnClick.AddListener(() => log.Add("store"));
        quit.OnClick.AddListener(() => log.Add("quit"));

        f.Keys(Key.Down);
        Assert.Same(play, f.Ui.Selected); // the first key selects the top widget
        Assert.Equal(SelectionState.Selected, play.State);
        // Two more presses go from Play over Store to Quit, as the first one only made the
        // selection.
        f.Keys(Key.Down);
        f.Keys(Key.Down);
        Assert.Same(quit, f.Ui.Selected);
        f.Keys(Key.Down);
        Assert.Same(quit, f.Ui.Selected); // nothing further down
        f.Keys(Key.Up);
        f.Keys(Key.Enter);
        f.Keys(Key.Space);
        // Up went back to Store, so Enter and Space each clicked it once and the other two
        // handlers stayed silent.
        Assert.Equal(new[] { "store", "store" }, log);
    }

    [Fact]
    public void Tab_steps_forward_and_shift_tab_back_wrapping_around()
    {
        using var f = new UiFixture();
        var a = f.Button("A", f.CanvasObject, 300, 500);
        var b = f.Button("B", f.CanvasObject, 600, 500);
        var c = f.Button("C", f.CanvasObject, 900, 500);
        f.Keys(Key.Tab);
        Assert.Same(a, f.Ui.Selected);
        f.Keys(Key.Tab);
        f.Keys(Key.Tab);
        Assert.Same(c, f.Ui.Selected);
        // C is the last button, so Tab starts again at A. Shift+Tab below takes the same step
        // backwards.
        f.Keys(Key.Tab);
        Assert.Same(a, f.Ui.Selected);
        f.Keys(Key.Tab, Key.LeftShift);
        Assert.Same(c, f.Ui.Selected);
        f.Keys(Key.Left);
        Assert.Same(b, f.Ui.Selected);
    }

    [Fact]
    public void A_dialog_on_top_keeps_the_selection_inside_it()
    {
        using var f = new UiFixture();
        var under = f.Button("Under", f.CanvasObject, 960, 540);
        var dialog = f.Box("Dialog", f.CanvasObject, 960, 540, 800, 600); // covers the button below
        // Placed at (400, 100) in the dialog, Ok is at (960, 340) on the canvas, straight below
        // Under.
        var ok = f.Button("Ok", dialog, 400, 100);
        f.Keys(Key.Down);
        Assert.Same(ok, f.Ui.Selected);
        // Up points right at Under, and Tab would reach it as the only other button. Both must
        // leave the selection on Ok while the dialog covers Under.
        f.Keys(Key.Up);
        f.Keys(Key.Tab);
        Assert.Same(ok, f.Ui.Selected);

        // This hides Ok as well, so the next Down makes a new selection among what is left.
        dialog.SetActive(false);
        f.Keys(Key.Down);
        Assert.Same(under, f.Ui.Selected);
    }

    [Fact]
    public void Widgets_that_cannot_be_used_are_skipped_and_a_canvas_can_keep_out_of_keyboard_navigation()
    {
        using var f = new UiFixture();
        var a = f.Button("A", f.CanvasObject, 300, 500);
        var off = f.Button("Off", f.CanvasObject, 600, 500);
        off.Interactable = false;
        var c = f.Button("C", f.CanvasObject, 900, 500);
        f.Keys(Key.Right);
        // The first Right selected A. This one has to pass over Off, which lies between A and C.
        f.Keys(Key.Right);
        Assert.Same(c, f.Ui.Selected);

        c.Interactable = false;
        // No frame runs after Interactable changes, so the selection has to be gone at once and
        // not at the next update.
        Assert.Null(f.Ui.Selected);

        f.Canvas.KeyboardNavigation = false;
        // A is still usable, so only the canvas setting keeps this key from selecting it.
        f.Keys(Key.Right);
        Assert.Null(f.Ui.Selected);
        Assert.Equal(SelectionState.Normal, a.State);
    }

    [Fact]
    public void A_selected_slider_takes_the_arrows_along_its_axis()
    {
        using var f = new UiFixture();
        var s = f.Box("Speed", f.CanvasObject, 960, 600, 400, 40).AddComponent<UiSlider>();
        s.Max = 2;
        // KeyStep is a share of the range: 0.25 of 2 moves the value by 0.5, so two presses give
        // 1.
        s.KeyStep = 0.25f;
        var below = f.Button("Back", f.CanvasObject, 960, 400);
        f.Keys(Key.Tab);
        Assert.Same(s, f.Ui.Selected);
        f.Keys(Key.Right);
        f.Keys(Key.Right);
        Assert.Equal(1f, s.Value, 4);
        f.Keys(Key.Left);
        Assert.Equal(0.5f, s.Value, 4);
        // Down is across the slider's axis, so it moves the selection and leaves the value alone.
        f.Keys(Key.Down);
        Assert.Same(below, f.Ui.Selected);
    }

    [Fact]
    public void Moving_down_a_long_list_scrolls_the_selection_into_view()
    {
        using var f = new UiFixture();
        var view = f.Box("Scroll", f.CanvasObject, 500, 500, 400, 500);
        var area = view.AddComponent<ScrollArea>();
        var content = f.Box("Content", view, 200, 500, 400, 10, image: false).GetComponent<UiRect>()!;
        // Pins the content across the viewport's top edge, so that it grows downwards as the group
        // fits it to its rows.
        content.AnchorMin = new(0, 1);
        content.AnchorMax = new(1, 1);
        content.Pivot = new(0.5f, 1);
        content.AnchoredPosition = default;
        content.SizeDelta = new(0, 10);
        var g = content.GameObject.AddComponent<LayoutGroup>();
        g.Spacing = default;
        g.FitContent = true;
        g.ExpandAcross = true;
        area.Content = content;
        var rows = new UiButton[12];
        for (var i = 0; i < rows.Length; i++) rows[i] = f.Button("L" + i, content.GameObject, 0, 0, 100, 100);

        f.Keys(Key.Down);
        Assert.Same(rows[0], f.Ui.Selected);
        // Row 7 starts at y -50 to 50, while the viewport covers 250 to 750, so the list must have
        // scrolled by at least 300 units to show it.
        for (var i = 0; i < 7; i++) f.Keys(Key.Down);
        Assert.Same(rows[7], f.Ui.Selected);
        var r = rows[7].GetComponent<UiRect>()!.Rect;
        Assert.True(r.Y >= 250f - 0.01f && r.YMax <= 750f + 0.01f);
    }

    [Fact]
    public void Pointing_somewhere_else_drops_the_keyboard_selection()
    {
        using var f = new UiFixture();
        var a = f.Button("A", f.CanvasObject, 300, 500);
        var clicks = 0;
        a.OnClick.AddListener(() => clicks++);
        f.Keys(Key.Tab);
        f.Click(1500, 900);
        Assert.Null(f.Ui.Selected);
        // With the selection dropped, Space has no button to activate, so the count stays at zero.
        f.Keys(Key.Space);
        Assert.Equal(0, clicks);
    }
}
