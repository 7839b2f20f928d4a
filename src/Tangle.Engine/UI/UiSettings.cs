using System.Numerics;
using Tangle.Engine.Core;

namespace Tangle.Engine.UI;

/// <summary>
/// Class-wide interface settings of a game context: the text measurer, the canvas sorting-layer order, the drag
/// threshold and an optional hook that finds world objects under the pointer. The desktop front end installs the
/// real font measurer; headless runs keep the average-glyph one.
/// </summary>
public sealed class UiSettings
{
    /// <summary>Measures text for wrapping and best fit.</summary>
    public ITextMeasurer TextMeasurer { get; set; } = new AverageGlyphMeasurer();

    /// <summary>
    /// Position of a sorting layer (higher draws later); a context installs its sorting layers here. Settings made
    /// outside a context know no layers and put every canvas on one.
    /// </summary>
    public Func<string, int> SortingLayerIndex { get; set; } = static _ => 0;

    /// <summary>Screen pixels the pointer must travel while held before a drag begins (and a click is cancelled).</summary>
    public float DragThreshold { get; set; } = 10f;

    /// <summary>
    /// Optional: the world object under a screen point, asked only when no interface widget is under the pointer.
    /// Without it, world colliders whose objects have pointer handlers receive the same pointer events.
    /// </summary>
    public Func<Vector2, GameObject?>? WorldPointerTarget { get; set; }

    /// <summary>True from the player's last key press until the pointer next goes down; it follows the player from scene to scene.</summary>
    public bool KeyboardInUse { get; set; }

    /// <summary>The settings of a context; canvases sort by the context's sorting layers.</summary>
    public static UiSettings For(GameContext context) =>
        context.Service(static ctx => new UiSettings { SortingLayerIndex = Rendering.SortingLayers.For(ctx).IndexOf });
}
