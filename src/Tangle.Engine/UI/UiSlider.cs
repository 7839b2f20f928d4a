using System.Numerics;
using Tangle.Engine.Core;

namespace Tangle.Engine.UI;

/// <summary>
/// A value between <see cref="Min"/> and <see cref="Max"/>, set by pressing or dragging along the slider, by the
/// arrow keys along its axis while selected, or in code. Values are clamped, rounded with <see cref="WholeNumbers"/>,
/// and a change calls <see cref="OnValueChanged"/> with the new value (a float).
/// </summary>
public sealed class UiSlider : Selectable, IDragHandler
{
    private float _min;
    private float _max = 1f;
    private float _value;

    /// <summary>The bar that grows with the value (its anchors are set along the axis).</summary>
    [SceneField] public UiRect? FillRect;

    /// <summary>The handle moved to the value (its anchors are set along the axis).</summary>
    [SceneField] public UiRect? HandleRect;

    /// <summary>The rectangle the pointer is measured against; the slider's own when empty.</summary>
    [SceneField] public UiRect? TrackRect;

    /// <summary>Which way the value grows.</summary>
    [SceneField] public SliderDirection Direction = SliderDirection.LeftToRight;

    /// <summary>Values are whole numbers.</summary>
    [SceneField] public bool WholeNumbers;

    /// <summary>One arrow key press moves this fraction of the range (1 with whole numbers at least).</summary>
    [SceneField] public float KeyStep = 0.1f;

    /// <summary>Called with the new value when it changes.</summary>
    [SceneField] public EventList OnValueChanged = new();

    /// <summary>Lower end.</summary>
    [SceneField]
    public float Min { get => _min; set { _min = Finite(value, 0f); Set(_value, true); } }

    /// <summary>Upper end.</summary>
    [SceneField]
    public float Max { get => _max; set { _max = Finite(value, 1f); Set(_value, true); } }

    /// <summary>The value; setting it clamps, rounds and notifies on change.</summary>
    [SceneField]
    public float Value { get => _value; set => Set(value, true); }

    /// <summary>The value as 0..1 of the range.</summary>
    public float NormalizedValue
    {
        get => _max == _min ? 0f : Math.Clamp((_value - _min) / (_max - _min), 0f, 1f);
        set => Value = _min + (_max - _min) * Finite(value, 0f);
    }

    /// <summary>Sets the value without notifying (still clamped and rounded).</summary>
    public void SetValueWithoutNotify(float value) => Set(value, false);

    // Data may set the value before the range; it is clamped once everything is read.
    protected internal override void Awake() => Set(_value, false);

    protected override void PointerDown(PointerInfo pointer) => SetFromPointer(pointer.Position);

    void IDragHandler.OnBeginDrag(PointerInfo pointer) { }

    void IDragHandler.OnDrag(PointerInfo pointer)
    {
        if (IsInteractable) SetFromPointer(pointer.Position);
    }

    void IDragHandler.OnEndDrag(PointerInfo pointer) { }

    public override bool Move(MoveDirection direction)
    {
        var horizontal = Direction is SliderDirection.LeftToRight or SliderDirection.RightToLeft;
        var along = horizontal ? direction is MoveDirection.Left or MoveDirection.Right : direction is MoveDirection.Up or MoveDirection.Down;
        if (!along || !IsInteractable) return false;
        var increase = direction is MoveDirection.Right or MoveDirection.Up;
        if (Direction is SliderDirection.RightToLeft or SliderDirection.TopToBottom) increase = !increase;
        var step = MathF.Abs(_max - _min) * KeyStep;
        if (WholeNumbers) step = MathF.Max(1f, MathF.Round(step));
        Value = _value + (increase ? step : -step);
        return true;
    }

    private void SetFromPointer(Vector2 screen)
    {
        var track = (TrackRect ?? GetComponent<UiRect>())?.ScreenRect ?? default;
        if (track.Width <= 0 && track.Height <= 0) return;
        var t = Direction switch
        {
            SliderDirection.LeftToRight => (screen.X - track.X) / track.Width,
            SliderDirection.RightToLeft => (track.XMax - screen.X) / track.Width,
            SliderDirection.BottomToTop => (track.YMax - screen.Y) / track.Height,
            _ => (screen.Y - track.Y) / track.Height,
        };
        NormalizedValue = float.IsFinite(t) ? Math.Clamp(t, 0f, 1f) : 0f;
    }

    private void Set(float value, bool notify)
    {
        if (!Awoken) { _value = value; return; }
        notify &= !IsDestroyed;
        var lo = MathF.Min(_min, _max);
        var hi = MathF.Max(_min, _max);
        var v = Math.Clamp(Finite(value, lo), lo, hi);
        if (WholeNumbers) v = Math.Clamp(MathF.Round(v, MidpointRounding.AwayFromZero), MathF.Ceiling(lo), MathF.Max(MathF.Ceiling(lo), MathF.Floor(hi)));
        if (v == _value) { UpdateVisuals(); return; }
        _value = v;
        UpdateVisuals();
        if (notify) OnValueChanged.Invoke(v);
    }

    private void UpdateVisuals()
    {
        var n = NormalizedValue;
        var axis = Direction is SliderDirection.LeftToRight or SliderDirection.RightToLeft ? 0 : 1;
        var reverse = Direction is SliderDirection.RightToLeft or SliderDirection.TopToBottom;
        if (FillRect is not null)
        {
            var min = FillRect.AnchorMin;
            var max = FillRect.AnchorMax;
            if (axis == 0) { min.X = reverse ? 1 - n : 0; max.X = reverse ? 1 : n; }
            else { min.Y = reverse ? 1 - n : 0; max.Y = reverse ? 1 : n; }
            FillRect.AnchorMin = min;
            FillRect.AnchorMax = max;
        }
        if (HandleRect is not null)
        {
            var p = reverse ? 1 - n : n;
            var min = HandleRect.AnchorMin;
            var max = HandleRect.AnchorMax;
            if (axis == 0) { min.X = p; max.X = p; } else { min.Y = p; max.Y = p; }
            HandleRect.AnchorMin = min;
            HandleRect.AnchorMax = max;
        }
    }

    private static float Finite(float v, float fallback) => float.IsFinite(v) ? v : fallback;
}
