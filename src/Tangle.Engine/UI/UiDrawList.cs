using Tangle.Engine.Mathematics;

namespace Tangle.Engine.UI;

/// <summary>
/// What the interface draws this frame, in order (first drawn first): per canvas, bottom canvas first, its pictures
/// and texts with clip pushes and pops around scroll areas and masks, then the keyboard selection outline of that
/// canvas. Refilled by <see cref="UiSystem.BuildDrawList"/> into the same buffer every frame.
/// </summary>
public sealed class UiDrawList
{
    private readonly List<UiDrawItem> _items = new();
    private readonly Stack<int> _clipEnds = new();

    /// <summary>The entries in drawing order.</summary>
    public IReadOnlyList<UiDrawItem> Items => _items;

    internal void Fill(UiLayout layout, IReadOnlyList<Canvas> canvases, Selectable? selected)
    {
        _items.Clear();
        _clipEnds.Clear();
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
            var comps = rect.GameObject.Components;
            for (var k = 0; k < comps.Count; k++)
            {
                var c = comps[k];
                if (!c.IsActiveAndEnabled) continue;
                if (c is UiImage img) Add(UiDrawKind.Image, rect.ScreenRect, img.DrawColor, img, null, scale * rect.VisualScale.Y, canvas);
                else if (c is TextLabel txt && txt.Text.Length > 0) Add(UiDrawKind.Text, rect.ScreenRect, txt.DrawColor, null, txt, scale * rect.VisualScale.Y, canvas);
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

    private void FlushSelection(ref UiRectangle? selection, int canvas)
    {
        if (selection is { } r && r.Width > 0 && r.Height > 0) Add(UiDrawKind.Selection, r, Color.White, null, null, 1, canvas);
        selection = null;
    }

    private void Add(UiDrawKind kind, UiRectangle rect, Color color, UiImage? image, TextLabel? text, float scale, int canvas) =>
        _items.Add(new UiDrawItem(kind, rect, color, image, text, scale, canvas));
}
