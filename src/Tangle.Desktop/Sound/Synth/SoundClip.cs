namespace Tangle.Desktop.Sound.Synth;

/// <summary>A rendered, normalised clip: mono float PCM at <see cref="Synthesizer.SampleRate"/>.</summary>
public sealed record SoundClip(string Name, float[] Samples, bool IsMusic)
{
    public int SampleRate => Synthesizer.SampleRate;

    /// <summary>Length in seconds.</summary>
    public float Seconds => Samples.Length / (float)Synthesizer.SampleRate;
}
