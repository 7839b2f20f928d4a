using System.Numerics;

namespace Tangle.Engine.Rendering;

/// <summary>An axis-aligned box in world units: what a drawable covers, what a camera sees.</summary>
public readonly record struct Bounds(Vector2 Min, Vector2 Max)
{
    /// <summary>A box that contains nothing; encapsulating a point into it gives that point.</summary>
    public static readonly Bounds Empty = new(new Vector2(float.PositiveInfinity), new Vector2(float.NegativeInfinity));

    /// <summary>A box from its centre and full size.</summary>
    public static Bounds FromCenterSize(Vector2 center, Vector2 size) => new(center - size * 0.5f, center + size * 0.5f);

    public Vector2 Center => (Min + Max) * 0.5f;

    /// <summary>Full width and height (zero for an empty box).</summary>
    public Vector2 Size => IsEmpty ? Vector2.Zero : Max - Min;

    /// <summary>Half the size.</summary>
    public Vector2 Extents => Size * 0.5f;

    public bool IsEmpty => Min.X > Max.X || Min.Y > Max.Y;

    /// <summary>True when the boxes overlap or touch.</summary>
    public bool Intersects(Bounds o) => !IsEmpty && !o.IsEmpty && Min.X <= o.Max.X && o.Min.X <= Max.X && Min.Y <= o.Max.Y && o.Min.Y <= Max.Y;

    public bool Contains(Vector2 p) => p.X >= Min.X && p.X <= Max.X && p.Y >= Min.Y && p.Y <= Max.Y;

    /// <summary>The smallest box holding this one and the point.</summary>
    public Bounds Encapsulate(Vector2 p) => new(Vector2.Min(Min, p), Vector2.Max(Max, p));

    /// <summary>The same box grown by <paramref name="amount"/> on every side.</summary>
    public Bounds Expand(float amount) => IsEmpty ? this : new(Min - new Vector2(amount), Max + new Vector2(amount));

    /// <summary>The world box around a local rectangle carried by a matrix (rotation and scale included).</summary>
    public static Bounds Transformed(Vector2 localMin, Vector2 localMax, in Matrix3x2 m)
    {
        var a = Vector2.Transform(localMin, m);
        var b = Vector2.Transform(new Vector2(localMax.X, localMin.Y), m);
        var c = Vector2.Transform(localMax, m);
        var d = Vector2.Transform(new Vector2(localMin.X, localMax.Y), m);
        return new Bounds(Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d)), Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d)));
    }
}
