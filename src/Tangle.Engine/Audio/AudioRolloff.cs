namespace Tangle.Engine.Audio;

/// <summary>How a positional source grows quieter with distance from the listener.</summary>
public enum AudioRolloff
{
    /// <summary>Full volume up to the minimum distance, falling straight to silence at the maximum distance.</summary>
    Linear,
    /// <summary>Full volume up to the minimum distance, then min/distance, no quieter than at the maximum distance.</summary>
    Logarithmic,
}
