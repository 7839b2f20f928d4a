using System.Numerics;
using Tangle.Engine.Core;
using Tangle.Engine.Input;

namespace Tangle.Engine.UI;

/// <summary>
/// The interface of a scene: lays out its canvases, sends pointer events to the widget on top (enter and exit once
/// each as the pointer crosses, down, up, click when down and up were on the same widget, drag, wheel), moves the
/// keyboard selection (arrows, Tab, Shift+Tab) and activates it (Enter, Space), and builds the draw list.
/// It runs in the input phase, first in every frame and in real time, so menus work while the game is paused and
/// a button pressed this frame is seen by the physics steps and updates of the same frame.
/// </summary>
public sealed class UiSystem : ISceneSystem, IInputPhase
{
    private readonly Scene _scene;
    private readonly List<Canvas> _canvases = new();
    private readonly List<Canvas> _sorted = new();
    private readonly List<ScrollArea> _scrolls = new();
    private readonly UiLayout _layout;
    private readonly UiNavigation _navigation;
    private readonly UiDrawList _drawList = new();
    private readonly WorldPointerHits _worldHits;
    private List<GameObject> _hover = new();
    private List<GameObject> _newHover = new();
    private GameObject? _downTarget, _clickTarget, _dragTarget;
    private bool _pressed, _dragging, _laying;
    private Vector2 _pressPosition, _lastPosition;
    private int _sequence;

    public UiSystem(Scene scene)
    {
        _scene = scene;
        _layout = new UiLayout(_scrolls);
        _navigation = new UiNavigation(this, _layout);
        _worldHits = new WorldPointerHits(scene);
    }

    public int Order => 0;

    /// <summary>True when the pointer is over a widget that catches it (the game's drawing areas ignore such touches).</summary>
    public bool IsPointerOverUi { get; private set; }

    /// <summary>The object under the pointer (a widget, or a world collider with pointer events, or what <see cref="UiSettings.WorldPointerTarget"/> finds).</summary>
    public GameObject? PointerTarget { get; private set; }

    /// <summary>True from the player's last key press until the pointer next goes down: menus keep a visible selection.</summary>
    public bool KeyboardInUse
    {
        get => Settings.KeyboardInUse;
        set => Settings.KeyboardInUse = value;
    }

    /// <summary>The widget holding the keyboard selection, or null.</summary>
    public Selectable? Selected { get; private set; }

    /// <summary>Canvases in drawing order as of the last layout (bottom first).</summary>
    public IReadOnlyList<Canvas> Canvases => _sorted;

    internal List<ScrollArea> ScrollAreas => _scrolls;

    internal UiSettings Settings => UiSettings.For(_scene.Context);

    /// <summary>Gives the keyboard selection to a widget (null clears it); a widget in a scroll area is scrolled into view.</summary>
    public void Select(Selectable? widget)
    {
        if (widget is not null && (widget.IsDestroyed || widget.Scene != _scene)) widget = null;
        Selected = widget;
        if (widget is not null) _navigation.RevealSelected(widget);
    }

    /// <summary>Lays every canvas out for the current screen size now (widgets call this after moving content).</summary>
    public void LayoutNow()
    {
        if (_laying) return;
        _laying = true;
        try
        {
            SortCanvases();
            _layout.Run(_sorted, _scene.Context.Input.ScreenSize, Settings.TextMeasurer);
        }
        finally { _laying = false; }
    }

    /// <summary>Lays out and fills the draw list for this frame (call after the frame, before drawing).</summary>
    public UiDrawList BuildDrawList()
    {
        LayoutNow();
        _drawList.Fill(_layout, _sorted, Selected);
        return _drawList;
    }

    /// <summary>The topmost widget object under a screen point, or null.</summary>
    public GameObject? HitTest(Vector2 screen)
    {
        var i = _layout.HitTest(screen);
        return i < 0 ? null : _layout[i].Rect.GameObject;
    }

    public void ProcessInput(float unscaledDt)
    {
        var input = _scene.Context.Input;
        LayoutNow();
        ProcessPointer(input);
        _navigation.Process(input);
        for (var i = 0; i < _scrolls.Count; i++) _scrolls[i].Tick(unscaledDt);
    }

    public void Dispose()
    {
        _canvases.Clear();
        _sorted.Clear();
        _scrolls.Clear();
        _hover.Clear();
        Selected = null;
    }

    internal void Register(Canvas canvas)
    {
        if (_canvases.Contains(canvas)) return;
        canvas.Sequence = _sequence++;
        _canvases.Add(canvas);
    }

    internal void Unregister(Canvas canvas) => _canvases.Remove(canvas);

    internal void Register(ScrollArea area)
    {
        if (!_scrolls.Contains(area)) _scrolls.Add(area);
    }

    internal void Unregister(ScrollArea area) => _scrolls.Remove(area);

    private void ProcessPointer(InputState input)
    {
        var pos = input.PointerScreen;
        var hit = _layout.HitTest(pos);
        IsPointerOverUi = hit >= 0;
        var target = hit >= 0 ? _layout[hit].Rect.GameObject
            : Settings.WorldPointerTarget is { } hook ? hook(pos) : _worldHits.Find(pos);
        PointerTarget = target;
        var info = new PointerInfo(pos, pos - _lastPosition, _pressPosition, target);

        UpdateHover(target, info);

        if (input.PointerPressed)
        {
            // Pointing somewhere else ends keyboard selection, so a later Space does not press a forgotten button.
            if (Selected is not null && (target is null || !target.Transform.IsChildOf(Selected.Transform))) Selected = null;
            _pressed = true;
            _dragging = false;
            _pressPosition = pos;
            info = info with { PressPosition = pos };
            _downTarget = PointerDispatch.FindHandler(target, PointerEventKind.Down);
            _clickTarget = PointerDispatch.FindHandler(target, PointerEventKind.Click);
            _dragTarget = PointerDispatch.FindHandler(target, PointerEventKind.Drag);
            PointerDispatch.Send(_downTarget, PointerEventKind.Down, info, _scene.Context.Log);
        }
        else if (_pressed && _dragTarget is not null) // movement in the release frame still counts
        {
            if (!_dragging && Vector2.Distance(pos, _pressPosition) >= Settings.DragThreshold)
            {
                _dragging = true;
                PointerDispatch.Send(_dragTarget, PointerEventKind.BeginDrag, info, _scene.Context.Log);
                if (_clickTarget != _dragTarget) _clickTarget = null;
                if (_downTarget is not null && _downTarget != _dragTarget)
                {
                    // The drag belongs to a scroll area: the button pressed first is let go without a click.
                    PointerDispatch.Send(_downTarget, PointerEventKind.Up, info, _scene.Context.Log);
                    _downTarget = null;
                }
                PointerDispatch.Send(_dragTarget, PointerEventKind.Drag, info with { Delta = pos - _pressPosition }, _scene.Context.Log);
            }
            else if (_dragging && pos != _lastPosition)
                PointerDispatch.Send(_dragTarget, PointerEventKind.Drag, info, _scene.Context.Log);
        }

        if (_pressed && !input.PointerHeld)
        {
            PointerDispatch.Send(_downTarget, PointerEventKind.Up, info, _scene.Context.Log);
            if (_clickTarget is not null && PointerDispatch.FindHandler(target, PointerEventKind.Click) == _clickTarget)
                PointerDispatch.Send(_clickTarget, PointerEventKind.Click, info, _scene.Context.Log);
            if (_dragging) PointerDispatch.Send(_dragTarget, PointerEventKind.EndDrag, info, _scene.Context.Log);
            _pressed = _dragging = false;
            _downTarget = _clickTarget = _dragTarget = null;
        }

        if (input.Scroll != 0)
            PointerDispatch.SendScroll(PointerDispatch.FindHandler(target, PointerEventKind.Scroll), input.Scroll, info, _scene.Context.Log);

        _lastPosition = pos;
    }

    private void UpdateHover(GameObject? target, PointerInfo info)
    {
        _newHover.Clear();
        for (var t = target?.Transform; t is not null; t = t.Parent) _newHover.Add(t.GameObject);
        for (var i = 0; i < _hover.Count; i++)
            if (!_newHover.Contains(_hover[i]) && !_hover[i].IsDestroyed)
                PointerDispatch.Send(_hover[i], PointerEventKind.Exit, info, _scene.Context.Log);
        for (var i = _newHover.Count - 1; i >= 0; i--)
            if (!_hover.Contains(_newHover[i]))
                PointerDispatch.Send(_newHover[i], PointerEventKind.Enter, info, _scene.Context.Log);
        (_hover, _newHover) = (_newHover, _hover);
    }

    private void SortCanvases()
    {
        _sorted.Clear();
        var layers = Settings.SortingLayerIndex;
        foreach (var c in _canvases)
        {
            c.SortKeyLayer = layers(c.SortingLayerName);
            var i = _sorted.Count;
            _sorted.Add(c);
            while (i > 0 && Before(c, _sorted[i - 1])) { _sorted[i] = _sorted[i - 1]; i--; }
            _sorted[i] = c;
        }
    }

    private static bool Before(Canvas a, Canvas b) =>
        a.SortKeyLayer != b.SortKeyLayer ? a.SortKeyLayer < b.SortKeyLayer
        : a.SortingOrder != b.SortingOrder ? a.SortingOrder < b.SortingOrder
        : a.Sequence < b.Sequence;
}
