namespace Tangle.Desktop.Sound.Synth;

/// <summary>
/// Even loudness across clips: a gated RMS (quiet gaps and tails do not count) is brought to one target, and
/// peaks that would then pass the ceiling are rounded off by a soft limiter, so nothing clips.
/// </summary>
public static class Loudness
{
    /// <summary>Loudness every clip is brought to, dB of full scale (gated RMS).</summary>
    public const float TargetDb = -20f;

    /// <summary>Highest sample magnitude after normalising.</summary>
    public const float Ceiling = 0.95f;

    private const float LimiterKnee = 0.7f;
    private const int Window = Synthesizer.SampleRate / 50;

    /// <summary>Gated RMS loudness in dB of full scale; negative infinity for silence.</summary>
    public static float MeasureDb(ReadOnlySpan<float> samples)
    {
        if (samples.Length == 0) return float.NegativeInfinity;
        var windows = (samples.Length + Window - 1) / Window;
        var powers = new double[windows];
        var max = 0.0;
        for (var w = 0; w < windows; w++)
        {
            var from = w * Window;
            var to = Math.Min(samples.Length, from + Window);
            double sum = 0;
            for (var i = from; i < to; i++) sum += samples[i] * (double)samples[i];
            powers[w] = sum / (to - from);
            max = Math.Max(max, powers[w]);
        }
        if (max < 1e-12) return float.NegativeInfinity;
        // Windows more than 30 dB below the loudest one are tails and gaps.
        var gate = max * 1e-3;
        double total = 0;
        var n = 0;
        foreach (var p in powers)
        {
            if (p < gate) continue;
            total += p;
            n++;
        }
        return (float)(10 * Math.Log10(total / n));
    }

    /// <summary>Highest sample magnitude.</summary>
    public static float Peak(ReadOnlySpan<float> samples)
    {
        var peak = 0f;
        foreach (var s in samples) peak = MathF.Max(peak, MathF.Abs(s));
        return peak;
    }

    /// <summary>Scales the clip to <paramref name="targetDb"/> and limits its peaks below <see cref="Ceiling"/>. Silence stays silent.</summary>
    public static void Normalise(Span<float> samples, float targetDb = TargetDb)
    {
        var db = MeasureDb(samples);
        if (float.IsNegativeInfinity(db)) return;
        var gain = MathF.Pow(10f, (targetDb - db) / 20f);
        const float room = Ceiling - LimiterKnee;
        for (var i = 0; i < samples.Length; i++)
        {
            var x = samples[i] * gain;
            var a = MathF.Abs(x);
            if (a > LimiterKnee) x = MathF.CopySign(LimiterKnee + room * MathF.Tanh((a - LimiterKnee) / room), x);
            samples[i] = x;
        }
    }
}
