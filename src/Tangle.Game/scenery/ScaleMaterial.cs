using System.Numerics;
using Tangle.Engine.Core;
using Tangle.Engine.Rendering;

namespace Tangle.Game.Scenery;

/// <summary>Keeps a drawn line's texture at twice its tiling, so its pattern stays fine as the line grows.</summary>
public sealed class ScaleMaterial : Component, IUpdatable
{
    /// <summary>Texture scale the line's material is held at.</summary>
    public static readonly Vector2 TextureScale = new(2f, 2f);

    /// <summary>The line; the one on this object when empty.</summary>
    [SceneField] public LineRenderer? lR;

    /// <summary>The line's material.</summary>
    public Material? _mate;

    protected override void Start()
    {
        lR ??= GetComponent<LineRenderer>();
        _mate = lR?.Material;
    }

    public void Update()
    {
        if (lR is not { IsDestroyed: false } line || line.PositionCount < 1) return;
        // The line may have been given a new material since the start.
        _mate = line.Material;
        _mate.TextureScale = TextureScale;
    }
}
