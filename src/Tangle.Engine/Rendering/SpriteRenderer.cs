using System.Numerics;
using Tangle.Engine.Core;

namespace Tangle.Engine.Rendering;

/// <summary>How a sprite fills its rectangle.</summary>
public enum SpriteDrawMode
{
    /// <summary>The picture at its own size.</summary>
    Simple,

    /// <summary>The picture repeated at its own size over <see cref="SpriteRenderer.Size"/>.</summary>
    Tiled,
}

/// <summary>
/// Draws one sprite on its object: tinted, optionally mirrored, simple or tiled over a size. The drawn rectangle in
/// local space is <see cref="LocalMin"/>..<see cref="LocalMax"/>; the object's <c>Transform.LocalToWorld</c> places it.
/// </summary>
public sealed class SpriteRenderer : Renderer
{
    [SceneField] private Sprite? _sprite;
    [SceneField] private bool _flipX;
    [SceneField] private bool _flipY;
    [SceneField] private SpriteDrawMode _drawMode;
    [SceneField] private Vector2 _size = Vector2.One;

    public override DrawableKind Kind => DrawableKind.Sprite;

    /// <summary>The picture, or null to draw nothing.</summary>
    public Sprite? Sprite { get => _sprite; set => _sprite = value; }

    /// <summary>Mirrors the picture left to right about the pivot.</summary>
    public bool FlipX { get => _flipX; set => _flipX = value; }

    /// <summary>Mirrors the picture top to bottom about the pivot.</summary>
    public bool FlipY { get => _flipY; set => _flipY = value; }

    /// <summary>Simple or tiled.</summary>
    public SpriteDrawMode DrawMode { get => _drawMode; set => _drawMode = value; }

    /// <summary>World units covered in tiled mode (local, before the object's scale); ignored in simple mode.</summary>
    public Vector2 Size { get => _size; set => _size = value; }

    public override bool HasContent => _sprite is not null;

    /// <summary>Width and height of the drawn rectangle in local units.</summary>
    public Vector2 DrawnSize => _sprite is null ? Vector2.Zero : _drawMode == SpriteDrawMode.Tiled ? _size : _sprite.Size;

    /// <summary>Bottom-left corner of the drawn rectangle in local units (the pivot is at the origin).</summary>
    public Vector2 LocalMin
    {
        get
        {
            var s = DrawnSize;
            var pivot = _sprite?.Pivot ?? new Vector2(0.5f);
            var min = -pivot * s;
            // Mirroring happens about the pivot, so the rectangle mirrors too.
            if (_flipX) min.X = -(s.X + min.X);
            if (_flipY) min.Y = -(s.Y + min.Y);
            return min;
        }
    }

    /// <summary>Top-right corner of the drawn rectangle in local units.</summary>
    public Vector2 LocalMax => LocalMin + DrawnSize;

    /// <summary>The world box of the drawn rectangle (rotation and scale included); empty with no sprite.</summary>
    public override Bounds Bounds => _sprite is null ? Bounds.Empty : Bounds.Transformed(LocalMin, LocalMax, Transform.LocalToWorld);

    /// <summary>The four world corners, counter-clockwise from the bottom left of the local rectangle.</summary>
    public void GetWorldCorners(Span<Vector2> corners)
    {
        if (corners.Length < 4) throw new ArgumentException("Four corners are needed.", nameof(corners));
        var m = Transform.LocalToWorld;
        var a = LocalMin;
        var b = LocalMax;
        corners[0] = Vector2.Transform(a, m);
        corners[1] = Vector2.Transform(new Vector2(b.X, a.Y), m);
        corners[2] = Vector2.Transform(b, m);
        corners[3] = Vector2.Transform(new Vector2(a.X, b.Y), m);
    }
}
