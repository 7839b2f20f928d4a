using System.Numerics;
using Raylib_cs;
using Tangle.Engine.Diagnostics;

namespace Tangle.Desktop.Text;

/// <summary>
/// The game's fonts in raylib, with Latin and Cyrillic glyphs, at a small and a large atlas size; text is drawn
/// from whichever is nearer the asked size so both small labels and titles stay crisp.
/// </summary>
public sealed class GameFonts : IDisposable
{
    /// <summary>Atlas sizes, pixels.</summary>
    public static readonly int[] Sizes = { 24, 64 };

    private readonly Font[] _regular;
    private readonly Font[] _bold;
    private readonly bool _loaded;

    private GameFonts(Font[] regular, Font[] bold, bool loaded)
    {
        _regular = regular;
        _bold = bold;
        _loaded = loaded;
    }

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
        return new GameFonts(LoadAll(regularPath), LoadAll(boldPath), true);
    }

    public Font Pick(float size, bool bold)
    {
        var set = bold ? _bold : _regular;
        return size <= Sizes[0] * 1.25f ? set[0] : set[1];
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
    }
}
