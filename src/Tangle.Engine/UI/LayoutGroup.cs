using System.Numerics;
using Tangle.Engine.Core;

namespace Tangle.Engine.UI;

/// <summary>
/// Places the active children of its object in a column, a row or a grid, before they are laid out. Children keep
/// their own size (their size delta) unless the group expands them across; the group writes their anchors (upper
/// left) and anchored positions. With <see cref="FitContent"/> the group's own rectangle grows or shrinks along the
/// list to hold every child, which is what a scroll area's content needs.
/// </summary>
[RequireComponent(typeof(UiRect))]
public sealed class LayoutGroup : Component
{
    /// <summary>Column, row or grid.</summary>
    [SceneField] public LayoutDirection Direction = LayoutDirection.Vertical;

    /// <summary>Gap between children, reference pixels (x between columns, y between rows).</summary>
    [SceneField] public Vector2 Spacing = new(10, 10);

    /// <summary>Inner margins, reference pixels.</summary>
    [SceneField] public float PaddingLeft, PaddingRight, PaddingTop, PaddingBottom;

    /// <summary>Where the block of children sits when it is smaller than the group.</summary>
    [SceneField] public UiAlignment ChildAlignment = UiAlignment.UpperLeft;

    /// <summary>Grid cell size, reference pixels.</summary>
    [SceneField] public Vector2 CellSize = new(100, 100);

    /// <summary>Grid columns; 0 fits as many as the width allows.</summary>
    [SceneField] public int Columns;

    /// <summary>Column: children take the full inner width. Row: the full inner height.</summary>
    [SceneField] public bool ExpandAcross;

    /// <summary>Resizes the group's own rectangle along the list (height for columns and grids, width for rows).</summary>
    [SceneField] public bool FitContent;

    /// <summary>Size the children need along the list with padding, reference pixels.</summary>
    public float ContentLength { get; private set; }

    internal void FitOwnSize(UiRect own, UiRectangle parentRect)
    {
        if (!FitContent) return;
        var across = Direction == LayoutDirection.Horizontal
            ? own.ComputeIn(parentRect).Height - PaddingTop - PaddingBottom
            : own.ComputeIn(parentRect).Width - PaddingLeft - PaddingRight;
        var length = Measure(own, across);
        var span = (own.AnchorMax - own.AnchorMin) * parentRect.Size;
        if (Direction == LayoutDirection.Horizontal) own.SizeDelta = new Vector2(length - span.X, own.SizeDelta.Y);
        else own.SizeDelta = new Vector2(own.SizeDelta.X, length - span.Y);
    }

    internal void Arrange(UiRect own)
    {
        var rect = own.Rect;
        var innerW = MathF.Max(0, rect.Width - PaddingLeft - PaddingRight);
        var innerH = MathF.Max(0, rect.Height - PaddingTop - PaddingBottom);
        var across = Direction == LayoutDirection.Horizontal ? innerH : innerW;
        ContentLength = Measure(own, across);
        var ax = ChildAlignment.Horizontal();
        var ay = ChildAlignment.VerticalFromTop();
        var children = Transform.Children;

        if (Direction == LayoutDirection.Grid)
        {
            var cols = GridColumns(innerW);
            var count = CountChildren(own);
            var usedCols = Math.Min(cols, Math.Max(count, 1));
            var rows = (count + cols - 1) / cols;
            var blockW = usedCols * CellSize.X + (usedCols - 1) * Spacing.X;
            var blockH = rows * CellSize.Y + Math.Max(0, rows - 1) * Spacing.Y;
            var x0 = PaddingLeft + (innerW - blockW) * ax;
            var y0 = PaddingTop + (innerH - blockH) * ay;
            var index = 0;
            for (var i = 0; i < children.Count; i++)
            {
                var child = Child(children[i]);
                if (child is null) continue;
                var col = index % cols;
                var row = index / cols;
                Place(child, x0 + col * (CellSize.X + Spacing.X), y0 + row * (CellSize.Y + Spacing.Y), CellSize.X, CellSize.Y);
                index++;
            }
            return;
        }

        var vertical = Direction == LayoutDirection.Vertical;
        var free = (vertical ? innerH : innerW) - (ContentLength - (vertical ? PaddingTop + PaddingBottom : PaddingLeft + PaddingRight));
        var cursor = (vertical ? PaddingTop : PaddingLeft) + MathF.Max(0, free) * (vertical ? ay : ax);
        for (var i = 0; i < children.Count; i++)
        {
            var child = Child(children[i]);
            if (child is null) continue;
            var w = child.SizeDelta.X;
            var h = child.SizeDelta.Y;
            if (vertical)
            {
                if (ExpandAcross) w = innerW;
                Place(child, PaddingLeft + (innerW - w) * ax, cursor, w, h);
                cursor += h + Spacing.Y;
            }
            else
            {
                if (ExpandAcross) h = innerH;
                Place(child, cursor, PaddingTop + (innerH - h) * ay, w, h);
                cursor += w + Spacing.X;
            }
        }
    }

    private float Measure(UiRect own, float across)
    {
        var children = Transform.Children;
        if (Direction == LayoutDirection.Grid)
        {
            var count = CountChildren(own);
            var rows = (count + GridColumns(across) - 1) / GridColumns(across);
            return PaddingTop + PaddingBottom + rows * CellSize.Y + Math.Max(0, rows - 1) * Spacing.Y;
        }
        var vertical = Direction == LayoutDirection.Vertical;
        float length = 0;
        var n = 0;
        for (var i = 0; i < children.Count; i++)
        {
            var child = Child(children[i]);
            if (child is null) continue;
            length += vertical ? child.SizeDelta.Y : child.SizeDelta.X;
            n++;
        }
        if (n > 1) length += (n - 1) * (vertical ? Spacing.Y : Spacing.X);
        return length + (vertical ? PaddingTop + PaddingBottom : PaddingLeft + PaddingRight);
    }

    private int GridColumns(float innerW)
    {
        if (Columns > 0) return Columns;
        var step = CellSize.X + Spacing.X;
        return step <= 0 ? 1 : Math.Max(1, (int)MathF.Floor((innerW + Spacing.X) / step));
    }

    private int CountChildren(UiRect own)
    {
        var n = 0;
        var children = own.Transform.Children;
        for (var i = 0; i < children.Count; i++)
            if (Child(children[i]) is not null) n++;
        return n;
    }

    private static UiRect? Child(Transform t) => t.GameObject.ActiveSelf && !t.GameObject.IsDestroyed ? t.GameObject.GetComponent<UiRect>() : null;

    // x and yTop are measured from the group's upper left corner, rightwards and downwards.
    private static void Place(UiRect child, float x, float yTop, float w, float h)
    {
        child.AnchorMin = new Vector2(0, 1);
        child.AnchorMax = new Vector2(0, 1);
        child.SizeDelta = new Vector2(w, h);
        child.AnchoredPosition = new Vector2(x + w * child.Pivot.X, -(yTop + h) + h * child.Pivot.Y);
    }
}
