namespace Tangle.Desktop.Sound.Synth;

/// <summary>
/// A piece of music: a tempo, named note patterns and tracks that play patterns in order with an instrument.
/// A pattern is text: "C5:1 E5:0.5 r:1 C4+E4+G4:2 A4:1@0.6" (note or chord, ':' beats, optional '@' volume).
/// </summary>
public sealed class NoteScore
{
    public string Name { get; set; } = "";

    /// <summary>Beats per minute, 30..240.</summary>
    public float Tempo { get; init; } = 80f;

    /// <summary>Loudness offset after normalisation, dB (−12..0).</summary>
    public float LoudnessOffset { get; init; }

    public Dictionary<string, string> Patterns { get; init; } = new();

    public List<ScoreTrack> Tracks { get; init; } = new();
}

/// <summary>One voice of a score.</summary>
public sealed class ScoreTrack
{
    /// <summary>Preset name under content/sounds that plays the notes.</summary>
    public string Instrument { get; init; } = "";

    /// <summary>Linear volume, 0..2.</summary>
    public float Volume { get; init; } = 1f;

    /// <summary>Share of each note's length that is held before the release, 0.05..1.</summary>
    public float Legato { get; init; } = 0.9f;

    /// <summary>Pattern names in playing order.</summary>
    public List<string> Play { get; init; } = new();
}
