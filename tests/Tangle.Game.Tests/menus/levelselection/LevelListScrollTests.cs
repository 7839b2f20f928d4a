/*
 * Checks that the horizontal position of the level list survives between visits. The list's left
 * and right offsets are compared with the pair kept in GDSave after a first load, a drag, wheel
 * steps, a selection change and a second load. A second Load on the same fixture stands for the
 * next visit, since the scene is loaded again while the store is kept.
 */
using System.Numerics;
using Tangle.Engine.UI;
using Tangle.Game.Core;

namespace Tangle.Game.Tests.Menus.LevelSelection;

/// <summary>The level list remembers where the player left it.</summary>
public sealed class LevelListScrollTests
{
    /// <summary>
    /// The moving part of the list; its OffsetMin.X and OffsetMax.X are the two numbers that get
    /// stored, and a negative left offset means the list has moved left.
    /// </summary>
    private static UiRect Content(LevelMenuFixture f) => f.Scene.Find("Canvas/LevelList/Content")!.GetComponent<UiRect>()!;

    /// <summary>
    /// The fixed window the content slides behind, used to judge what is in sight.
    /// </summary>
    private static UiRect View(LevelMenuFixture f) => f.Scene.Find("Canvas/LevelList")!.GetComponent<UiRect>()!;

    [Fact]
    public void The_first_visit_keeps_the_scene_position_and_stores_it()
    {
        using var f = new LevelMenuFixture();
        f.Load();
        var content = Content(f);
        Assert.Equal(0f, content.OffsetMin.X, 3);
        Assert.True(content.Rect.Width > View(f).Rect.Width * 2, "the list should be wider than the screen");
        var (left, right) = GDSave.GetScrollecCoord();
        Assert.Equal(content.OffsetMin.X, left, 3);
        Assert.Equal(content.OffsetMax.X, right, 3);
    }

    /// <summary>
    /// The pointer travels 600 pixels to the left in six held steps. The list must end up beyond
    /// -300, and it is read only after a second so that the stored value is compared with the
    /// resting position.
    /// </summary>
    [Fact]
    public void A_drag_is_stored_and_the_next_visit_returns_to_it()
    {
        using var f = new LevelMenuFixture();
        f.Load();
        f.Drag(new Vector2(900, 400), new Vector2(300, 400));
        f.TickSeconds(1f); // inertia runs out
        var moved = Content(f).OffsetMin.X;
        Assert.True(moved < -300, $"the list moved only to {moved}");
        var (left, right) = GDSave.GetScrollecCoord();
        Assert.Equal(moved, left, 3);
        Assert.Equal(Content(f).OffsetMax.X, right, 3);

        f.Load();
        Assert.Equal(moved, Content(f).OffsetMin.X, 3);
        Assert.Equal(right, Content(f).OffsetMax.X, 3);
    }

    [Fact]
    public void The_mouse_wheel_moves_the_list_sideways_and_the_move_is_stored()
    {
        using var f = new LevelMenuFixture();
        f.Load();
        for (var i = 0; i < 5; i++) f.Wheel(new Vector2(640, 400), -1f);
        var moved = Content(f).OffsetMin.X;
        Assert.True(moved < -100, $"the list moved only to {moved}");
        Assert.Equal(moved, GDSave.GetScrollecCoord().left, 3);
    }

    /// <summary>
    /// The two stored offsets lie one content width apart, so only the position is wrong and not
    /// the size. Loading must align the right edges of list and view, and write the corrected
    /// position back.
    /// </summary>
    [Fact]
    public void A_stored_position_past_the_end_is_pulled_back_inside_the_list()
    {
        using var f = new LevelMenuFixture();
        f.Load();
        var width = Content(f).Rect.Width;
        GDSave.SetScrollerCoord(-100000f, -100000f + width); // from a wider window, or a damaged store
        f.Load();
        var content = Content(f).Rect;
        var view = View(f).Rect;
        Assert.Equal(view.XMax, content.XMax, 2);
        Assert.Equal(Content(f).OffsetMin.X, GDSave.GetScrollecCoord().left, 3);
    }

    [Fact]
    public void Moving_the_selection_to_a_far_level_scrolls_the_list_to_it_and_stores_that()
    {
        using var f = new LevelMenuFixture();
        GV.testMode = true; // every button reachable
        f.Load();
        // Selecting directly, without pointer or keys, leaves the selection change as the only
        // cause of scrolling.
        f.Scene.Find("Canvas/LevelList/Content/Chapter5/Levels/Level46")!.GetComponent<UiButton>()!.Select();
        f.Tick();
        var button = f.Button(46).GetComponent<UiRect>()!.Rect;
        // Level 46 lies far to the right, so its right edge is the one that could stay out of
        // sight; half a unit is allowed for rounding.
        Assert.True(button.XMax <= View(f).Rect.XMax + 0.5f);
        Assert.Equal(Content(f).OffsetMin.X, GDSave.GetScrollecCoord().left, 3);
        Assert.True(GDSave.GetScrollecCoord().left < -1000);
    }
}
