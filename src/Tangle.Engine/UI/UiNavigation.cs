using System.Numerics;
using Tangle.Engine.Input;

namespace Tangle.Engine.UI;

/// <summary>
/// Keyboard selection: the first arrow or Tab selects a widget, later arrows move to the nearest widget in that
/// direction (a slider uses the arrows along its axis), Tab and Shift+Tab step through widgets in drawing order,
/// Enter and Space activate the selection. Only widgets the pointer could reach at their centre count, so a
/// dialog on top keeps the selection inside it; widgets scrolled out of a list count and are scrolled into view.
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
        var selected = _system.Selected;
        if (selected is not null && !IsCandidate(selected)) { _system.Select(null); selected = null; }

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
        if (selected is null) { _system.Select(First()); return; }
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
        Vector2 probe;
        int from, to;
        if (n.ClipOwner >= 0 && !n.Clip.Overlaps(n.Rect.ScreenRect))
        {
            // Scrolled out of view: reachable when its list is.
            probe = n.Clip.Center;
            from = n.ClipOwner;
            to = _layout[n.ClipOwner].SubtreeEnd;
        }
        else
        {
            probe = n.ClipOwner >= 0 ? n.Clip.Intersect(n.Rect.ScreenRect).Center : n.Rect.ScreenRect.Center;
            from = i;
            to = n.SubtreeEnd;
        }
        var hit = _layout.HitTest(probe);
        return hit < 0 || (hit >= from && hit < to);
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
