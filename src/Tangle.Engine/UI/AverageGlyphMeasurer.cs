namespace Tangle.Engine.UI;

/// <summary>
/// A font-free measurer: every glyph is a fixed fraction of the font size wide. Good enough to wrap and fit text
/// in headless runs; the window installs a measurer over the real font.
/// </summary>
public sealed class AverageGlyphMeasurer : ITextMeasurer
{
    /// <summary>Glyph width as a fraction of the font size.</summary>
    public float GlyphWidth { get; init; } = 0.5f;

    /// <summary>Line height as a fraction of the font size.</summary>
    public float LineSpacing { get; init; } = 1.2f;

    public float MeasureWidth(ReadOnlySpan<char> text, string fontName, float fontSize, bool bold) =>
        text.Length * fontSize * GlyphWidth * (bold ? 1.1f : 1f);

    public float LineHeight(string fontName, float fontSize) => fontSize * LineSpacing;
}
