using Tangle.Engine.Core;
using Tangle.Engine.UI;

namespace Tangle.Game.Scenery;

/// <summary>Puts its interface canvas on the sorting layer "ForUIElements", between the level and the main interface.</summary>
public sealed class SetCanvasSortLayer : Component
{
    /// <summary>The sorting layer the canvas draws on.</summary>
    public const string LayerName = "ForUIElements";

    protected override void Start()
    {
        if (GetComponent<Canvas>() is { } canvas) canvas.SortingLayerName = LayerName;
    }
}
