using System.Numerics;
using Tangle.Engine.Mathematics;

namespace Tangle.Engine.UI;

/// <summary>
/// What the interface draws this frame, in order (first drawn first): per canvas, bottom canvas first, its pictures
/// and texts with clip pushes and pops around scroll areas and masks, then the keyboard selection outline of that
/// canvas. A button under the pointer is drawn a little larger, and a little smaller while pressed, with
/// everything on it; a rectangle's <see cref="UiRect.DrawOffset"/> moves its drawing. Refilled by
/// <see cref="UiSystem.BuildDrawList"/> into the same buffer every frame.
/// </summary>
public sealed class UiDrawList
{
    private readonly List<UiDrawItem> _items = new();
    private readonly Stack<int> _clipEnds = new();
    private readonly List<Nudge> _nudges = new();

    /// <summary>Drawing scale of a hovered button and of a pressed one.</summary>
    public const float HoverScale = 1.06f, PressScale = 0.94f;

    // A change of drawing for a subtree: scaled about a point, then moved (screen pixels).
    private readonly record struct Nudge(int End, Vector2 Pivot, float Factor, Vector2 Offset);

    /// <summary>The entries in drawing order.</summary>
    public IReadOnlyList<UiDrawItem> Items => _items;

    internal void Fill(UiLayout layout, IReadOnlyList<Canvas> canvases, Selectable? selected)
    {
        _items.Clear();
        _clipEnds.Clear();
        _nudges.Clear();
        var selectedRect = selected?.GetComponent<UiRect>();
        var canvas = -1;
        UiRectangle? selection = null;
        for (var i = 0; i < layout.Count; i++)
        {
            ref var n = ref layout[i];
            while (_clipEnds.Count > 0 && _clipEnds.Peek() <= i) { _clipEnds.Pop(); Add(UiDrawKind.PopClip, default, Color.White, null, null, 1, canvas); }
            if (n.Canvas != canvas)
            {
                FlushSelection(ref selection, canvas);
                canvas = n.Canvas;
            }
            var rect = n.Rect;
            var scale = canvases[canvas].Scale;
            while (_nudges.Count > 0 && _nudges[^1].End <= i) _nudges.RemoveAt(_nudges.Count - 1);
            var comps = rect.GameObject.Components;
            PushNudge(rect, comps, n.SubtreeEnd, scale);
            var (drawn, factor) = Nudged(rect.ScreenRect);
            for (var k = 0; k < comps.Count; k++)
            {
                var c = comps[k];
                if (!c.IsActiveAndEnabled) continue;
                if (c is UiImage img) Add(UiDrawKind.Image, drawn, img.DrawColor, img, null, scale * rect.VisualScale.Y * factor, canvas);
                else if (c is TextLabel txt && txt.Text.Length > 0) Add(UiDrawKind.Text, drawn, txt.DrawColor, null, txt, scale * rect.VisualScale.Y * factor, canvas);
            }
            if (rect == selectedRect) selection = n.HasClip ? rect.ScreenRect.Intersect(n.Clip) : rect.ScreenRect;
            if (n.ClipsChildren && n.SubtreeEnd > i + 1)
            {
                var clip = n.HasClip ? n.Clip.Intersect(rect.ScreenRect) : rect.ScreenRect;
                Add(UiDrawKind.PushClip, clip, Color.White, null, null, 1, canvas);
                _clipEnds.Push(n.SubtreeEnd);
            }
        }
        while (_clipEnds.Count > 0) { _clipEnds.Pop(); Add(UiDrawKind.PopClip, default, Color.White, null, null, 1, canvas); }
        FlushSelection(ref selection, canvas);
    }

    private void PushNudge(UiRect rect, IReadOnlyList<Core.Component> comps, int end, float canvasScale)
    {
        var factor = 1f;
        for (var k = 0; k < comps.Count; k++)
        {
            if (comps[k] is not Selectable s || s is UiSlider || !s.IsInteractable) continue;
            factor = s.IsPointerDown && s.IsPointerInside ? PressScale : s.IsPointerInside ? HoverScale : 1f;
            break;
        }
        var offset = new Vector2(rect.DrawOffset.X, -rect.DrawOffset.Y) * canvasScale;
        if (factor == 1f && offset == Vector2.Zero) return;
        _nudges.Add(new Nudge(end, rect.ScreenRect.Center, factor, offset));
    }

    private (UiRectangle Rect, float Factor) Nudged(UiRectangle r)
    {
        var factor = 1f;
        // Innermost first: each pivot is where its rectangle was laid out.
        for (var k = _nudges.Count - 1; k >= 0; k--)
        {
            var nu = _nudges[k];
            var min = nu.Pivot + (r.Min - nu.Pivot) * nu.Factor + nu.Offset;
            r = new UiRectangle(min.X, min.Y, r.Width * nu.Factor, r.Height * nu.Factor);
            factor *= nu.Factor;
        }
        return (r, factor);
    }

    private void FlushSelection(ref UiRectangle? selection, int canvas)
    {
        if (selection is { } r && r.Width > 0 && r.Height > 0) Add(UiDrawKind.Selection, r, Color.White, null, null, 1, canvas);
        selection = null;
    }

    private void Add(UiDrawKind kind, UiRectangle rect, Color color, UiImage? image, TextLabel? text, float scale, int canvas) =>
        _items.Add(new UiDrawItem(kind, rect, color, image, text, scale, canvas));
}
