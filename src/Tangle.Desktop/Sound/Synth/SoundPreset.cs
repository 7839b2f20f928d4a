namespace Tangle.Desktop.Sound.Synth;

/// <summary>
/// A synthesised sound: layers mixed together, optionally played as a short sequence. Used directly as a sound
/// effect, or as an instrument by a note score (then its layers are transposed from <see cref="Pitch"/>).
/// </summary>
public sealed class SoundPreset
{
    /// <summary>Name the game asks for; the file name without extension.</summary>
    public string Name { get; set; } = "";

    /// <summary>Frequency the layers are written at when the preset serves as an instrument, Hz.</summary>
    public float Pitch { get; init; } = 440f;

    /// <summary>Seed of the noise and the random spreads; 0 = derived from the name.</summary>
    public uint Seed { get; init; }

    /// <summary>Loudness offset after normalisation, dB (−12..0): quiet ambience sits a little lower.</summary>
    public float LoudnessOffset { get; init; }

    public List<SoundLayer> Layers { get; init; } = new();

    /// <summary>Steps of a jingle; empty = the layers play once.</summary>
    public List<SequenceStep> Sequence { get; init; } = new();
}
