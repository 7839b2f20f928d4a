namespace Tangle.Desktop.Sound.Synth;

/// <summary>16-bit samples: half the memory of floats, all a listener can hear of the game's music.</summary>
public static class Pcm16
{
    /// <summary>16-bit samples of float samples in -1..1 (beyond that they are clipped, as the device would).</summary>
    public static short[] Compact(ReadOnlySpan<float> samples)
    {
        var pcm = new short[samples.Length];
        for (var i = 0; i < samples.Length; i++) pcm[i] = (short)MathF.Round(Math.Clamp(samples[i], -1f, 1f) * short.MaxValue);
        return pcm;
    }
}
