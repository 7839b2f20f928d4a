using System.Numerics;

using Tangle.Engine.Core;

namespace Tangle.Engine.Physics;

/// <summary>How a body moves: pushed by forces and contacts, moved only by code, or not at all.</summary>
public enum BodyType
{
    Dynamic = 0,
    Kinematic = 1,
    Static = 2,
}

/// <summary>Axes a body may not move or turn along (bit set).</summary>
[Flags]
public enum RigidbodyConstraints
{
    None = 0,
    FreezeX = 1,
    FreezeY = 2,
    FreezePosition = FreezeX | FreezeY,
    FreezeRotation = 4,
    FreezeAll = FreezeX | FreezeY | FreezeRotation,
}

/// <summary>Force applied over the coming step, or an impulse that changes the velocity at once.</summary>
public enum ForceMode
{
    Force = 0,
    Impulse = 1,
}

/// <summary>Friction and bounciness of a surface; combined per contact as sqrt(a·b) and max(a, b).</summary>
public sealed class PhysicsMaterial
{
    /// <summary>The material a collider has when none is given.</summary>
    public static readonly PhysicsMaterial Default = new();

    public PhysicsMaterial(float friction = 0.4f, float bounciness = 0f, string name = "PhysicsMaterial")
    {
        Name = name;
        Friction = PhysicsUnits.NonNegative(friction, nameof(Friction), this);
        Bounciness = PhysicsUnits.NonNegative(bounciness, nameof(Bounciness), this);
    }

    public string Name { get; }
    public float Friction { get; }
    public float Bounciness { get; }

    public override string ToString() => $"material '{Name}'";
}

/// <summary>Axis-aligned box in world units.</summary>
public readonly record struct Bounds2(Vector2 Min, Vector2 Max)
{
    public Vector2 Center => (Min + Max) * 0.5f;
    public Vector2 Size => Max - Min;
    public bool Contains(Vector2 p) => p.X >= Min.X && p.X <= Max.X && p.Y >= Min.Y && p.Y <= Max.Y;
}

/// <summary>First thing a ray or segment met.</summary>
public readonly record struct RaycastHit(Collider Collider, Vector2 Point, Vector2 Normal, float Fraction, float Distance)
{
    public GameObject GameObject => Collider.GameObject;
    public Rigidbody? Rigidbody => Collider.AttachedRigidbody;
}
