using SkiaSharp;
using Svg.Skia;

namespace Tangle.Desktop.Art;

/// <summary>
/// Turns SVG pictures into pixels with Svg.Skia. The picture's own size (width/height or viewBox) times the scale
/// gives the pixel size, so art drawn at 100 px comes out at 200 px on a screen of density 2.
/// Thread-safe: every call uses its own objects, so pictures can be rasterised in parallel.
/// </summary>
public static class SvgRasterizer
{
    /// <summary>Largest side of a rasterised picture, pixels.</summary>
    public const int MaxSide = 4096;

    /// <summary>Rasterises SVG text; null with <paramref name="error"/> when it cannot be read or drawn.</summary>
    public static RasterImage? Rasterize(string svgText, float scale, out string? error)
    {
        error = null;
        if (!(scale > 0) || !float.IsFinite(scale)) { error = $"scale must be above 0, not {scale}"; return null; }
        try
        {
            using var svg = new SKSvg();
            var picture = svg.FromSvg(svgText);
            if (picture is null) { error = "not a readable SVG picture"; return null; }
            var bounds = picture.CullRect;
            if (!(bounds.Width > 0) || !(bounds.Height > 0)) { error = "the picture has no size (width/height or viewBox)"; return null; }
            var w = Math.Clamp((int)MathF.Ceiling(bounds.Width * scale), 1, MaxSide);
            var h = Math.Clamp((int)MathF.Ceiling(bounds.Height * scale), 1, MaxSide);
            var slice = SliceHint(svgText);
            return Draw(picture, bounds, w, h) with { Slice = (int)MathF.Round(Math.Clamp(slice, 0, MathF.Min(bounds.Width, bounds.Height) / 2) * w / bounds.Width) };
        }
        catch (Exception e) when (e is System.Xml.XmlException or InvalidOperationException or ArgumentException or FormatException or NullReferenceException)
        {
            error = $"not a readable SVG picture ({e.GetType().Name}: {e.Message})";
            return null;
        }
    }

    /// <summary>The root element's data-slice="N" (nine-slice border in SVG pixels), or 0.</summary>
    public static float SliceHint(string svgText)
    {
        try
        {
            using var reader = System.Xml.XmlReader.Create(new StringReader(svgText), new System.Xml.XmlReaderSettings { DtdProcessing = System.Xml.DtdProcessing.Ignore, XmlResolver = null });
            if (reader.MoveToContent() != System.Xml.XmlNodeType.Element) return 0;
            return float.TryParse(reader.GetAttribute("data-slice"), System.Globalization.NumberStyles.Float, System.Globalization.CultureInfo.InvariantCulture, out var v) && v > 0 && float.IsFinite(v) ? v : 0;
        }
        catch (System.Xml.XmlException) { return 0; }
    }

    /// <summary>The text of SVG file bytes, read as a file would be (a byte order mark picks the encoding, else UTF-8).</summary>
    public static string Decode(byte[] bytes)
    {
        using var reader = new StreamReader(new MemoryStream(bytes), System.Text.Encoding.UTF8, detectEncodingFromByteOrderMarks: true);
        return reader.ReadToEnd();
    }

    /// <summary>Rasterises an SVG file.</summary>
    public static RasterImage? RasterizeFile(string path, float scale, out string? error)
    {
        string text;
        try { text = File.ReadAllText(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            error = e.Message;
            return null;
        }
        return Rasterize(text, scale, out error);
    }

    /// <summary>The missing-picture pattern: a magenta and dark checkerboard that nobody mistakes for art.</summary>
    public static RasterImage Placeholder(int width = 64, int height = 64)
    {
        var px = new byte[width * height * 4];
        var cell = Math.Max(4, Math.Min(width, height) / 4);
        for (var y = 0; y < height; y++)
        for (var x = 0; x < width; x++)
        {
            var i = (y * width + x) * 4;
            var magenta = ((x / cell) + (y / cell)) % 2 == 0;
            px[i] = magenta ? (byte)255 : (byte)30;
            px[i + 1] = magenta ? (byte)0 : (byte)30;
            px[i + 2] = magenta ? (byte)220 : (byte)30;
            px[i + 3] = 255;
        }
        return new RasterImage(width, height, px) { IsPlaceholder = true };
    }

    private static RasterImage Draw(SKPicture picture, SKRect bounds, int w, int h)
    {
        var drawInfo = new SKImageInfo(w, h, SKColorType.Rgba8888, SKAlphaType.Premul);
        using var surface = SKSurface.Create(drawInfo) ?? throw new InvalidOperationException("Skia could not make a drawing surface");
        var canvas = surface.Canvas;
        canvas.Clear(SKColors.Transparent);
        canvas.Scale(w / bounds.Width, h / bounds.Height);
        canvas.Translate(-bounds.Left, -bounds.Top);
        canvas.DrawPicture(picture);
        canvas.Flush();
        // Raylib blends straight alpha, so the pixels are read back un-premultiplied.
        var readInfo = new SKImageInfo(w, h, SKColorType.Rgba8888, SKAlphaType.Unpremul);
        var pixels = new byte[w * h * 4];
        unsafe
        {
            fixed (byte* p = pixels)
            {
                if (!surface.ReadPixels(readInfo, (IntPtr)p, w * 4, 0, 0))
                    throw new InvalidOperationException("Skia could not read the pixels back");
            }
        }
        return new RasterImage(w, h, pixels);
    }
}
