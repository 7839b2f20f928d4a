/*
 * Run walks each usable canvas depth first through Visit, which writes the result into the UiRect
 * itself and into a UiNode appended to one shared array. A parent is appended just before its
 * descendants, so a subtree is a contiguous index range ending at SubtreeEnd. Scale and clip are
 * passed down as arguments, so siblings do not affect each other. HitTest and IndexOf read what
 * the last Run left, so an index means nothing after the next one.
 */
using System.Numerics;
using Tangle.Engine.Core;

namespace Tangle.Engine.UI;

/// <summary>
/// Lays out every canvas of a scene into a flat list of rectangles in drawing order (canvas order, then hierarchy
/// order, parents before children) and answers which rectangle the pointer hits. Buffers are reused.
/// </summary>
internal sealed class UiLayout
{
    /// <summary>
    /// Held by reference: Clips reads the caller's list during each Run, so a change to it shows at
    /// the next layout.
    /// </summary>
    private readonly List<ScrollArea> _scrolls;
    private UiNode[] _nodes = new UiNode[64];
    private ITextMeasurer _measurer = new AverageGlyphMeasurer();
    private Vector2 _screen;

    public UiLayout(List<ScrollArea> scrolls) => _scrolls = scrolls;

    public int Count { get; private set; }

    /// <summary>
    /// The reference points into the current array; Visit may replace that array when it grows, so
    /// do not hold one across a Run.
    /// </summary>
    public ref UiNode this[int i] => ref _nodes[i];

    public void Run(IReadOnlyList<Canvas> sorted, Vector2 screen, ITextMeasurer measurer)
    {
        Count = 0;
        _screen = screen;
        _measurer = measurer;
        for (var ci = 0; ci < sorted.Count; ci++)
        {
            var canvas = sorted[ci];
            if (!canvas.IsActiveAndEnabled) continue;
            if (!canvas.BeginLayout(screen)) continue;
            // ci counts skipped canvases too, so a node's Canvas indexes the list passed in.
            Visit(canvas.GameObject, canvas, ci, canvas.Rect, new Affine(Vector2.One, Vector2.Zero), false, default, -1, true);
        }
    }

    /// <summary>Topmost node with a graphic that catches the pointer at a screen point, or -1.</summary>
    public int HitTest(Vector2 screen)
    {
        // Later nodes draw over earlier ones, so walking backwards meets the topmost first.
        for (var i = Count - 1; i >= 0; i--)
        {
            ref var n = ref _nodes[i];
            if (n.HasClip && !n.Clip.Contains(screen)) continue;
            if (!n.Rect.ScreenRect.Contains(screen)) continue;
            var comps = n.Rect.GameObject.Components;
            for (var k = 0; k < comps.Count; k++)
                if (comps[k] is UiGraphic { RaycastTarget: true } g && g.IsActiveAndEnabled) return i;
        }
        return -1;
    }

    /// <summary>Index of the node of a rectangle, or -1.</summary>
    public int IndexOf(UiRect rect)
    {
        for (var i = 0; i < Count; i++)
            if (_nodes[i].Rect == rect) return i;
        return -1;
    }

    private void Visit(GameObject go, Canvas canvas, int ci, UiRectangle parentRect, Affine parentA, bool hasClip, UiRectangle clip, int clipOwner, bool isRoot)
    {
        var rect = go.GetComponent<UiRect>();
        var layoutRect = parentRect;
        var a = parentA;
        var index = -1;
        // Without an enabled UiRect the object gets no node, and its children are placed in the
        // rectangle it was handed.
        if (rect is not null && rect.Enabled)
        {
            var group = go.GetComponent<LayoutGroup>();
            if (group is not null && !group.Enabled) group = null;
            if (isRoot) layoutRect = canvas.Rect;
            else
            {
                group?.FitOwnSize(rect, parentRect);
                layoutRect = rect.ComputeIn(parentRect);
                var s = go.Transform.LocalScale;
                var pivot = layoutRect.PointAt(rect.Pivot);
                // Scales about the pivot, then applies the parent. With pivot 100, s 0.5, parent
                // scale 2 and offset 10, this gives scale 1 and offset 110; the pivot lands on
                // 210, just where the parent alone puts it.
                a = new Affine(parentA.Scale * s, (pivot * (Vector2.One - s)) * parentA.Scale + parentA.Offset);
            }
            rect.Rect = layoutRect;
            rect.VisualScale = a.Scale;
            rect.LaidOutBy = canvas;
            rect.ScreenRect = ToScreen(a, layoutRect, canvas);
            group?.Arrange(rect);

            index = Count;
            if (Count == _nodes.Length) Array.Resize(ref _nodes, _nodes.Length * 2);
            _nodes[Count++] = new UiNode { Rect = rect, Canvas = ci, HasClip = hasClip, Clip = clip, ClipOwner = clipOwner };

            var comps = go.Components;
            for (var k = 0; k < comps.Count; k++)
                if (comps[k] is TextLabel label && label.IsActiveAndEnabled) label.Layout(_measurer, layoutRect.Width, layoutRect.Height);

            if (Clips(go, rect))
            {
                // Changed only after the node was stored, so the new clip binds descendants while
                // the node keeps its ancestors' clip.
                clip = hasClip ? clip.Intersect(rect.ScreenRect) : rect.ScreenRect;
                hasClip = true;
                clipOwner = index;
                _nodes[index].ClipsChildren = true;
            }
        }

        var children = go.Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i].GameObject;
            if (!child.ActiveSelf || child.IsDestroyed) continue;
            if (child.GetComponent<Canvas>() is { Enabled: true }) continue;
            Visit(child, canvas, ci, layoutRect, a, hasClip, clip, clipOwner, false);
        }
        // Exclusive end: node 3 with two leaf children gets 6, and a leaf gets its own index plus
        // one.
        if (index >= 0) _nodes[index].SubtreeEnd = Count;
    }

    private bool Clips(GameObject go, UiRect rect)
    {
        if (go.GetComponent<RectMask>() is { Enabled: true }) return true;
        foreach (var s in _scrolls)
            if (s.Clip && s.ViewRect == rect) return true;
        return false;
    }

    private UiRectangle ToScreen(Affine a, UiRectangle r, Canvas canvas)
    {
        // A negative scale swaps the corners, hence the min and max below. The top edge comes from
        // max.Y: on a 600 pixel high screen at canvas scale 2, y 50 to 100 becomes 400 to 500.
        var p0 = a.Apply(r.Min);
        var p1 = a.Apply(r.Max);
        var min = Vector2.Min(p0, p1);
        var max = Vector2.Max(p0, p1);
        var k = canvas.Scale;
        return new UiRectangle(min.X * k, _screen.Y - max.Y * k, (max.X - min.X) * k, (max.Y - min.Y) * k);
    }

    private readonly record struct Affine(Vector2 Scale, Vector2 Offset)
    {
        public Vector2 Apply(Vector2 p) => p * Scale + Offset;
    }
}
