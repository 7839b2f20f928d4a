using System.Numerics;
using Raylib_cs;
using Tangle.Engine.Diagnostics;

namespace Tangle.Desktop.Text;

/// <summary>
/// The game's fonts in raylib, with Latin and Cyrillic glyphs, at a small and a large atlas size; text is drawn
/// from whichever is nearer the asked size so small labels stay crisp. Text larger than the large atlas (the title
/// logo) gets an atlas of its own size on first use, so it is rasterised at the window's pixel density.
/// </summary>
public sealed class GameFonts : IDisposable
{
    /// <summary>Atlas sizes, pixels.</summary>
    public static readonly int[] Sizes = { 24, 64 };

    /// <summary>Sizes of the atlases made for large text are rounded up to this step, pixels, and capped.</summary>
    public const int LargeStep = 32, LargestAtlas = 512;

    // Large-text atlases kept at once; the oldest goes when another size is needed (a window resized a lot).
    private const int LargeKept = 4;

    private readonly Font[] _regular;
    private readonly Font[] _bold;
    private readonly bool _loaded;
    private readonly string? _regularPath, _boldPath;
    private readonly List<(int Size, bool Bold, Font Font)> _large = new();

    private GameFonts(Font[] regular, Font[] bold, bool loaded, string? regularPath = null, string? boldPath = null)
    {
        _regular = regular;
        _bold = bold;
        _loaded = loaded;
        _regularPath = regularPath;
        _boldPath = boldPath;
    }

    /// <summary>The atlas size text of <paramref name="size"/> pixels is drawn from.</summary>
    public static int AtlasSizeFor(float size) =>
        size <= Sizes[0] * 1.25f ? Sizes[0]
        : size <= Sizes[1] * 1.25f ? Sizes[1]
        : Math.Min(LargestAtlas, (int)MathF.Ceiling(size / LargeStep) * LargeStep);

    /// <summary>Loads the fonts; falls back to raylib's built-in font (Latin only) with one log line when the files are missing.</summary>
    public static GameFonts Load(string contentRoot, Log log)
    {
        var regularPath = FontFiles.PathOf(contentRoot, FontFiles.Regular);
        var boldPath = FontFiles.PathOf(contentRoot, FontFiles.Bold);
        if (!File.Exists(regularPath) || !File.Exists(boldPath))
        {
            log.Warn($"Font files missing under {Path.GetDirectoryName(regularPath)}; using the built-in font (no Cyrillic).");
            var d = Raylib.GetFontDefault();
            return new GameFonts(new[] { d, d }, new[] { d, d }, false);
        }
        var cps = FontFiles.Codepoints();
        Font[] LoadAll(string path) => Sizes.Select(size =>
        {
            var f = Raylib.LoadFontEx(path, size, cps, cps.Length);
            Raylib.SetTextureFilter(f.Texture, TextureFilter.Bilinear);
            return f;
        }).ToArray();
        return new GameFonts(LoadAll(regularPath), LoadAll(boldPath), true, regularPath, boldPath);
    }

    public Font Pick(float size, bool bold)
    {
        var set = bold ? _bold : _regular;
        var atlas = AtlasSizeFor(size);
        if (atlas == Sizes[0]) return set[0];
        if (atlas == Sizes[1] || !_loaded) return set[1];
        return Large(atlas, bold);
    }

    private Font Large(int size, bool bold)
    {
        foreach (var (s, b, f) in _large)
            if (s == size && b == bold) return f;
        if (_large.Count >= LargeKept)
        {
            Raylib.UnloadFont(_large[0].Font);
            _large.RemoveAt(0);
        }
        var cps = FontFiles.Codepoints();
        var font = Raylib.LoadFontEx(bold ? _boldPath! : _regularPath!, size, cps, cps.Length);
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        _large.Add((size, bold, font));
        return font;
    }

    public void Draw(string text, Vector2 position, float size, Color color, bool bold = false) =>
        Raylib.DrawTextEx(Pick(size, bold), text, position, size, Spacing(size), color);

    /// <summary>Size of the text's box at that font size, pixels.</summary>
    public Vector2 Measure(string text, float size, bool bold = false) =>
        Raylib.MeasureTextEx(Pick(size, bold), text, size, Spacing(size));

    /// <summary>Letter spacing, pixels.</summary>
    public static float Spacing(float size) => size / 32f;

    public void Dispose()
    {
        if (!_loaded) return;
        foreach (var f in _regular.Concat(_bold)) Raylib.UnloadFont(f);
        foreach (var (_, _, f) in _large) Raylib.UnloadFont(f);
        _large.Clear();
    }
}
