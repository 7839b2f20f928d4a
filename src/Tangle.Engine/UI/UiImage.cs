using Tangle.Engine.Core;

namespace Tangle.Engine.UI;

/// <summary>
/// A picture in an interface rectangle, named by its resource path ("Sprites/Store/BigHP"), tinted by its colour and
/// optionally filled in part (cooldown clocks, bars). An empty sprite name draws a plain rectangle of the colour.
/// </summary>
public sealed class UiImage : UiGraphic
{
    private float _fillAmount = 1f;

    /// <summary>Resource path of the picture; empty for a plain coloured rectangle.</summary>
    [SceneField] public string SpriteName = "";

    /// <summary>How the fill amount cuts the picture.</summary>
    [SceneField] public FillMethod FillMethod = FillMethod.None;

    /// <summary>Where the fill starts (see <see cref="UI.FillMethod"/>).</summary>
    [SceneField] public int FillOrigin;

    /// <summary>Radial fills run clockwise when set.</summary>
    [SceneField] public bool FillClockwise = true;

    /// <summary>Keeps the picture's proportions inside the rectangle (the backend fits it).</summary>
    [SceneField] public bool PreserveAspect;

    /// <summary>
    /// Covers the whole rectangle at the picture's own proportions, cutting off what overflows (backdrops, so a
    /// window of any shape is filled without stretching the picture).
    /// </summary>
    [SceneField] public bool CoverAspect;

    /// <summary>Shown part, 0..1 (clamped; not a number counts as 0).</summary>
    [SceneField]
    public float FillAmount
    {
        get => _fillAmount;
        set => _fillAmount = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>The part of a screen rectangle a horizontal or vertical fill shows (the whole rectangle otherwise).</summary>
    public UiRectangle FilledPart(UiRectangle screen)
    {
        var f = _fillAmount;
        switch (FillMethod)
        {
            case FillMethod.Horizontal:
                return FillOrigin == 1
                    ? new UiRectangle(screen.XMax - screen.Width * f, screen.Y, screen.Width * f, screen.Height)
                    : new UiRectangle(screen.X, screen.Y, screen.Width * f, screen.Height);
            case FillMethod.Vertical:
                // Screen rectangles grow downwards: origin 0 (bottom) keeps the lower part.
                return FillOrigin == 1
                    ? new UiRectangle(screen.X, screen.Y, screen.Width, screen.Height * f)
                    : new UiRectangle(screen.X, screen.YMax - screen.Height * f, screen.Width, screen.Height * f);
            default:
                return screen;
        }
    }

    /// <summary>
    /// For a radial fill: the start angle (degrees, 0 = right, counter-clockwise, y up) and the signed sweep
    /// (negative runs clockwise) of the shown slice.
    /// </summary>
    public (float StartDegrees, float SweepDegrees) RadialSlice()
    {
        var start = (FillOrigin & 3) switch { 0 => 270f, 1 => 0f, 2 => 90f, _ => 180f };
        var sweep = 360f * _fillAmount;
        return (start, FillClockwise ? -sweep : sweep);
    }

    /// <summary>The largest rectangle of the picture's proportions centred in <paramref name="box"/>.</summary>
    public static UiRectangle FitAspect(UiRectangle box, float pictureWidth, float pictureHeight)
    {
        if (pictureWidth <= 0 || pictureHeight <= 0 || box.Width <= 0 || box.Height <= 0) return box;
        var s = MathF.Min(box.Width / pictureWidth, box.Height / pictureHeight);
        var w = pictureWidth * s;
        var h = pictureHeight * s;
        return new UiRectangle(box.X + (box.Width - w) * 0.5f, box.Y + (box.Height - h) * 0.5f, w, h);
    }

    /// <summary>
    /// The part of the picture (fractions 0..1 of its width and height, from its upper left) that covers a box of
    /// <paramref name="box"/>'s proportions: all of one side, the middle of the other.
    /// </summary>
    public static UiRectangle CoverCrop(UiRectangle box, float pictureWidth, float pictureHeight)
    {
        var whole = new UiRectangle(0, 0, 1, 1);
        if (pictureWidth <= 0 || pictureHeight <= 0 || box.Width <= 0 || box.Height <= 0) return whole;
        var boxAspect = box.Width / box.Height;
        var pictureAspect = pictureWidth / pictureHeight;
        if (boxAspect > pictureAspect)
        {
            var h = pictureAspect / boxAspect;
            return new UiRectangle(0, (1 - h) * 0.5f, 1, h);
        }
        var w = boxAspect / pictureAspect;
        return new UiRectangle((1 - w) * 0.5f, 0, w, 1);
    }
}
