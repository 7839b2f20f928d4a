using System.Globalization;
using System.Numerics;
using System.Xml;

namespace Tangle.Engine.Rendering;

/// <summary>
/// Reads what the engine needs from an SVG file's root element without drawing it: the size in pixels (width and
/// height, else the view box) and the optional "data-pixels-per-unit" and "data-pivot" ("x y", fractions) hints.
/// </summary>
public static class SvgHeader
{
    /// <summary>What the root element says.</summary>
    public readonly record struct Info(Vector2 PixelSize, float? PixelsPerUnit, Vector2? Pivot);

    /// <summary>Reads the root of a file; false with a reason when it is not a readable SVG with a size.</summary>
    public static bool TryRead(string path, out Info info, out string problem)
    {
        info = default;
        try
        {
            using var stream = File.OpenRead(path);
            return TryRead(stream, out info, out problem);
        }
        catch (IOException e) { problem = e.Message; return false; }
        catch (UnauthorizedAccessException e) { problem = e.Message; return false; }
    }

    /// <summary>Reads the root of an SVG document from a stream.</summary>
    public static bool TryRead(Stream stream, out Info info, out string problem)
    {
        info = default;
        // No DTDs and no external resolution: the file is data, it must not reach out.
        var settings = new XmlReaderSettings { DtdProcessing = DtdProcessing.Ignore, XmlResolver = null, IgnoreComments = true, IgnoreWhitespace = true };
        try
        {
            using var reader = XmlReader.Create(stream, settings);
            if (reader.MoveToContent() != XmlNodeType.Element || reader.LocalName != "svg") { problem = "the root element is not <svg>"; return false; }
            var width = Length(reader.GetAttribute("width"));
            var height = Length(reader.GetAttribute("height"));
            var box = ViewBox(reader.GetAttribute("viewBox"));
            Vector2 size;
            if (width is > 0 && height is > 0) size = new Vector2(width.Value, height.Value);
            else if (box is { } b)
            {
                // One given side keeps the view box's proportions.
                if (width is > 0) size = new Vector2(width.Value, width.Value * b.Y / b.X);
                else if (height is > 0) size = new Vector2(height.Value * b.X / b.Y, height.Value);
                else size = b;
            }
            else { problem = "no width and height nor a view box"; return false; }

            float? ppu = null;
            if (float.TryParse(reader.GetAttribute("data-pixels-per-unit"), NumberStyles.Float, CultureInfo.InvariantCulture, out var p) && p > 0 && float.IsFinite(p)) ppu = p;
            Vector2? pivot = null;
            if (Numbers(reader.GetAttribute("data-pivot"), 2) is { } pv && pv.All(float.IsFinite)) pivot = new Vector2(pv[0], pv[1]);
            info = new Info(size, ppu, pivot);
            problem = "";
            return true;
        }
        catch (XmlException e) { problem = e.Message; return false; }
    }

    /// <summary>An SVG length in pixels ("120", "120px", "10mm", "1in"); null for percentages, "auto" or garbage.</summary>
    public static float? Length(string? text)
    {
        if (string.IsNullOrWhiteSpace(text)) return null;
        var s = text.Trim();
        var unitStart = s.Length;
        while (unitStart > 0 && char.IsLetter(s[unitStart - 1])) unitStart--;
        if (unitStart < s.Length && s.EndsWith('%')) return null;
        var unit = s[unitStart..].ToLowerInvariant();
        if (!float.TryParse(s[..unitStart], NumberStyles.Float, CultureInfo.InvariantCulture, out var v) || !float.IsFinite(v)) return null;
        float factor = unit switch
        {
            "" or "px" => 1f,
            "pt" => 96f / 72f,
            "pc" => 16f,
            "in" => 96f,
            "cm" => 96f / 2.54f,
            "mm" => 96f / 25.4f,
            "q" => 96f / 101.6f,
            "em" => 16f,
            "ex" => 8f,
            _ => float.NaN,
        };
        return float.IsNaN(factor) ? null : v * factor;
    }

    private static Vector2? ViewBox(string? text)
    {
        var n = Numbers(text, 4);
        if (n is null || !(n[2] > 0) || !(n[3] > 0) || !float.IsFinite(n[2]) || !float.IsFinite(n[3])) return null;
        return new Vector2(n[2], n[3]);
    }

    private static float[]? Numbers(string? text, int count)
    {
        if (string.IsNullOrWhiteSpace(text)) return null;
        var parts = text.Split(new[] { ' ', ',', '\t', '\n', '\r' }, StringSplitOptions.RemoveEmptyEntries);
        if (parts.Length != count) return null;
        var result = new float[count];
        for (var i = 0; i < count; i++)
            if (!float.TryParse(parts[i], NumberStyles.Float, CultureInfo.InvariantCulture, out result[i])) return null;
        return result;
    }
}
