/*
 * Walks the art library's sorted paths once, giving each picture one grid cell with its path and
 * pixel size beneath, then encodes the whole surface as a PNG. Pictures are rasterised on demand
 * by the library at its own scale, and one that cannot be read appears as the placeholder and
 * still counts in the returned total.
 */
using SkiaSharp;

namespace Tangle.Desktop.Art;

/// <summary>Lays every picture of the library out on one labelled PNG, to look at the art side by side.</summary>
public static class ContactSheet
{
    /// <summary>Writes the sheet; returns how many pictures it holds.</summary>
    public static int Write(ArtLibrary art, string pngPath, int cell = 220)
    {
        var paths = art.Paths();
        // One to six columns, so an empty folder still gives a one-cell sheet and the row division
        // has no zero divisor. Rows round up: 7 pictures in 6 columns give (7 + 5) / 6 = 2.
        var columns = Math.Max(1, Math.Min(6, paths.Count));
        var rows = Math.Max(1, (paths.Count + columns - 1) / columns);
        const int label = 22;
        var info = new SKImageInfo(columns * cell, rows * (cell + label), SKColorType.Rgba8888, SKAlphaType.Premul);
        using var surface = SKSurface.Create(info);
        var canvas = surface.Canvas;
        canvas.Clear(new SKColor(236, 228, 212));
        using var checker = new SKPaint { Color = new SKColor(222, 212, 194) };
        using var typeface = SKTypeface.FromFile(Path.Combine(Path.GetDirectoryName(art.Folder)!, "fonts", "Nunito-Regular.ttf")) ?? SKTypeface.Default;
        using var font = new SKFont(typeface, 13);
        using var text = new SKPaint { Color = new SKColor(60, 50, 40), IsAntialias = true };
        for (var i = 0; i < paths.Count; i++)
        {
            var x = i % columns * cell;
            var y = i / columns * (cell + label);
            for (var cy = 0; cy < cell; cy += 16)
            for (var cx = (cy / 16) % 2 * 16; cx < cell; cx += 32)
                canvas.DrawRect(x + cx, y + cy, 16, 16, checker);
            var img = art.Get(paths[i]);
            // Only ever shrinks, keeping 6 pixels free on each side: at cell 220, a 416x208
            // picture gets 208 / 416 = 0.5 and is drawn 104 high.
            var fit = Math.Min(1f, Math.Min((cell - 12f) / img.Width, (cell - 12f) / img.Height));
            var dw = img.Width * fit;
            var dh = img.Height * fit;
            using var bitmap = ToBitmap(img);
            using var picture = SKImage.FromBitmap(bitmap);
            canvas.DrawImage(picture, new SKRect(x + (cell - dw) / 2, y + (cell - dh) / 2, x + (cell + dw) / 2, y + (cell + dh) / 2), new SKSamplingOptions(SKFilterMode.Linear));
            canvas.DrawText($"{paths[i]} {img.Width}x{img.Height}", x + 4, y + cell + 15, SKTextAlign.Left, font, text);
        }
        using var image = surface.Snapshot();
        using var data = image.Encode(SKEncodedImageFormat.Png, 100);
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(pngPath))!);
        using var file = File.Create(pngPath);
        data.SaveTo(file);
        return paths.Count;
    }

    /// <summary>
    /// Unpremul matches the straight alpha of RasterImage; declaring it premultiplied would draw
    /// translucent edges wrongly.
    /// </summary>
    private static SKBitmap ToBitmap(RasterImage img)
    {
        var bitmap = new SKBitmap(new SKImageInfo(img.Width, img.Height, SKColorType.Rgba8888, SKAlphaType.Unpremul));
        System.Runtime.InteropServices.Marshal.Copy(img.Rgba, 0, bitmap.GetPixels(), img.Rgba.Length);
        return bitmap;
    }
}
