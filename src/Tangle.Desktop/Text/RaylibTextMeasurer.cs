using Raylib_cs;
using Tangle.Engine.UI;

namespace Tangle.Desktop.Text;

/// <summary>
/// The interface's text measurer over the game's raylib fonts: the same advances raylib draws with, so laid-out
/// lines fit what appears on screen. Reads glyphs straight from the font (no strings made per call).
/// </summary>
public sealed class RaylibTextMeasurer : ITextMeasurer
{
    /// <summary>Line height as a share of the font size (Nunito's ascent plus descent, rounded up a little).</summary>
    public const float LineHeightFactor = 1.36f;

    private readonly GameFonts _fonts;

    public RaylibTextMeasurer(GameFonts fonts) => _fonts = fonts;

    public unsafe float MeasureWidth(ReadOnlySpan<char> text, string fontName, float fontSize, bool bold)
    {
        if (text.IsEmpty || fontSize <= 0) return 0;
        var font = _fonts.Pick(fontSize, bold);
        var scale = fontSize / font.BaseSize;
        var spacing = GameFonts.Spacing(fontSize);
        float width = 0;
        var count = 0;
        for (var i = 0; i < text.Length; i++)
        {
            int cp = text[i];
            if (char.IsHighSurrogate(text[i]) && i + 1 < text.Length) cp = char.ConvertToUtf32(text[i], text[++i]);
            var g = Raylib.GetGlyphIndex(font, cp);
            var glyph = font.Glyphs[g];
            width += glyph.AdvanceX != 0 ? glyph.AdvanceX : font.Recs[g].Width + glyph.OffsetX;
            count++;
        }
        return width * scale + Math.Max(0, count - 1) * spacing;
    }

    public float LineHeight(string fontName, float fontSize) => fontSize * LineHeightFactor;
}
