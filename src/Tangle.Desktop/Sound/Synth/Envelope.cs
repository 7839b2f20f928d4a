namespace Tangle.Desktop.Sound.Synth;

/// <summary>
/// Attack, decay, sustain, release. The note is held for its duration (attack and decay run inside it), then
/// released from whatever level it reached. Times in seconds, sustain 0..1.
/// </summary>
public sealed class Envelope
{
    public float Attack { get; init; } = 0.005f;
    public float Decay { get; init; } = 0.1f;
    public float Sustain { get; init; } = 0.6f;
    public float Release { get; init; } = 0.1f;

    /// <summary>Level 0..1 at <paramref name="t"/> seconds into a note held for <paramref name="hold"/> seconds.</summary>
    public float Level(float t, float hold)
    {
        if (t < 0) return 0;
        if (t < hold) return HeldLevel(t);
        if (Release <= 0) return 0;
        var r = (t - hold) / Release;
        if (r >= 1) return 0;
        // An exponential-looking tail (quadratic) sounds softer than a straight line.
        var k = 1 - r;
        return HeldLevel(hold) * k * k;
    }

    private float HeldLevel(float t)
    {
        if (t < Attack) return Attack <= 0 ? 1 : t / Attack;
        var d = t - Attack;
        if (d < Decay) return Decay <= 0 ? Sustain : 1 - (1 - Sustain) * (d / Decay);
        return Sustain;
    }
}
