using System.Numerics;
using Tangle.Engine.Core;

namespace Tangle.Engine.Physics;

/// <summary>
/// One touching pair seen from one side. The physics world reuses a single instance for every callback,
/// so read what you need during the call and do not keep the object.
/// </summary>
public sealed class Contact
{
    private Vector2 _p0, _p1;

    internal Contact() { }

    /// <summary>This side's collider.</summary>
    public Collider Collider { get; private set; } = null!;

    /// <summary>The collider touched.</summary>
    public Collider Other { get; private set; } = null!;

    /// <summary>The object of the collider touched.</summary>
    public GameObject OtherObject => Other.GameObject;

    /// <summary>The body of the collider touched (null for a collider without one).</summary>
    public Rigidbody? OtherRigidbody => Other.AttachedRigidbody;

    /// <summary>This side's body.</summary>
    public Rigidbody? Rigidbody => Collider.AttachedRigidbody;

    /// <summary>Number of contact points (0..2).</summary>
    public int PointCount { get; private set; }

    /// <summary>Surface normal pointing from the other collider towards this one.</summary>
    public Vector2 Normal { get; private set; }

    /// <summary>
    /// Velocity of the other body minus this body's, taken before the step's solver for a starting contact.
    /// Its vertical component is positive when this object lands on the other from above.
    /// </summary>
    public Vector2 RelativeVelocity { get; private set; }

    /// <summary>Contact point in world units.</summary>
    public Vector2 GetPoint(int index) => index switch
    {
        0 when PointCount > 0 => _p0,
        1 when PointCount > 1 => _p1,
        _ => throw new ArgumentOutOfRangeException(nameof(index), index, $"Contact has {PointCount} point(s)."),
    };

    /// <summary>The contact point with the smallest y (the pair's position when there is no point).</summary>
    public Vector2 LowestPoint => PointCount switch
    {
        0 => Collider.Transform.Position,
        1 => _p0,
        _ => _p0.Y <= _p1.Y ? _p0 : _p1,
    };

    internal void Set(Collider self, Collider other, int count, Vector2 p0, Vector2 p1, Vector2 normal, Vector2 relativeVelocity)
    {
        Collider = self;
        Other = other;
        PointCount = count;
        _p0 = p0;
        _p1 = p1;
        Normal = normal;
        RelativeVelocity = relativeVelocity;
    }
}
