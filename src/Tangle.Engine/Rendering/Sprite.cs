using System.Numerics;

namespace Tangle.Engine.Rendering;

/// <summary>
/// A picture by resource path ("Sprites/Store/BigHP" is content/art/Sprites/Store/BigHP.svg) with its size in world
/// units and its pivot. The engine never rasterises: the front end turns <see cref="FilePath"/> into a texture.
/// </summary>
public sealed class Sprite
{
    /// <summary>Pixels of the picture per world unit unless the picture says otherwise.</summary>
    public const float DefaultPixelsPerUnit = 100f;

    public Sprite(string name, string? filePath, Vector2 pixelSize, float pixelsPerUnit = DefaultPixelsPerUnit, Vector2? pivot = null, bool isMissing = false)
    {
        if (!(pixelsPerUnit > 0) || !float.IsFinite(pixelsPerUnit)) throw new ArgumentOutOfRangeException(nameof(pixelsPerUnit), pixelsPerUnit, $"Sprite '{name}': pixels per unit must be positive.");
        Name = name;
        FilePath = filePath;
        PixelSize = pixelSize;
        PixelsPerUnit = pixelsPerUnit;
        Pivot = pivot ?? new Vector2(0.5f, 0.5f);
        IsMissing = isMissing;
    }

    /// <summary>The resource path the sprite was asked for by.</summary>
    public string Name { get; }

    /// <summary>The SVG file, or null for a placeholder.</summary>
    public string? FilePath { get; }

    /// <summary>The picture's own size in pixels (its width and height, or its view box).</summary>
    public Vector2 PixelSize { get; }

    /// <summary>Pixels per world unit.</summary>
    public float PixelsPerUnit { get; }

    /// <summary>Size in world units at scale 1.</summary>
    public Vector2 Size => PixelSize / PixelsPerUnit;

    /// <summary>The point the object's position sits on, as a fraction of the size from the bottom left (0.5, 0.5 is the centre).</summary>
    public Vector2 Pivot { get; }

    /// <summary>True for the stand-in made when the picture could not be found or read; the front end draws it visibly.</summary>
    public bool IsMissing { get; }

    /// <summary>A one-unit stand-in for a picture that is not there.</summary>
    public static Sprite Placeholder(string name) => new(name, null, new Vector2(DefaultPixelsPerUnit), DefaultPixelsPerUnit, null, isMissing: true);

    public override string ToString() => IsMissing ? $"{Name} (missing)" : Name;
}
