/*
 * Routes pointer events to components in two separate steps. FindHandler climbs the transform
 * parents to choose one object, and Send or SendScroll then calls the components on that object
 * alone, without climbing further. The class keeps no state, so callers hold the chosen object
 * between events. Handles and the switch in Send must agree on which interface serves which kind,
 * or an object could be chosen and then receive nothing.
 */
using Tangle.Engine.Core;
using Tangle.Engine.Diagnostics;

namespace Tangle.Engine.UI;

/// <summary>
/// Finds the object that handles a pointer event (the target or its nearest parent with a live handler) and calls
/// every live handler on it. A failing handler is logged and the others still run.
/// </summary>
internal static class PointerDispatch
{
    public static GameObject? FindHandler(GameObject? start, PointerEventKind kind)
    {
        for (var t = start?.Transform; t is not null; t = t.Parent)
        {
            // Only liveness and interface count here: a UiButton that is not interactable is still
            // found for Click, and its Press does nothing, so the click does not pass to a parent.
            var comps = t.GameObject.Components;
            for (var i = 0; i < comps.Count; i++)
                if (comps[i].IsActiveAndEnabled && Handles(comps[i], kind)) return t.GameObject;
        }
        return null;
    }

    public static void Send(GameObject? go, PointerEventKind kind, PointerInfo info, Log log)
    {
        if (go is null || go.IsDestroyed) return;
        var comps = go.Components;
        var n = comps.Count;
        // The count taken on entry keeps components appended by a handler out of this event; the
        // second test stops the index overrunning a list that a handler shortened.
        for (var i = 0; i < n && i < comps.Count; i++)
        {
            var c = comps[i];
            // Tested just before each call, so a handler can disable a later component and keep
            // the event from it.
            if (!c.IsActiveAndEnabled) continue;
            try
            {
                // Scroll has no case and would do nothing here; it goes through SendScroll, which
                // carries the amount.
                switch (kind)
                {
                    case PointerEventKind.Enter when c is IPointerEnterHandler h: h.OnPointerEnter(info); break;
                    case PointerEventKind.Exit when c is IPointerExitHandler h: h.OnPointerExit(info); break;
                    case PointerEventKind.Down when c is IPointerDownHandler h: h.OnPointerDown(info); break;
                    case PointerEventKind.Up when c is IPointerUpHandler h: h.OnPointerUp(info); break;
                    case PointerEventKind.Click when c is IPointerClickHandler h: h.OnPointerClick(info); break;
                    case PointerEventKind.BeginDrag when c is IDragHandler h: h.OnBeginDrag(info); break;
                    case PointerEventKind.Drag when c is IDragHandler h: h.OnDrag(info); break;
                    case PointerEventKind.EndDrag when c is IDragHandler h: h.OnEndDrag(info); break;
                }
            }
            catch (Exception e) { log.Exception(e, $"{c} pointer {kind}"); }
        }
    }

    public static void SendScroll(GameObject? go, float amount, PointerInfo info, Log log)
    {
        if (go is null || go.IsDestroyed) return;
        var comps = go.Components;
        for (var i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not IScrollHandler h || !comps[i].IsActiveAndEnabled) continue;
            try { h.OnScroll(amount, info); }
            catch (Exception e) { log.Exception(e, $"{comps[i]} scroll"); }
        }
    }

    /// <summary>
    /// The three drag kinds share one interface, so a drag begun over a UiButton inside a
    /// ScrollArea climbs past the button to the area.
    /// </summary>
    private static bool Handles(Component c, PointerEventKind kind) => kind switch
    {
        PointerEventKind.Enter => c is IPointerEnterHandler,
        PointerEventKind.Exit => c is IPointerExitHandler,
        PointerEventKind.Down => c is IPointerDownHandler,
        PointerEventKind.Up => c is IPointerUpHandler,
        PointerEventKind.Click => c is IPointerClickHandler,
        PointerEventKind.Drag or PointerEventKind.BeginDrag or PointerEventKind.EndDrag => c is IDragHandler,
        PointerEventKind.Scroll => c is IScrollHandler,
        _ => false,
    };
}
