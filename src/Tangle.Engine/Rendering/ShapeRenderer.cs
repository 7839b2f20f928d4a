using System.Numerics;
using Tangle.Engine.Core;
using Tangle.Engine.Mathematics;

namespace Tangle.Engine.Rendering;

/// <summary>
/// A filled polygon in local space (ground, covers): a fill colour or a texture tiled in world units, an outline,
/// and an optional strip sprite (grass) laid along its upward-facing edges. The fill's triangles are computed
/// once per change of the outline.
/// </summary>
public sealed class ShapeRenderer : Renderer
{
    [SceneField] private Vector2[] _points = Array.Empty<Vector2>();
    [SceneField] private Material _material = new();
    [SceneField] private Color _outlineColor = Color.Clear;
    [SceneField] private float _outlineWidth;
    [SceneField] private Sprite? _edgeSprite;
    [SceneField] private float _edgeHeight = 0.3f;
    [SceneField] private float _edgeMaxSlope = 45f;

    private int[] _triangles = Array.Empty<int>();
    private bool _trianglesDirty = true;

    public override DrawableKind Kind => DrawableKind.Shape;

    /// <summary>The outline in local units, in order (either winding); at least three points to draw.</summary>
    public ReadOnlySpan<Vector2> Points => _points;

    /// <summary>Replaces the outline.</summary>
    public void SetPoints(ReadOnlySpan<Vector2> points)
    {
        _points = points.ToArray();
        _trianglesDirty = true;
    }

    /// <summary>The shape's own material: "_Color" is the fill colour, the texture tiles at <c>TextureScale</c> repeats per world unit.</summary>
    public Material Material { get => _material; set { _material = value ?? new Material(); } }

    /// <summary>Fill colour, a shortcut into the material's "_Color".</summary>
    public Color FillColor { get => _material.Color; set => _material.Color = value; }

    /// <summary>Resource path of the fill texture, or null for a flat fill.</summary>
    public string? FillTexture { get => _material.Texture; set => _material.Texture = value; }

    /// <summary>Outline colour (transparent draws none).</summary>
    public Color OutlineColor { get => _outlineColor; set => _outlineColor = value; }

    /// <summary>Outline width in world units (0 draws none).</summary>
    public float OutlineWidth { get => _outlineWidth; set => _outlineWidth = Math.Max(0f, value); }

    /// <summary>Strip sprite laid along the top edges (grass), or null.</summary>
    public Sprite? EdgeSprite { get => _edgeSprite; set => _edgeSprite = value; }

    /// <summary>Height of the strip in world units.</summary>
    public float EdgeHeight { get => _edgeHeight; set => _edgeHeight = value; }

    /// <summary>Steepest edge, in degrees from level, that still gets the strip.</summary>
    public float EdgeMaxSlope { get => _edgeMaxSlope; set => _edgeMaxSlope = value; }

    public override bool HasContent => _points.Length >= 3;

    /// <summary>Fill triangles as index triples into <see cref="Points"/>.</summary>
    public ReadOnlySpan<int> Triangles
    {
        get
        {
            if (_trianglesDirty) { _triangles = Triangulate(_points); _trianglesDirty = false; }
            return _triangles;
        }
    }

    /// <summary>True when the edge from point i to point i+1 (wrapping) faces up within <see cref="EdgeMaxSlope"/> in the world.</summary>
    public bool IsTopEdge(int i)
    {
        var n = _points.Length;
        if (n < 3) return false;
        var m = Transform.LocalToWorld;
        var a = Vector2.Transform(_points[i], m);
        var b = Vector2.Transform(_points[(i + 1) % n], m);
        var d = b - a;
        if (d.LengthSquared() < 1e-12f) return false;
        // Outward normal depends on winding: counter-clockwise outlines have it on the right of each edge.
        var ccw = SignedArea(_points) * MathF.Sign(m.GetDeterminant()) > 0;
        var normal = Vector2.Normalize(ccw ? new Vector2(d.Y, -d.X) : new Vector2(-d.Y, d.X));
        return normal.Y >= MathF.Cos(_edgeMaxSlope * (MathF.PI / 180f));
    }

    /// <summary>A point of the outline in the world.</summary>
    public Vector2 GetWorldPoint(int index) => Vector2.Transform(_points[index], Transform.LocalToWorld);

    public override Bounds Bounds
    {
        get
        {
            if (_points.Length == 0) return Bounds.Empty;
            var m = Transform.LocalToWorld;
            var b = Bounds.Empty;
            foreach (var p in _points) b = b.Encapsulate(Vector2.Transform(p, m));
            var grow = _outlineWidth * 0.5f;
            if (_edgeSprite is not null) grow = MathF.Max(grow, _edgeHeight);
            return b.Expand(grow);
        }
    }

    protected internal override void Awake()
    {
        base.Awake();
        _material = _material.Clone();
        _trianglesDirty = true;
    }

    /// <summary>Twice the signed area: positive for counter-clockwise outlines.</summary>
    public static float SignedArea(ReadOnlySpan<Vector2> p)
    {
        var a = 0f;
        for (int i = 0, j = p.Length - 1; i < p.Length; j = i++) a += p[j].X * p[i].Y - p[i].X * p[j].Y;
        return a;
    }

    /// <summary>Ear-clipping triangulation of a simple polygon (either winding); degenerate input gives what it can.</summary>
    public static int[] Triangulate(ReadOnlySpan<Vector2> points)
    {
        var n = points.Length;
        if (n < 3) return Array.Empty<int>();
        var idx = new List<int>(n);
        var ccw = SignedArea(points) >= 0;
        for (var i = 0; i < n; i++) idx.Add(ccw ? i : n - 1 - i);
        var result = new List<int>((n - 2) * 3);
        var guard = 0;
        while (idx.Count > 3 && guard++ < n * n)
        {
            var clipped = false;
            for (var i = 0; i < idx.Count; i++)
            {
                int ia = idx[(i + idx.Count - 1) % idx.Count], ib = idx[i], ic = idx[(i + 1) % idx.Count];
                Vector2 a = points[ia], b = points[ib], c = points[ic];
                if (Cross(b - a, c - b) <= 1e-9f) continue;
                var inside = false;
                foreach (var k in idx)
                {
                    if (k == ia || k == ib || k == ic) continue;
                    if (InTriangle(points[k], a, b, c)) { inside = true; break; }
                }
                if (inside) continue;
                result.Add(ia); result.Add(ib); result.Add(ic);
                idx.RemoveAt(i);
                clipped = true;
                break;
            }
            // A self-touching or collinear remainder: cut the first corner so the loop ends.
            if (!clipped) { result.Add(idx[^1]); result.Add(idx[0]); result.Add(idx[1]); idx.RemoveAt(0); }
        }
        if (idx.Count == 3) { result.Add(idx[0]); result.Add(idx[1]); result.Add(idx[2]); }
        return result.ToArray();
    }

    private static float Cross(Vector2 a, Vector2 b) => a.X * b.Y - a.Y * b.X;

    private static bool InTriangle(Vector2 p, Vector2 a, Vector2 b, Vector2 c) =>
        Cross(b - a, p - a) >= 0 && Cross(c - b, p - b) >= 0 && Cross(a - c, p - c) >= 0;
}
