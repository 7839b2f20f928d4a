using System.Numerics;
using Tangle.Engine.Core;

namespace Tangle.Engine.UI;

/// <summary>
/// A viewport onto a content rectangle that may be larger: dragged with the pointer, scrolled with the wheel, moved
/// in code through the normalised position (0,0 lower left, 1,1 upper right: vertical 1 is the top). The content
/// never leaves the viewport's edges; content smaller than the viewport rests at its top (left). With
/// <see cref="Clip"/> nothing of the content is drawn or hit outside the viewport. Runs in real time.
/// </summary>
[RequireComponent(typeof(UiRect))]
public sealed class ScrollArea : Component, IDragHandler, IScrollHandler
{
    private Vector2 _velocity;
    private bool _dragging;
    private Vector2 _lastNotified = new(float.NaN);

    /// <summary>The scrolled content (usually a child of the viewport with a fitting layout group).</summary>
    [SceneField] public UiRect? Content;

    /// <summary>The visible window; the area's own rectangle when empty.</summary>
    [SceneField] public UiRect? Viewport;

    /// <summary>Scrolling sideways is allowed.</summary>
    [SceneField] public bool Horizontal;

    /// <summary>Scrolling up and down is allowed.</summary>
    [SceneField] public bool Vertical = true;

    /// <summary>Keeps moving after a drag is let go, slowing down.</summary>
    [SceneField] public bool Inertia = true;

    /// <summary>Fraction of the speed kept after one second of inertia.</summary>
    [SceneField] public float DecelerationRate = 0.135f;

    /// <summary>Reference pixels moved per wheel step.</summary>
    [SceneField] public float ScrollSensitivity = 60f;

    /// <summary>Hides content outside the viewport.</summary>
    [SceneField] public bool Clip = true;

    /// <summary>Called with the normalised position (a Vector2) when the content moves.</summary>
    [SceneField] public EventList OnValueChanged = new();

    /// <summary>Current inertia speed, reference pixels per second.</summary>
    public Vector2 Velocity => _velocity;

    /// <summary>The viewport actually used.</summary>
    public UiRect? ViewRect => Viewport ?? GetComponent<UiRect>();

    /// <summary>Position of the content, 0..1 on each axis (0 for an axis where it does not overflow).</summary>
    public Vector2 NormalizedPosition
    {
        get
        {
            if (!TryBounds(out var view, out var content)) return Vector2.Zero;
            var hidden = content.Size - view.Size;
            return new Vector2(
                hidden.X > 0 ? Math.Clamp((view.X - content.X) / hidden.X, 0f, 1f) : 0f,
                hidden.Y > 0 ? Math.Clamp((view.Y - content.Y) / hidden.Y, 0f, 1f) : 0f);
        }
        set => SetNormalized(value, true, true);
    }

    /// <summary>Vertical position, 1 top, 0 bottom.</summary>
    public float VerticalNormalizedPosition
    {
        get => NormalizedPosition.Y;
        set => SetNormalized(new Vector2(0, value), false, true);
    }

    /// <summary>Horizontal position, 0 left, 1 right.</summary>
    public float HorizontalNormalizedPosition
    {
        get => NormalizedPosition.X;
        set => SetNormalized(new Vector2(value, 0), true, false);
    }

    protected internal override void OnEnable() => Scene.GetSystem<UiSystem>().Register(this);

    protected internal override void OnDisable()
    {
        _velocity = Vector2.Zero;
        _dragging = false;
        Scene.FindSystem<UiSystem>()?.Unregister(this);
    }

    /// <summary>Stops inertia.</summary>
    public void StopMovement() => _velocity = Vector2.Zero;

    /// <summary>Moves the content by a canvas-unit offset (y up), limited by the viewport's edges and the allowed axes.</summary>
    public void MoveContent(Vector2 delta)
    {
        if (Content is null) return;
        if (!Horizontal) delta.X = 0;
        if (!Vertical) delta.Y = 0;
        if (delta == Vector2.Zero) return;
        Content.AnchoredPosition += delta;
        Clamp();
    }

    /// <summary>Scrolls half a view towards a side (the keyboard's way of showing more of the list).</summary>
    public void Step(MoveDirection towards)
    {
        if (!TryBounds(out var view, out _)) return;
        var delta = towards switch
        {
            MoveDirection.Up => new Vector2(0, -view.Height),
            MoveDirection.Down => new Vector2(0, view.Height),
            MoveDirection.Left => new Vector2(view.Width, 0),
            _ => new Vector2(-view.Width, 0),
        };
        _velocity = Vector2.Zero;
        MoveContent(delta * 0.5f);
    }

    /// <summary>Scrolls the least needed so that a rectangle of the content (canvas units) is inside the viewport.</summary>
    public void Reveal(UiRectangle target)
    {
        if (!TryBounds(out var view, out _)) return;
        var delta = Vector2.Zero;
        if (Horizontal)
        {
            if (target.X < view.X) delta.X = view.X - target.X;
            else if (target.XMax > view.XMax) delta.X = view.XMax - target.XMax;
        }
        if (Vertical)
        {
            if (target.YMax > view.YMax) delta.Y = view.YMax - target.YMax;
            else if (target.Y < view.Y) delta.Y = view.Y - target.Y;
        }
        _velocity = Vector2.Zero;
        MoveContent(delta);
    }

    void IDragHandler.OnBeginDrag(PointerInfo pointer)
    {
        _dragging = true;
        _velocity = Vector2.Zero;
    }

    void IDragHandler.OnDrag(PointerInfo pointer)
    {
        var delta = ScreenDeltaToCanvas(pointer.Delta);
        MoveContent(delta);
        var dt = Context.Clock.UnscaledDeltaTime;
        if (Inertia && dt > 0) _velocity = Vector2.Lerp(_velocity, delta / dt, 0.5f);
    }

    void IDragHandler.OnEndDrag(PointerInfo pointer) => _dragging = false;

    void IScrollHandler.OnScroll(float amount, PointerInfo pointer)
    {
        // A wheel step away from the player shows what lies above (or to the left in a sideways list).
        var d = -amount * ScrollSensitivity;
        MoveContent(Vertical ? new Vector2(0, d) : new Vector2(-d, 0));
        _velocity = Vector2.Zero;
    }

    internal void Tick(float unscaledDt)
    {
        if (_dragging || !Inertia || _velocity == Vector2.Zero || unscaledDt <= 0) return;
        _velocity *= MathF.Pow(Math.Clamp(DecelerationRate, 0f, 1f), unscaledDt);
        if (_velocity.LengthSquared() < 1f) { _velocity = Vector2.Zero; return; }
        var before = Content?.AnchoredPosition ?? Vector2.Zero;
        MoveContent(_velocity * unscaledDt);
        // Stopped by an edge: no point pushing on.
        if (Content is not null && Content.AnchoredPosition == before) _velocity = Vector2.Zero;
    }

    private void SetNormalized(Vector2 n, bool x, bool y)
    {
        if (Content is null || !TryBounds(out var view, out var content)) return;
        var hidden = content.Size - view.Size;
        var delta = Vector2.Zero;
        if (x && hidden.X > 0) delta.X = view.X - Math.Clamp(n.X, 0f, 1f) * hidden.X - content.X;
        if (y && hidden.Y > 0) delta.Y = view.Y - Math.Clamp(n.Y, 0f, 1f) * hidden.Y - content.Y;
        Content.AnchoredPosition += delta;
        Clamp();
    }

    private void Clamp()
    {
        if (Content is null || !TryBounds(out var view, out var content)) return;
        var before = content.Min;
        var min = content.Min;
        if (content.Width <= view.Width) min.X = view.X;
        else min.X = Math.Clamp(min.X, view.XMax - content.Width, view.X);
        if (content.Height <= view.Height) min.Y = view.YMax - content.Height;
        else min.Y = Math.Clamp(min.Y, view.YMax - content.Height, view.Y);
        var delta = min - before;
        if (delta != Vector2.Zero) Content.AnchoredPosition += delta;
        var now = NormalizedPosition;
        if (now == _lastNotified) return;
        _lastNotified = now;
        if (OnValueChanged.Count > 0) OnValueChanged.Invoke(now); // boxing only when someone listens
    }

    private Vector2 ScreenDeltaToCanvas(Vector2 screenDelta)
    {
        var scale = ViewRect?.Canvas?.Scale ?? 1f;
        var vs = ViewRect?.VisualScale ?? Vector2.One;
        var sx = scale * (vs.X == 0 ? 1 : vs.X);
        var sy = scale * (vs.Y == 0 ? 1 : vs.Y);
        return new Vector2(screenDelta.X / sx, -screenDelta.Y / sy);
    }

    // Viewport and content in canvas units, laid out now.
    private bool TryBounds(out UiRectangle view, out UiRectangle content)
    {
        view = default;
        content = default;
        var v = ViewRect;
        if (v is null || Content is null) return false;
        Scene.GetSystem<UiSystem>().LayoutNow();
        view = v.Rect;
        content = Content.Rect;
        return true;
    }
}
