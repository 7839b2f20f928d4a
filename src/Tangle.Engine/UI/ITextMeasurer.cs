namespace Tangle.Engine.UI;

/// <summary>Measures text in a font; sizes and results are in the same units (canvas reference pixels).</summary>
public interface ITextMeasurer
{
    /// <summary>Width of one line of text.</summary>
    float MeasureWidth(ReadOnlySpan<char> text, string fontName, float fontSize, bool bold);

    /// <summary>Distance from one line's top to the next line's top.</summary>
    float LineHeight(string fontName, float fontSize);
}
