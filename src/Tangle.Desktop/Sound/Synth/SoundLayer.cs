namespace Tangle.Desktop.Sound.Synth;

/// <summary>One voice of a preset: an oscillator through an envelope and a filter, optionally repeated.</summary>
public sealed class SoundLayer
{
    public Waveform Wave { get; init; } = Waveform.Sine;

    /// <summary>Start frequency, Hz (for noise: how often a new random value is taken; 0 = every sample).</summary>
    public float Frequency { get; init; } = 440f;

    /// <summary>End frequency of a pitch sweep, Hz; null = no sweep.</summary>
    public float? FrequencyEnd { get; init; }

    /// <summary>Seconds the sweep takes; null = the layer's duration.</summary>
    public float? SweepTime { get; init; }

    /// <summary>Pulse width of the square wave, 0.05..0.95.</summary>
    public float Duty { get; init; } = 0.5f;

    /// <summary>Seconds after the preset (or sequence step) start.</summary>
    public float Start { get; init; }

    /// <summary>Seconds the note is held before its release.</summary>
    public float Duration { get; init; } = 0.2f;

    /// <summary>Linear volume of the layer, 0..2.</summary>
    public float Volume { get; init; } = 1f;

    public Envelope Envelope { get; init; } = new();

    /// <summary>One-pole low-pass cutoff, Hz; null = open.</summary>
    public float? Lowpass { get; init; }

    /// <summary>Low-pass cutoff at the end of the layer (a filter sweep), Hz.</summary>
    public float? LowpassEnd { get; init; }

    /// <summary>One-pole high-pass cutoff, Hz; null = none.</summary>
    public float? Highpass { get; init; }

    /// <summary>Vibrato speed, Hz.</summary>
    public float VibratoRate { get; init; }

    /// <summary>Vibrato depth, semitones.</summary>
    public float VibratoDepth { get; init; }

    /// <summary>Extra copies of the layer (crackle, rain, trills); 0 = play once.</summary>
    public int Repeat { get; init; }

    /// <summary>Seconds between copies.</summary>
    public float RepeatInterval { get; init; } = 0.1f;

    /// <summary>Random shift of each copy's start, as a share of the interval, 0..1.</summary>
    public float RepeatJitter { get; init; }

    /// <summary>Semitones added to each next copy (arpeggios); random spread is <see cref="PitchJitter"/>.</summary>
    public float RepeatSemitones { get; init; }

    /// <summary>Volume factor applied to each next copy (echo-like fade), 0..1.5.</summary>
    public float RepeatVolume { get; init; } = 1f;

    /// <summary>Random pitch spread of each copy, semitones.</summary>
    public float PitchJitter { get; init; }

    /// <summary>Random volume spread of each copy, share 0..1.</summary>
    public float VolumeJitter { get; init; }
}
