/*
 * Checks scrolling by position, drag, wheel and inertia, and that rows outside the viewport take
 * no clicks. List builds the same viewport for the tests, filled with 100-unit rows, and runs one
 * frame so that the content has its full height before anything scrolls. The tests then move the
 * list and read the content's top edge, Rect.YMax: it is 750 at the start of the list and rises as
 * the list scrolls down. Inertia is off unless a test turns it on, so a drag ends at an exact
 * position.
 */
using System.Numerics;
using Tangle.Engine.UI;

namespace Tangle.Engine.Tests.UI;

public sealed class ScrollAreaTests
{
    // A 400x500 viewport centred at (500, 500): y 250..750. The content is a column of `rows` 100-unit buttons.
    private static (ScrollArea Area, UiRect Content, UiButton[] Buttons) List(UiFixture f, int rows)
    {
        var view = f.Box("Scroll", f.CanvasObject, 500, 500, 400, 500);
        var area = view.AddComponent<ScrollArea>();
        // With inertia the list would glide on after a release, and the tests could not expect
        // exact positions.
        area.Inertia = false;
        var content = f.Box("Content", view, 200, 500, 400, 10, image: false).GetComponent<UiRect>()!;
        content.AnchorMin = new Vector2(0, 1);
        content.AnchorMax = new Vector2(1, 1);
        content.Pivot = new Vector2(0.5f, 1);
        content.AnchoredPosition = Vector2.Zero;
        // No width beyond the anchors makes the content as wide as the viewport. The height of 10
        // is replaced when the group fits the content to its rows.
        content.SizeDelta = new Vector2(0, 10);
        var group = content.GameObject.AddComponent<LayoutGroup>();
        group.Spacing = Vector2.Zero;
        group.FitContent = true;
        group.ExpandAcross = true;
        area.Content = content;
        var buttons = new UiButton[rows];
        for (var i = 0; i < rows; i++) buttons[i] = f.Button("Level" + (i + 1), content.GameObject, 0, 0, 100, 100);
        // Lays out the rows, so the content is rows * 100 tall when the caller gets it.
        f.Frame(0, 0);
        return (area, content, buttons);
    }

    [Theory]
    [InlineData(0.5f, 0.5f)]
    [InlineData(2f, 1f)]
    [InlineData(-1f, 0f)]
    [InlineData(0f, 0f)]
    public void The_normalised_position_is_clamped_and_moves_the_content(float set, float expected)
    {
        using var f = new UiFixture();
        var (area, content, _) = List(f, 20); // 2000 tall, 1500 hidden
        area.VerticalNormalizedPosition = set;
        // Values outside 0 to 1 end at the nearer limit: 2 becomes 1 and -1 becomes 0.
        Assert.Equal(expected, area.VerticalNormalizedPosition, 4);
        // At 1 the content's top meets the viewport's top; at 0 its bottom meets the viewport's bottom.
        Assert.Equal(750f + (1 - expected) * 1500f, content.Rect.YMax, 2);
    }

    [Fact]
    public void Dragging_stops_at_the_ends_and_a_drag_over_a_button_does_not_click_it()
    {
        using var f = new UiFixture();
        var (area, content, buttons) = List(f, 20);
        var clicks = 0;
        buttons[1].OnClick.AddListener(() => clicks++);
        Assert.Equal(1f, area.VerticalNormalizedPosition, 4);

        // Drag up by 300 units: the list moves up and shows lower rows.
        f.Frame(500, 550, held: true);
        f.Frame(500, 700, held: true);
        f.Frame(500, 850, held: false);
        Assert.Equal(0, clicks);
        // The pointer went from 550 to 850, so the top rises from 750 to 1050. The last 150 units
        // come in the frame of the release and still count.
        Assert.Equal(1050f, content.Rect.YMax, 2);

        // Dragging down far past the top stops at the top.
        f.Frame(500, 700, held: true);
        // Pulls the list down by 700 although only 300 are scrolled, so it has to stop after 300.
        f.Frame(500, 0, held: true);
        f.Frame(500, 0, held: false);
        Assert.Equal(750f, content.Rect.YMax, 2);
        Assert.Equal(1f, area.VerticalNormalizedPosition, 4);
    }

    [Fact]
    public void The_wheel_scrolls_and_content_shorter_than_the_viewport_stays_at_the_top()
    {
        using var f = new UiFixture();
        var (area, content, _) = List(f, 20);
        // Feeds the input by hand to include the wheel: begin the frame, place the pointer over
        // the viewport, add the scroll, then tick the loop once.
        f.Input.BeginFrame();
        f.Input.SetPointer(f.Screen(500, 500), false);
        f.Input.AddScroll(-2); // towards the player: further down the list
        f.Loop.Tick(0.02f);
        Assert.Equal(750f + 2 * area.ScrollSensitivity, content.Rect.YMax, 2);

        using var g = new UiFixture();
        var (shortArea, shortContent, _) = List(g, 4); // 400 tall in a 500 viewport
        // Four rows leave nothing hidden, so neither this position nor the drag below may move the
        // content away from the top.
        shortArea.VerticalNormalizedPosition = 0f;
        g.Frame(500, 300, held: true);
        g.Frame(500, 600, held: true);
        g.Frame(500, 600, held: false);
        Assert.Equal(750f, shortContent.Rect.YMax, 2);
    }

    [Fact]
    public void Rows_scrolled_out_of_the_viewport_are_clipped_for_the_pointer()
    {
        using var f = new UiFixture();
        var (_, _, buttons) = List(f, 20);
        var clicks = 0;
        buttons[6].OnClick.AddListener(() => clicks++); // its centre sits at y 100, below the viewport
        // Covers y 50 to 150, the same band in which row 6 would lie if the viewport did not end
        // at 250.
        var below = f.Button("Below", f.CanvasObject, 500, 100, 400, 100);
        var belowClicks = 0;
        below.OnClick.AddListener(() => belowClicks++);
        f.Click(500, 100);
        Assert.Equal((0, 1), (clicks, belowClicks));
    }

    [Fact]
    public void Inertia_carries_the_list_on_after_a_drag_and_slows_to_a_stop()
    {
        using var f = new UiFixture();
        // 40 rows are 4000 units tall, which leaves 3500 to scroll, so the end of the list does
        // not stop the glide early.
        var (area, content, _) = List(f, 40);
        area.Inertia = true;
        f.Frame(500, 400, held: true);
        f.Frame(500, 450, held: true);
        f.Frame(500, 500, held: true);
        // The pointer rests in the frame of the release, and the speed gained by the two moves
        // before it must survive that.
        f.Frame(500, 500, held: false);
        var released = content.Rect.YMax;
        // The pointer stays put and is not held, so any further movement comes from inertia.
        for (var i = 0; i < 10; i++) f.Frame(500, 500);
        Assert.True(content.Rect.YMax > released);
        for (var i = 0; i < 600; i++) f.Frame(500, 500);
        // The comparison has no tolerance: the velocity must end at exactly zero and not just
        // become very small.
        Assert.Equal(Vector2.Zero, area.Velocity);
    }
}
