using System.Numerics;
using Tangle.Engine.Core;
using Tangle.Game.Core;

namespace Tangle.Game.Thread;

/// <summary>The tangle's shadow ("TangelShadow"): sits just under the tangle, behind it.</summary>
public sealed class SadowTangelFollow : Component, IUpdatable, ITangleShadow
{
    /// <summary>Offset from the tangle; z puts the shadow behind.</summary>
    public static readonly Vector3 startTransformpos = new(-0.024000169f, -0.082f, 10f);

    /// <summary>The tangle.</summary>
    [SceneField] public Transform? rudivoTransform;

    public void Update()
    {
        if (rudivoTransform is null || rudivoTransform.GameObject.IsDestroyed) return;
        Transform.Position = rudivoTransform.Position + new Vector2(startTransformpos.X, startTransformpos.Y);
        Transform.Z = startTransformpos.Z;
    }

    /// <summary>Hides the shadow (the run is lost).</summary>
    public void Hide() => GameObject.SetActive(false);
}
