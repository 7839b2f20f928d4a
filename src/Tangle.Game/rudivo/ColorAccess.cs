using Tangle.Engine.Core;
using Tangle.Engine.Mathematics;
using Tangle.Engine.Rendering;
using Tangle.Engine.UI;

namespace Tangle.Game.Rudivo;

/// <summary>The colour of whatever draws an object: a sprite or line renderer, or an interface graphic.</summary>
public static class ColorAccess
{
    /// <summary>The colour of the first drawing component on <paramref name="go"/>, or null.</summary>
    public static Color? Get(GameObject? go)
    {
        if (go?.GetComponent<Renderer>() is { } r) return r.Color;
        if (go?.GetComponent<UiGraphic>() is { } g) return g.Color;
        return null;
    }

    /// <summary>Sets the colour of the first drawing component on <paramref name="go"/>; false when none.</summary>
    public static bool Set(GameObject? go, Color colour)
    {
        if (go?.GetComponent<Renderer>() is { } r) { r.Color = colour; return true; }
        if (go?.GetComponent<UiGraphic>() is { } g) { g.Color = colour; return true; }
        return false;
    }
}
