/*
 * Checks three components that bring a scrolling list to its top, differing in when they do it
 * again. A test builds the list inside the load callback, attaches one component, and ticks so the
 * placement can happen. It then moves the content and ticks again to see whether the new position
 * is kept or reset. A normalised vertical position of 1 is the top and 0 the bottom.
 */
using System.Numerics;
using Tangle.Engine.Core;
using Tangle.Engine.UI;
using Tangle.Game.Store;
using Tangle.Game.Tests.Menus;

namespace Tangle.Game.Tests.Store;

/// <summary>Lists that open at their top: the store's scroll view, a view that does it once, and content placed at the top.</summary>
public sealed class ScrollToTopTests
{
    private static (ScrollArea Area, UiRect Content, GameObject View) List(Scene s, Vector2 contentPivot) =>
        ScrollListFixture.Build(s, contentPivot);

    [Fact]
    public void The_store_view_opens_at_the_top_every_time_it_is_shown()
    {
        using var f = new MenuFixture();
        (ScrollArea Area, UiRect Content, GameObject View) list = (null!, null!, null!);
        // The tuple is null until the load callback fills it, so nothing may read it before Load
        // has run.
        f.Load(s =>
        {
            list = List(s, new Vector2(0.5f, 1));
            list.View.AddComponent<StoreScrollController>();
        });
        f.Tick();
        Assert.Equal(1f, list.Area.VerticalNormalizedPosition, 3);
        list.Area.VerticalNormalizedPosition = 0f;
        f.Tick();
        Assert.Equal(0f, list.Area.VerticalNormalizedPosition, 3); // stays where the player scrolled

        var controller = list.View.GetComponent<StoreScrollController>()!;
        // Hiding and showing through the controller makes it scroll up again, but the new position
        // is only expected after the next tick.
        controller.ShowHide(false);
        controller.ShowHide(true);
        f.Tick();
        Assert.Equal(1f, list.Area.VerticalNormalizedPosition, 3);
    }

    [Fact]
    public void A_view_scrolls_to_the_top_only_on_its_first_pass()
    {
        using var f = new MenuFixture();
        (ScrollArea Area, UiRect Content, GameObject View) list = (null!, null!, null!);
        f.Load(s =>
        {
            list = List(s, new Vector2(0.5f, 1));
            list.View.AddComponent<ScrollUpItemsView>();
        });
        f.Tick();
        Assert.Equal(1f, list.Area.VerticalNormalizedPosition, 3);
        list.Area.VerticalNormalizedPosition = 0f;
        // Switching the object off and on does not count as a new first pass, so the position
        // stays at 0.
        list.View.SetActive(false);
        list.View.SetActive(true);
        f.Tick();
        Assert.Equal(0f, list.Area.VerticalNormalizedPosition, 3);
    }

    [Fact]
    public void Content_pivoted_in_its_middle_is_placed_with_its_top_at_the_view_top_after_each_showing()
    {
        using var f = new MenuFixture();
        (ScrollArea Area, UiRect Content, GameObject View) list = (null!, null!, null!);
        SetOnTopItem onTop = null!;
        f.Load(s =>
        {
            list = List(s, new Vector2(0.5f, 0.5f));
            onTop = list.Content.GameObject.AddComponent<SetOnTopItem>();
        });
        f.Tick();
        // The pivot sits halfway down the content, 2000 * 0.5 = 1000 below its top. Placing it at
        // -1000 therefore brings the top edge level with the view's top.
        Assert.Equal(2000f, onTop.contentHeight, 1);
        Assert.Equal(-1000f, list.Content.AnchoredPosition.Y, 1);
        // Screen rectangles come from the layout, so it is run once here before they are compared.
        f.Scene.FindSystem<UiSystem>()!.LayoutNow();
        Assert.Equal(list.View.GetComponent<UiRect>()!.ScreenRect.Y, list.Content.ScreenRect.Y, 1);

        // A plain tick must leave -400 alone; only switching the content off and on brings back
        // -1000.
        list.Content.AnchoredPosition = new Vector2(0, -400);
        f.Tick();
        Assert.Equal(-400f, list.Content.AnchoredPosition.Y, 1);
        list.Content.GameObject.SetActive(false);
        list.Content.GameObject.SetActive(true);
        f.Tick();
        Assert.Equal(-1000f, list.Content.AnchoredPosition.Y, 1);
    }
}
