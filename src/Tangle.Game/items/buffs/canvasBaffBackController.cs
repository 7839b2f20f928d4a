using Tangle.Engine.Core;
using Tangle.Engine.UI;

namespace Tangle.Game.Items.Buffs;

/// <summary>Puts the buff row's back canvas on the interface-elements sorting layer.</summary>
public sealed class canvasBaffBackController : Component
{
    /// <summary>Sorting layer the canvas is moved to.</summary>
    public const string SortingLayer = "ForUIElements";

    protected override void Start()
    {
        if (GetComponent<Canvas>() is { IsDestroyed: false } canvas) canvas.SortingLayerName = SortingLayer;
    }
}
