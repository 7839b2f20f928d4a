namespace Tangle.Desktop.Art;

/// <summary>
/// Decides when the pictures are rasterised again for a new window size or pixel density: the wanted scale is
/// rounded to quarter steps (so small resizes cost nothing), must hold still for <see cref="Settle"/> seconds (a
/// window being dragged bigger asks for dozens of sizes), and only one re-rasterisation runs at a time.
/// </summary>
public sealed class ArtRescale
{
    /// <summary>Seconds of real time the wanted scale must stay the same before the work starts.</summary>
    public const double Settle = 0.4;

    /// <summary>Smallest and largest raster scale.</summary>
    public const float MinScale = 1f, MaxScale = 3f;

    private float _wanted;
    private double _since;

    public ArtRescale(float current)
    {
        Current = Quantise(current);
        _wanted = Current;
    }

    /// <summary>The scale the textures in use were made at.</summary>
    public float Current { get; private set; }

    /// <summary>True while a re-rasterisation is under way.</summary>
    public bool Busy { get; private set; }

    /// <summary>The scale rounded to a quarter and kept within <see cref="MinScale"/>..<see cref="MaxScale"/>.</summary>
    public static float Quantise(float scale) =>
        float.IsFinite(scale) ? Math.Clamp(MathF.Round(scale * 4f) / 4f, MinScale, MaxScale) : MinScale;

    /// <summary>
    /// Called every frame with the scale the window would like and the real time; returns the scale to rasterise
    /// at when the work should start now (then <see cref="Busy"/> until <see cref="Finished"/>), else null.
    /// </summary>
    public float? Update(float wanted, double now)
    {
        var q = Quantise(wanted);
        if (q != _wanted) { _wanted = q; _since = now; }
        if (Busy || q == Current || now - _since < Settle) return null;
        Busy = true;
        return q;
    }

    /// <summary>The textures at <paramref name="scale"/> are in use now (or the work failed: pass the old scale).</summary>
    public void Finished(float scale)
    {
        Current = Quantise(scale);
        Busy = false;
    }
}
