namespace Tangle.Engine.Audio;

/// <summary>
/// A sound: PCM samples (floats -1..1, channels interleaved) or, headless, only a length (a silent clip that still
/// plays for exactly that long). Clips are made at start-up (synthesised) and never change.
/// </summary>
public sealed class AudioClip
{
    private AudioClip(string name, int sampleRate, int channels, float[]? samples, float length)
    {
        if (string.IsNullOrEmpty(name)) throw new ArgumentException("A clip needs a name.", nameof(name));
        if (sampleRate <= 0) throw new ArgumentOutOfRangeException(nameof(sampleRate), sampleRate, $"Clip '{name}': sample rate must be positive.");
        if (channels is < 1 or > 2) throw new ArgumentOutOfRangeException(nameof(channels), channels, $"Clip '{name}': 1 or 2 channels.");
        if (!float.IsFinite(length) || length < 0) throw new ArgumentOutOfRangeException(nameof(length), length, $"Clip '{name}': length must be finite and not negative.");
        Name = name;
        SampleRate = sampleRate;
        Channels = channels;
        Samples = samples;
        Length = length;
    }

    /// <summary>A clip from PCM samples; its length follows from their count.</summary>
    public static AudioClip FromSamples(string name, int sampleRate, int channels, float[] samples)
    {
        ArgumentNullException.ThrowIfNull(samples);
        if (sampleRate > 0 && channels > 0 && samples.Length % channels != 0) throw new ArgumentException($"Clip '{name}': sample count {samples.Length} is not a multiple of {channels} channels.", nameof(samples));
        return new AudioClip(name, sampleRate, channels, samples, channels > 0 && sampleRate > 0 ? samples.Length / channels / (float)sampleRate : 0);
    }

    /// <summary>A silent clip of a given length in seconds (headless play, tests).</summary>
    public static AudioClip Silent(string name, float lengthSeconds, int sampleRate = 44100, int channels = 1) =>
        new(name, sampleRate, channels, null, lengthSeconds);

    /// <summary>Resource path or name ("Sounds/Jump1").</summary>
    public string Name { get; }

    /// <summary>Samples per second per channel.</summary>
    public int SampleRate { get; }

    /// <summary>1 (mono) or 2 (stereo).</summary>
    public int Channels { get; }

    /// <summary>Interleaved samples, or null for a silent clip that has only a length.</summary>
    public float[]? Samples { get; }

    /// <summary>Seconds.</summary>
    public float Length { get; }

    /// <summary>Samples per channel.</summary>
    public int Frames => Samples is null ? (int)MathF.Round(Length * SampleRate) : Samples.Length / Channels;

    /// <summary>True when the clip carries no samples.</summary>
    public bool IsSilent => Samples is null;

    public override string ToString() => Name;
}
