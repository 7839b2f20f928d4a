/*
 * Builds the canvas, view and content that a scroll area works on, with the area placed on the
 * view and pointed at the content, so a list test only has to choose the content's pivot and
 * height.
 */
using System.Numerics;
using Tangle.Engine.Core;
using Tangle.Engine.UI;

namespace Tangle.Game.Tests.Menus;

/// <summary>A scrolling list on a 1280×720 canvas: a full-screen view with its content anchored along the top.</summary>
internal static class ScrollListFixture
{
    /// <summary>
    /// The default height of 2000 overflows the 720-unit canvas by 1280, so there is something to
    /// scroll.
    /// </summary>
    public static (ScrollArea Area, UiRect Content, GameObject View) Build(Scene s, Vector2 contentPivot, float contentPixels = 2000f)
    {
        var canvas = s.CreateObject("Canvas");
        canvas.AddComponent<Canvas>().ReferenceResolution = new Vector2(1280, 720);
        canvas.AddComponent<UiRect>();
        var view = s.CreateObject("List");
        view.Transform.SetParent(canvas.Transform);
        view.AddComponent<UiRect>().Stretch();
        view.AddComponent<UiImage>();
        var content = s.CreateObject("Items");
        content.Transform.SetParent(view.Transform);
        var items = content.AddComponent<UiRect>();
        items.AnchorMin = new Vector2(0, 1);
        items.AnchorMax = new Vector2(1, 1);
        items.Pivot = contentPivot;
        // Both anchors span the full width on the top edge, so a width delta of 0 keeps the view's
        // width and contentPixels is the whole height.
        items.SizeDelta = new Vector2(0, contentPixels);
        var area = view.AddComponent<ScrollArea>();
        area.Content = items;
        return (area, items, view);
    }
}
