using System.Numerics;
using Tangle.Engine.Input;

namespace Tangle.Engine.UI;

/// <summary>
/// Keyboard selection: the first arrow or Tab selects a widget, later arrows move to the nearest widget in that
/// direction (a slider uses the arrows along its axis), Tab and Shift+Tab step through widgets in drawing order,
/// Enter and Space activate the selection, Escape presses the reachable <see cref="Selectable.Cancel"/> widget on
/// top. Only widgets the pointer could reach at their centre count, so a dialog on top keeps the selection inside
/// it; widgets scrolled out of a list count and are scrolled into view. While the player is on the keyboard a
/// screen that opens, or a selection that goes away, leaves the selection on the top screen's
/// <see cref="Selectable.SelectFirst"/> widget (or its widget nearest the upper left), never on nothing.
/// </summary>
internal sealed class UiNavigation
{
    private readonly UiSystem _system;
    private readonly UiLayout _layout;
    private readonly List<int> _nodes = new();
    private readonly List<Selectable> _widgets = new();

    public UiNavigation(UiSystem system, UiLayout layout)
    {
        _system = system;
        _layout = layout;
    }

    public void Process(InputState input)
    {
        // A press that brings the player to the keyboard is left to the panels that read keys themselves.
        var wasOnKeyboard = _system.KeyboardInUse;
        if (input.PointerPressed) _system.KeyboardInUse = false;
        else if (input.AnyKeyPressed) _system.KeyboardInUse = true;

        var selected = _system.Selected;
        if (selected is not null && !IsCandidate(selected)) { _system.Select(null); selected = null; }

        if (input.WasPressed(Key.Escape) && PressCancel())
        {
            input.Consume(Key.Escape);
            return;
        }
        if (selected is null && wasOnKeyboard && _system.KeyboardInUse)
        {
            Collect();
            if (_widgets.Count > 0)
            {
                _system.Select(Default());
                return;
            }
        }

        MoveDirection? dir = input.WasPressed(Key.Left) ? MoveDirection.Left
            : input.WasPressed(Key.Right) ? MoveDirection.Right
            : input.WasPressed(Key.Up) ? MoveDirection.Up
            : input.WasPressed(Key.Down) ? MoveDirection.Down
            : null;
        var tab = input.WasPressed(Key.Tab);
        if (dir is null && !tab)
        {
            if (selected is not null && (input.WasPressed(Key.Enter) || input.WasPressed(Key.Space))) selected.Submit();
            return;
        }

        Collect();
        if (_widgets.Count == 0) return;
        if (selected is null) { _system.Select(Default()); return; }
        if (tab)
        {
            var back = input.IsHeld(Key.LeftShift) || input.IsHeld(Key.RightShift);
            var at = _widgets.IndexOf(selected);
            var next = at < 0 ? 0 : (at + (back ? -1 : 1) + _widgets.Count) % _widgets.Count;
            _system.Select(_widgets[next]);
            return;
        }
        if (selected.Move(dir!.Value)) return;
        var found = Nearest(selected, dir.Value);
        if (found is not null) _system.Select(found);
        else ScrollFrom(selected, dir.Value);
    }

    // Nothing further that way: the list holding the selection, or one beside it on its screen, shows more.
    private void ScrollFrom(Selectable from, MoveDirection dir)
    {
        var at = _layout.IndexOf(from.GetComponent<UiRect>()!);
        if (at < 0) return;
        ScrollArea? beside = null;
        foreach (var area in _system.ScrollAreas)
        {
            if (!area.IsActiveAndEnabled || area.ViewRect is not { } view) continue;
            var j = _layout.IndexOf(view);
            if (j < 0 || _layout[j].Canvas != _layout[at].Canvas || !Navigable(j)) continue;
            if (at >= j && at < _layout[j].SubtreeEnd) { area.Step(dir); return; }
            beside ??= area;
        }
        beside?.Step(dir);
    }

    public void RevealSelected(Selectable widget)
    {
        var rect = widget.GetComponent<UiRect>();
        if (rect is null) return;
        var i = _layout.IndexOf(rect);
        if (i < 0 || _layout[i].ClipOwner < 0) return;
        var viewport = _layout[_layout[i].ClipOwner].Rect;
        foreach (var area in _system.ScrollAreas)
            if (area.ViewRect == viewport) { area.Reveal(rect.Rect); return; }
    }

    private bool IsCandidate(Selectable s)
    {
        if (!s.IsInteractable || !s.Navigable) return false;
        var rect = s.GetComponent<UiRect>();
        if (rect is null) return false;
        var i = _layout.IndexOf(rect);
        return i >= 0 && Navigable(i);
    }

    private void Collect()
    {
        _nodes.Clear();
        _widgets.Clear();
        for (var i = 0; i < _layout.Count; i++)
        {
            var go = _layout[i].Rect.GameObject;
            var s = go.GetComponent<Selectable>();
            if (s is null || !s.IsInteractable || !s.Navigable || !Navigable(i)) continue;
            _nodes.Add(i);
            _widgets.Add(s);
        }
    }

    private bool Navigable(int i)
    {
        ref var n = ref _layout[i];
        if (!_system.Canvases[n.Canvas].KeyboardNavigation) return false;
        if (n.ClipOwner < 0) return Reaches(n.Rect.ScreenRect.Center, i, n.SubtreeEnd);
        // In a list: reachable where it shows, or, when it peeks out under the list's edge or is scrolled away,
        // wherever its list is (selecting it scrolls it into view).
        if (n.Clip.Overlaps(n.Rect.ScreenRect) && Reaches(n.Clip.Intersect(n.Rect.ScreenRect).Center, i, n.SubtreeEnd)) return true;
        return Reaches(n.Clip.Center, n.ClipOwner, _layout[n.ClipOwner].SubtreeEnd);
    }

    private bool Reaches(Vector2 probe, int from, int to)
    {
        var hit = _layout.HitTest(probe);
        return hit < 0 || (hit >= from && hit < to);
    }

    // The top canvas's last widget marked to be selected first, or its widget nearest the upper left.
    private Selectable Default()
    {
        var top = int.MinValue;
        for (var k = 0; k < _nodes.Count; k++) top = Math.Max(top, _layout[_nodes[k]].Canvas);
        for (var k = _nodes.Count - 1; k >= 0; k--)
            if (_layout[_nodes[k]].Canvas == top && _widgets[k].SelectFirst) return _widgets[k];
        return First();
    }

    // Escape on the reachable cancel widget drawn last; false when there is none.
    private bool PressCancel()
    {
        Collect();
        for (var k = _widgets.Count - 1; k >= 0; k--)
        {
            if (!_widgets[k].Cancel) continue;
            _widgets[k].Submit();
            return true;
        }
        return false;
    }

    // The top canvas's widget nearest the upper left.
    private Selectable First()
    {
        var best = 0;
        for (var k = 1; k < _nodes.Count; k++)
        {
            ref var a = ref _layout[_nodes[k]];
            ref var b = ref _layout[_nodes[best]];
            if (a.Canvas != b.Canvas) { if (a.Canvas > b.Canvas) best = k; continue; }
            var ca = a.Rect.ScreenRect;
            var cb = b.Rect.ScreenRect;
            if (ca.Y < cb.Y - 0.5f || (MathF.Abs(ca.Y - cb.Y) <= 0.5f && ca.X < cb.X)) best = k;
        }
        return _widgets[best];
    }

    private Selectable? Nearest(Selectable from, MoveDirection dir)
    {
        var origin = from.GetComponent<UiRect>()!.ScreenRect.Center;
        var d = dir switch
        {
            MoveDirection.Left => new Vector2(-1, 0),
            MoveDirection.Right => new Vector2(1, 0),
            MoveDirection.Up => new Vector2(0, -1),
            _ => new Vector2(0, 1),
        };
        Selectable? best = null;
        var bestScore = 0f;
        for (var k = 0; k < _widgets.Count; k++)
        {
            if (_widgets[k] == from) continue;
            var v = _layout[_nodes[k]].Rect.ScreenRect.Center - origin;
            var along = Vector2.Dot(v, d);
            if (along <= 0) continue;
            // Prefer what lies straight ahead and close: the projection over the squared distance.
            var score = along / v.LengthSquared();
            if (score > bestScore) { bestScore = score; best = _widgets[k]; }
        }
        return best;
    }
}
