namespace Tangle.Desktop.Sound.Synth;

/// <summary>One step of a short sequence (a jingle): every layer played again, transposed, at a time.</summary>
public sealed class SequenceStep
{
    /// <summary>Seconds after the start.</summary>
    public float At { get; init; }

    /// <summary>Transposition, semitones.</summary>
    public float Semitones { get; init; }

    /// <summary>Volume factor of the step.</summary>
    public float Volume { get; init; } = 1f;

    /// <summary>Hold time of the step's layers, seconds; null = each layer's own duration.</summary>
    public float? Duration { get; init; }
}
