using System.Numerics;
using System.Runtime.InteropServices;
using Tangle.Engine.Core;
using Tangle.Engine.Mathematics;

namespace Tangle.Engine.Rendering;

/// <summary>
/// A line drawn through points, in world or local space, with a width and a colour that blend from start to end.
/// Points live in a list whose storage only grows, so a thread that moves its points every frame allocates nothing.
/// </summary>
public sealed class LineRenderer : Renderer
{
    [SceneField] private List<Vector2> _positions = new();
    [SceneField] private bool _useWorldSpace = true;
    [SceneField] private bool _loop;
    [SceneField] private float _startWidth = 0.1f;
    [SceneField] private float _endWidth = 0.1f;
    [SceneField] private Color _startColor = Color.White;
    [SceneField] private Color _endColor = Color.White;
    [SceneField] private int _cornerVertices;
    [SceneField] private int _capVertices;
    [SceneField] private Material _material = new();

    public override DrawableKind Kind => DrawableKind.Line;

    /// <summary>Number of points; growing keeps the old points and adds points at the origin.</summary>
    public int PositionCount
    {
        get => _positions.Count;
        set
        {
            if (value < 0) throw new ArgumentOutOfRangeException(nameof(value), value, $"{this}: a line cannot have a negative number of points.");
            var old = _positions.Count;
            CollectionsMarshal.SetCount(_positions, value);
            var span = CollectionsMarshal.AsSpan(_positions);
            for (var i = old; i < value; i++) span[i] = Vector2.Zero;
        }
    }

    /// <summary>Points are world positions (true) or in the object's local space (false).</summary>
    public bool UseWorldSpace { get => _useWorldSpace; set => _useWorldSpace = value; }

    /// <summary>Joins the last point back to the first.</summary>
    public bool Loop { get => _loop; set => _loop = value; }

    /// <summary>Width at the first point, world units.</summary>
    public float StartWidth { get => _startWidth; set => _startWidth = value; }

    /// <summary>Width at the last point, world units.</summary>
    public float EndWidth { get => _endWidth; set => _endWidth = value; }

    /// <summary>Both widths at once.</summary>
    public float Width { set { _startWidth = value; _endWidth = value; } }

    /// <summary>Colour at the first point (multiplied by <see cref="Renderer.Color"/>).</summary>
    public Color StartColor { get => _startColor; set => _startColor = value; }

    /// <summary>Colour at the last point.</summary>
    public Color EndColor { get => _endColor; set => _endColor = value; }

    /// <summary>Rounding hint: extra vertices at each corner (0 is a mitred join).</summary>
    public int CornerVertices { get => _cornerVertices; set => _cornerVertices = Math.Max(0, value); }

    /// <summary>Rounding hint: extra vertices at each end (0 is a square end).</summary>
    public int CapVertices { get => _capVertices; set => _capVertices = Math.Max(0, value); }

    /// <summary>The line's own material (texture and its tiling, colour "_Color").</summary>
    public Material Material { get => _material; set => _material = value ?? new Material(); }

    /// <summary>Resource path of the texture, a shortcut into the material.</summary>
    public string? Texture { get => _material.Texture; set => _material.Texture = value; }

    public override bool HasContent => PositionCount >= 2;

    /// <summary>The points as stored (world or local, see <see cref="UseWorldSpace"/>).</summary>
    public ReadOnlySpan<Vector2> Positions => CollectionsMarshal.AsSpan(_positions);

    /// <summary>Sets one point.</summary>
    public void SetPosition(int index, Vector2 position)
    {
        if ((uint)index >= (uint)PositionCount) throw new ArgumentOutOfRangeException(nameof(index), index, $"{this}: point {index} of {PositionCount}.");
        _positions[index] = position;
    }

    /// <summary>One point as stored.</summary>
    public Vector2 GetPosition(int index)
    {
        if ((uint)index >= (uint)PositionCount) throw new ArgumentOutOfRangeException(nameof(index), index, $"{this}: point {index} of {PositionCount}.");
        return _positions[index];
    }

    /// <summary>Replaces every point (the count becomes the span's length).</summary>
    public void SetPositions(ReadOnlySpan<Vector2> positions)
    {
        PositionCount = positions.Length;
        positions.CopyTo(CollectionsMarshal.AsSpan(_positions));
    }

    /// <summary>A point in the world, whatever the space it is stored in.</summary>
    public Vector2 GetWorldPosition(int index)
    {
        var p = GetPosition(index);
        return _useWorldSpace ? p : Vector2.Transform(p, Transform.LocalToWorld);
    }

    /// <summary>Width at a fraction 0..1 of the way along the points.</summary>
    public float WidthAt(float t) => _startWidth + (_endWidth - _startWidth) * Math.Clamp(t, 0f, 1f);

    /// <summary>Colour at a fraction 0..1 of the way along the points, tint included.</summary>
    public Color ColorAt(float t) => Color.Lerp(_startColor, _endColor, t) * Color;

    public override Bounds Bounds
    {
        get
        {
            var n = PositionCount;
            if (n == 0) return Bounds.Empty;
            var b = Bounds.Empty;
            var m = Transform.LocalToWorld;
            foreach (var p in CollectionsMarshal.AsSpan(_positions)) b = b.Encapsulate(_useWorldSpace ? p : Vector2.Transform(p, m));
            return b.Expand(MathF.Max(MathF.Abs(_startWidth), MathF.Abs(_endWidth)) * 0.5f);
        }
    }

    protected internal override void Awake()
    {
        base.Awake();
        // Each copy paints on its own material.
        _material = _material.Clone();
    }
}
