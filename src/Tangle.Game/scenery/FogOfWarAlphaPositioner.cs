using Tangle.Engine.Core;

namespace Tangle.Game.Scenery;

/// <summary>Keeps a dark level's clearing over the object it follows, every physics step, at its own depth.</summary>
public sealed class FogOfWarAlphaPositioner : Component, IFixedUpdatable
{
    /// <summary>The object to follow (usually the tangle).</summary>
    [SceneField] public Transform? obPosition;

    public void FixedUpdate()
    {
        if (obPosition is null || obPosition.GameObject.IsDestroyed) return;
        Transform.Position = obPosition.Position;
    }
}
