/*
 * Checks that ScrollUp allows vertical scrolling just for content higher than the canvas, sends
 * such a list to its top, and switches off both scrolling and the object when it is hidden.
 */
using System.Numerics;
using Tangle.Engine.Core;
using Tangle.Engine.UI;
using Tangle.Game.Menus;

namespace Tangle.Game.Tests.Menus;

public sealed class ScrollUpTests
{
    [Theory]
    [InlineData(620f, false)] // 100 pixels shorter than the 720-pixel screen
    [InlineData(720f, false)]
    [InlineData(1400f, true)]
    public void Scrolling_is_on_only_for_a_list_taller_than_the_screen_and_the_list_opens_at_its_top(float contentPixels, bool scrolls)
    {
        using var f = new MenuFixture();
        ScrollUp up = null!;
        ScrollArea area = null!;
        UiRect items = null!;
        f.Load(s =>
        {
            var list = ScrollListFixture.Build(s, new Vector2(0.5f, 1), contentPixels);
            items = list.Content;
            area = list.Area;
            area.Vertical = true;
            up = list.View.AddComponent<ScrollUp>();
            up.Items = items;
        });
        f.Tick();
        Assert.Equal(720f, up.MaxHeight);
        // Position 0 is the bottom and 1 the top, so ScrollTop has a real move to make.
        area.VerticalNormalizedPosition = 0f;
        up.ScrollTop();
        // Vertical was set to true during the build, so the false expected for 620 and 720 is
        // ScrollUp's doing; exactly 720 still counts as fitting.
        Assert.Equal(scrolls, area.Vertical);
        if (scrolls) Assert.Equal(1f, area.VerticalNormalizedPosition, 3);
        Assert.Contains("ScrolledTop", f.Ctx.Log.Recent.Last());
        up.ShowHide(false);
        Assert.False(area.Vertical);
        Assert.False(up.GameObject.ActiveSelf);
    }
}
