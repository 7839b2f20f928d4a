using System.Numerics;
using Tangle.Engine.Core;

namespace Tangle.Engine.UI;

/// <summary>
/// The rectangle of an interface object, placed in its parent's rectangle: anchors are fractions of the parent
/// (0,0 lower left, 1,1 upper right), the pivot a fraction of the own rectangle, the anchored position the pivot's
/// offset from the anchors' reference point and the size delta what is added to the anchors' span.
/// Equal anchors give a fixed-size rectangle; spread anchors stretch with the parent. The object's local scale
/// scales the rectangle and its children about the pivot. Rotation is not applied to interface rectangles.
/// </summary>
public sealed class UiRect : Component
{
    /// <summary>Lower left anchor, fraction of the parent rectangle.</summary>
    [SceneField] public Vector2 AnchorMin = new(0.5f, 0.5f);

    /// <summary>Upper right anchor, fraction of the parent rectangle.</summary>
    [SceneField] public Vector2 AnchorMax = new(0.5f, 0.5f);

    /// <summary>Pivot, fraction of the own rectangle (scaling centre, reference of the anchored position).</summary>
    [SceneField] public Vector2 Pivot = new(0.5f, 0.5f);

    /// <summary>Offset of the pivot from the anchors' reference point, reference pixels.</summary>
    [SceneField] public Vector2 AnchoredPosition;

    /// <summary>Size added to the span between the anchors, reference pixels (the size itself for equal anchors).</summary>
    [SceneField] public Vector2 SizeDelta = new(100, 100);

    internal Canvas? LaidOutBy;
    internal int LayoutFrame = -1;

    /// <summary>The rectangle in canvas units (y up), before scaling, as of the last layout.</summary>
    public UiRectangle Rect { get; internal set; }

    /// <summary>The rectangle on screen in pixels (y down), scale included, as of the last layout.</summary>
    public UiRectangle ScreenRect { get; internal set; }

    /// <summary>Product of local scales from the canvas down to this object, as of the last layout.</summary>
    public Vector2 VisualScale { get; internal set; } = Vector2.One;

    /// <summary>
    /// Drawn this far from its place, with everything below it, in reference pixels (x right, y up); layout and
    /// pointer hits stay where they are (a shake, a nudge).
    /// </summary>
    public Vector2 DrawOffset { get; set; }

    /// <summary>The canvas that laid this rectangle out last, or null when it is not on a canvas.</summary>
    public Canvas? Canvas => LaidOutBy;

    /// <summary>Offset of the lower left corner from the lower left anchor.</summary>
    public Vector2 OffsetMin
    {
        get => AnchoredPosition - SizeDelta * Pivot;
        set
        {
            var offsetMax = OffsetMax;
            SizeDelta = offsetMax - value;
            AnchoredPosition = value + SizeDelta * Pivot;
        }
    }

    /// <summary>Offset of the upper right corner from the upper right anchor.</summary>
    public Vector2 OffsetMax
    {
        get => AnchoredPosition + SizeDelta * (Vector2.One - Pivot);
        set
        {
            var offsetMin = OffsetMin;
            SizeDelta = value - offsetMin;
            AnchoredPosition = offsetMin + SizeDelta * Pivot;
        }
    }

    /// <summary>Stretches to fill the parent exactly.</summary>
    public void Stretch()
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        AnchoredPosition = Vector2.Zero;
        SizeDelta = Vector2.Zero;
    }

    /// <summary>Sets a fixed size, keeping anchors and pivot.</summary>
    public void SetSize(float width, float height) => SizeDelta = new Vector2(width, height) - SpanIn(ParentRectOrZero());

    /// <summary>The rectangle this one takes inside a parent rectangle (canvas units, y up).</summary>
    public UiRectangle ComputeIn(UiRectangle parent)
    {
        var size = SpanIn(parent) + SizeDelta;
        var reference = parent.PointAt(Vector2.Lerp(AnchorMin, AnchorMax, Pivot));
        var pivotPoint = reference + AnchoredPosition;
        var min = pivotPoint - size * Pivot;
        return new UiRectangle(min.X, min.Y, size.X, size.Y);
    }

    /// <summary>True when the screen point is inside the rectangle as laid out last.</summary>
    public bool ContainsScreenPoint(Vector2 screen) => ScreenRect.Contains(screen);

    private Vector2 SpanIn(UiRectangle parent) => (AnchorMax - AnchorMin) * parent.Size;

    private UiRectangle ParentRectOrZero()
    {
        var p = Transform.Parent?.GameObject.GetComponent<UiRect>();
        return p?.Rect ?? LaidOutBy?.Rect ?? default;
    }
}
