/*
 * Checks the path from SVG text to RGBA pixels, and the library that serves those pictures by
 * name. The first tests call SvgRasterizer directly for size, colour, transparency, slice borders
 * and errors. The later ones go through ArtLibrary, first with a temp folder holding a good and a
 * broken picture, then with the game's own art folder, so a bad picture added there fails here.
 */
using Tangle.Desktop.Art;
using Tangle.Engine.Scenes;

namespace Tangle.Desktop.Tests.Art;

public class SvgRasterizerTests
{
    /// <summary>
    /// The dot covers x from 2 to 18 in a picture 40 wide, which leaves the right half clear.
    /// </summary>
    private const string RedDot = """
        <svg xmlns="http://www.w3.org/2000/svg" width="40" height="20" viewBox="0 0 40 20">
          <circle cx="10" cy="10" r="8" fill="#ff0000"/>
        </svg>
        """;

    [Theory]
    [InlineData(1f, 40, 20)]
    [InlineData(2f, 80, 40)]
    [InlineData(1.5f, 60, 30)]
    public void SizeFollowsThePictureAndTheScale(float scale, int w, int h)
    {
        var img = SvgRasterizer.Rasterize(RedDot, scale, out var error);
        Assert.Null(error);
        Assert.Equal(w, img!.Width);
        Assert.Equal(h, img.Height);
        // Four bytes per pixel: red, green, blue, alpha.
        Assert.Equal(w * h * 4, img.Rgba.Length);
    }

    [Fact]
    public void PixelsAreDrawnWhereTheShapeIsAndClearElsewhere()
    {
        var img = SvgRasterizer.Rasterize(RedDot, 2f, out _)!;
        // At scale 2 the circle's centre (10, 10) lands on pixel (20, 20). Pixel (70, 20) is (35,
        // 10) in the picture, well outside the circle.
        var centre = img.Pixel(20, 20);
        Assert.Equal((byte)255, centre.R);
        Assert.Equal((byte)0, centre.G);
        Assert.Equal((byte)255, centre.A);
        Assert.Equal((byte)0, img.Pixel(70, 20).A);
    }

    [Fact]
    public void HalfCoveredEdgesKeepTheirColourUnpremultiplied()
    {
        // A larger scale gives a longer outline and so more partly covered pixels to test.
        var img = SvgRasterizer.Rasterize(RedDot, 4f, out _)!;
        var edges = 0;
        for (var y = 0; y < img.Height; y++)
        for (var x = 0; x < img.Width; x++)
        {
            var p = img.Pixel(x, y);
            // Nearly clear pixels are skipped because rounding makes their colour unreliable, and
            // nearly solid ones because they would look right either way.
            if (p.A is <= 20 or >= 235) continue;
            edges++;
            // With premultiplied colour, a red edge at alpha 128 would read about 128 instead of
            // 255.
            Assert.True(p.R > 240, $"edge red {p.R} at alpha {p.A}: colour was darkened by premultiplied alpha");
        }
        // Without this the test would pass even if no edge pixel had been looked at.
        Assert.True(edges > 10);
    }

    /// <summary>
    /// The hint is in picture units and grows with the scale: 10 at scale 2 gives 20. A hint of 90
    /// on a 40-pixel picture is capped at 20, and a negative or missing one gives 0.
    /// </summary>
    [Theory]
    [InlineData("<svg xmlns=\"http://www.w3.org/2000/svg\" data-slice=\"10\" width=\"40\" height=\"40\"><rect width=\"40\" height=\"40\"/></svg>", 1f, 10)]
    [InlineData("<svg xmlns=\"http://www.w3.org/2000/svg\" data-slice=\"10\" width=\"40\" height=\"40\"><rect width=\"40\" height=\"40\"/></svg>", 2f, 20)]
    [InlineData("<svg xmlns=\"http://www.w3.org/2000/svg\" data-slice=\"90\" width=\"40\" height=\"40\"><rect width=\"40\" height=\"40\"/></svg>", 1f, 20)]
    [InlineData("<svg xmlns=\"http://www.w3.org/2000/svg\" data-slice=\"-3\" width=\"40\" height=\"40\"><rect width=\"40\" height=\"40\"/></svg>", 1f, 0)]
    [InlineData("<svg xmlns=\"http://www.w3.org/2000/svg\" width=\"40\" height=\"40\"><rect width=\"40\" height=\"40\"/></svg>", 1f, 0)]
    public void NineSliceBordersFollowTheHintAndTheScale(string svg, float scale, int slice)
    {
        // A border wider than half the picture would make the corners overlap, so it is capped.
        Assert.Equal(slice, SvgRasterizer.Rasterize(svg, scale, out _)!.Slice);
    }

    /// <summary>
    /// Covers plain text, an SVG that is cut off, and well-formed markup that is not an SVG. Each
    /// must return null with a message rather than throw.
    /// </summary>
    [Theory]
    [InlineData("this is not svg")]
    [InlineData("<svg xmlns=\"http://www.w3.org/2000/svg\"><circle r=\"5\"")]
    [InlineData("<html><body>hello</body></html>")]
    public void BrokenPicturesReportAnError(string text)
    {
        Assert.Null(SvgRasterizer.Rasterize(text, 1f, out var error));
        Assert.False(string.IsNullOrEmpty(error));
    }

    [Fact]
    public void MissingPicturesBecomeThePlaceholderOnce()
    {
        var dir = Directory.CreateTempSubdirectory("tangle-art-").FullName;
        try
        {
            File.WriteAllText(Path.Combine(dir, "Dot.svg"), RedDot);
            File.WriteAllText(Path.Combine(dir, "Broken.svg"), "<svg");
            var log = new Tangle.Engine.Diagnostics.Log();
            var art = new ArtLibrary(dir, 1f, log);
            Assert.False(art.Get("Dot").IsPlaceholder);
            Assert.True(art.Get("Nope").IsPlaceholder);
            // Asked for twice on purpose: the count of log lines below must not grow with the
            // second request.
            Assert.True(art.Get("Nope").IsPlaceholder);
            Assert.True(art.Get("Broken").IsPlaceholder);
            // A name that climbs out of the art folder is treated like a missing picture.
            Assert.True(art.Get("../outside").IsPlaceholder);
            // Ordinal order puts "." before the capitals, hence the path first.
            Assert.Equal(new[] { "../outside", "Broken", "Nope" }, art.Problems.Keys.Order(StringComparer.Ordinal));
            // Three bad names, one line each.
            Assert.Equal(3, log.Recent.Count(l => l.Contains("placeholder")));
            var magenta = art.Get("Nope").Pixel(0, 0);
            Assert.Equal((255, 0, 220, 255), ((int)magenta.R, (int)magenta.G, (int)magenta.B, (int)magenta.A));
        }
        finally { Directory.Delete(dir, true); }
    }

    [Fact]
    public void EveryShippedPictureRasterisesWithVisiblePixels()
    {
        var art = new ArtLibrary(Path.Combine(ContentLibrary.LocateRoot(), "art"), 1f);
        // The check for a known picture keeps the loop below from passing on an empty list.
        var paths = art.Paths();
        Assert.Contains("Sprites/Tangle/Ball", paths);
        art.LoadAll();
        Assert.Empty(art.Problems);
        foreach (var p in paths)
        {
            var img = art.Get(p);
            // Face overlays are a few strokes on a clear ground, so "visible" is a low bar: it catches blank renders.
            var visible = 0;
            // Starts at 3 and steps by 4 to read only the alpha bytes.
            for (var i = 3; i < img.Rgba.Length; i += 4) if (img.Rgba[i] > 32) visible++;
            // More than one pixel in a hundred must show; a 100 by 100 picture needs at least 101.
            Assert.True(visible > img.Width * img.Height / 100, $"{p} is nearly empty");
        }
    }

    [Fact]
    public void TintedPicturesAreGrey()
    {
        // The costume tint multiplies the picture, so the tangle and its thread must carry no colour of their own.
        var art = new ArtLibrary(Path.Combine(ContentLibrary.LocateRoot(), "art"), 1f);
        foreach (var p in new[] { "Sprites/Tangle/Ball", "Sprites/Thread/Link" })
        {
            var img = art.Get(p);
            for (var i = 0; i < img.Rgba.Length; i += 4)
            {
                // Faint edge pixels are skipped, since their colour hardly shows and rounding can
                // shift it.
                if (img.Rgba[i + 3] < 64) continue;
                // The gap between the strongest and weakest channel is 0 for pure grey; up to 6 is
                // allowed for rounding.
                var spread = Math.Max(img.Rgba[i], Math.Max(img.Rgba[i + 1], img.Rgba[i + 2])) - Math.Min(img.Rgba[i], Math.Min(img.Rgba[i + 1], img.Rgba[i + 2]));
                Assert.True(spread <= 6, $"{p} has a coloured pixel");
            }
        }
    }
}
