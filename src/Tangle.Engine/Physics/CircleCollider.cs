/*
 * Supplies one circle to the physics world and has it rebuilt when the radius changes.
 */
using System.Numerics;
using nkast.Aether.Physics2D.Collision.Shapes;
using Tangle.Engine.Core;

namespace Tangle.Engine.Physics;

/// <summary>A circle around <see cref="Collider.Offset"/>.</summary>
public sealed class CircleCollider : Collider
{
    private float _radius = 0.5f;

    [SceneField]
    public float Radius
    {
        get => _radius;
        set { if (_radius != PhysicsUnits.Positive(value, nameof(Radius), this)) { _radius = value; Changed(); } }
    }

    internal override void BuildShapes(List<Shape> shapes, Matrix3x2 toBody, float scale)
    {
        // A circle has a single radius, so the largest scale applies: 0.5 at scale (2, 1) becomes
        // 1.
        shapes.Add(new CircleShape(_radius * scale, 1f) { Position = Map(Offset, toBody) });
    }
}
