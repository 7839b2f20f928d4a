using System.Numerics;

namespace Tangle.Engine.Physics;

/// <summary>
/// The small query surface particle systems use to collide with the world, without touching bodies.
/// </summary>
public interface ICollisionQuery
{
    /// <summary>First solid collider on the segment from <paramref name="from"/> to <paramref name="to"/> in the layers of the mask.</summary>
    bool CastSegment(Vector2 from, Vector2 to, int layerMask, out RaycastHit hit);

    /// <summary>True when a solid collider in the mask covers the point.</summary>
    bool IsPointInside(Vector2 point, int layerMask);
}
