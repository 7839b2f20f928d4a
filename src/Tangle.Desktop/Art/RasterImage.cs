namespace Tangle.Desktop.Art;

/// <summary>Pixels in memory: straight (not premultiplied) RGBA, 8 bits a channel, rows top to bottom.</summary>
public sealed record RasterImage(int Width, int Height, byte[] Rgba)
{
    /// <summary>True when drawn from the missing-picture pattern instead of a file.</summary>
    public bool IsPlaceholder { get; init; }

    /// <summary>Nine-slice border in pixels (the picture's data-slice hint times the scale); 0 = stretch the whole picture.</summary>
    public int Slice { get; init; }

    /// <summary>The pixel at (x, y) as (r, g, b, a).</summary>
    public (byte R, byte G, byte B, byte A) Pixel(int x, int y)
    {
        var i = (y * Width + x) * 4;
        return (Rgba[i], Rgba[i + 1], Rgba[i + 2], Rgba[i + 3]);
    }
}
