using Tangle.Engine.Core;

namespace Tangle.Engine.UI;

/// <summary>
/// A text in an interface rectangle. Sizes are reference pixels of the canvas. Lines are wrapped at word breaks
/// (a word longer than the width is broken), laid out again only when the text, the size or the rectangle changes.
/// Best fit shrinks the font, one pixel at a time down to <see cref="MinFontSize"/>, until the text fits.
/// </summary>
public sealed class TextLabel : UiGraphic
{
    private readonly List<TextLine> _lines = new();
    private string _text = "";
    private string _laidText = "";
    private float _laidWidth = float.NaN, _laidHeight = float.NaN, _laidSize = float.NaN;
    private int _laidSettings;
    private ITextMeasurer? _laidMeasurer;

    /// <summary>The text; "\n" starts a new line.</summary>
    [SceneField]
    public string Text
    {
        get => _text;
        set => _text = value ?? "";
    }

    /// <summary>Font name ("" for the game's default font).</summary>
    [SceneField] public string FontName = "";

    /// <summary>Font size, reference pixels.</summary>
    [SceneField] public float FontSize = 32f;

    /// <summary>Bold face (the backend may fake it).</summary>
    [SceneField] public bool Bold;

    /// <summary>Where the block of lines sits in the rectangle.</summary>
    [SceneField] public UiAlignment Alignment = UiAlignment.UpperLeft;

    /// <summary>Wraps lines at the rectangle's width.</summary>
    [SceneField] public bool Wrap = true;

    /// <summary>Lines below the rectangle: drawn or dropped.</summary>
    [SceneField] public TextOverflow Overflow = TextOverflow.Overflow;

    /// <summary>Shrinks the font until the text fits the rectangle.</summary>
    [SceneField] public bool BestFit;

    /// <summary>Smallest font size best fit may use, reference pixels.</summary>
    [SceneField] public float MinFontSize = 10f;

    /// <summary>Line height multiplier.</summary>
    [SceneField] public float LineSpacing = 1f;

    /// <summary>Lines as of the last layout.</summary>
    public IReadOnlyList<TextLine> Lines => _lines;

    /// <summary>Font size used by the last layout (smaller than <see cref="FontSize"/> under best fit).</summary>
    public float RenderedFontSize { get; private set; }

    /// <summary>Distance between line tops used by the last layout, reference pixels.</summary>
    public float RenderedLineHeight { get; private set; }

    /// <summary>Height of all laid-out lines, reference pixels.</summary>
    public float TextHeight => _lines.Count * RenderedLineHeight;

    /// <summary>Lays the text out for a rectangle size (canvas units); cheap when nothing changed.</summary>
    public void Layout(ITextMeasurer measurer, float width, float height)
    {
        var settings = HashCode.Combine(FontName, Bold, Wrap, Overflow, BestFit, MinFontSize, LineSpacing);
        if (ReferenceEquals(_laidText, _text) && _laidWidth == width && _laidHeight == height && _laidSize == FontSize
            && _laidSettings == settings && ReferenceEquals(_laidMeasurer, measurer)) return;
        _laidText = _text;
        _laidWidth = width;
        _laidHeight = height;
        _laidSize = FontSize;
        _laidSettings = settings;
        _laidMeasurer = measurer;

        var size = MathF.Max(1f, FontSize);
        var min = MathF.Max(1f, MathF.Min(MinFontSize, size));
        while (true)
        {
            var fits = Break(measurer, size, width, height);
            if (!BestFit || fits || size <= min) break;
            size = MathF.Max(min, size - 1f);
        }
        if (Overflow == TextOverflow.Truncate && RenderedLineHeight > 0)
        {
            var keep = (int)MathF.Floor(height / RenderedLineHeight + 1e-3f);
            if (keep < _lines.Count) _lines.RemoveRange(Math.Max(0, keep), _lines.Count - Math.Max(0, keep));
        }
    }

    /// <summary>Top left of a line in a screen rectangle of the given scale (pixels per canvas unit).</summary>
    public System.Numerics.Vector2 LinePosition(int index, UiRectangle screen, float scale)
    {
        var line = _lines[index];
        var blockH = TextHeight * scale;
        var y = screen.Y + (screen.Height - blockH) * Alignment.VerticalFromTop() + index * RenderedLineHeight * scale;
        var x = screen.X + (screen.Width - line.Width * scale) * Alignment.Horizontal();
        return new System.Numerics.Vector2(x, y);
    }

    // Fills the lines at one font size; true when they fit the rectangle.
    private bool Break(ITextMeasurer m, float size, float width, float height)
    {
        _lines.Clear();
        RenderedFontSize = size;
        RenderedLineHeight = m.LineHeight(FontName, size) * LineSpacing;
        var text = _text.AsSpan();
        var fitsWidth = true;
        var start = 0;
        while (start <= text.Length)
        {
            var nl = text[start..].IndexOf('\n');
            var end = nl < 0 ? text.Length : start + nl;
            if (!Wrap) AddLine(m, size, start, end, width, ref fitsWidth);
            else WrapParagraph(m, size, start, end, width);
            if (nl < 0) break;
            start = end + 1;
        }
        return fitsWidth && _lines.Count * RenderedLineHeight <= height + 1e-3f;
    }

    private void WrapParagraph(ITextMeasurer m, float size, int start, int end, float width)
    {
        var text = _text.AsSpan();
        if (start == end) { _lines.Add(new TextLine(start, 0, 0)); return; }
        var lineStart = start;
        while (lineStart < end)
        {
            // Longest run of whole words from lineStart that fits.
            var lastFit = -1;
            var i = lineStart;
            while (i < end)
            {
                var wordEnd = i;
                while (wordEnd < end && text[wordEnd] != ' ') wordEnd++;
                if (m.MeasureWidth(text[lineStart..wordEnd], FontName, size, Bold) <= width + 1e-3f) lastFit = wordEnd;
                else break;
                i = wordEnd;
                while (i < end && text[i] == ' ') i++;
            }
            int cut;
            if (lastFit > lineStart) cut = lastFit;
            else
            {
                // A single word wider than the line: break it by characters (at least one per line).
                cut = lineStart + 1;
                while (cut < end && text[cut] != ' ' && m.MeasureWidth(text[lineStart..(cut + 1)], FontName, size, Bold) <= width + 1e-3f) cut++;
            }
            var w = m.MeasureWidth(text[lineStart..cut], FontName, size, Bold);
            _lines.Add(new TextLine(lineStart, cut - lineStart, w));
            lineStart = cut;
            while (lineStart < end && text[lineStart] == ' ') lineStart++;
        }
    }

    private void AddLine(ITextMeasurer m, float size, int start, int end, float width, ref bool fitsWidth)
    {
        var w = m.MeasureWidth(_text.AsSpan(start, end - start), FontName, size, Bold);
        if (w > width + 1e-3f) fitsWidth = false;
        _lines.Add(new TextLine(start, end - start, w));
    }
}
