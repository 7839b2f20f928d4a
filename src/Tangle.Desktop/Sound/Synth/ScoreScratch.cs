namespace Tangle.Desktop.Sound.Synth;

/// <summary>
/// Buffers a run of score renders shares, so rendering one piece after another reuses the same few large arrays
/// instead of leaving megabytes of garbage per piece (each would be a large-object allocation). Not thread-safe:
/// one renderer at a time.
/// </summary>
public sealed class ScoreScratch
{
    private float[][] _buffers = Array.Empty<float[]>();

    /// <summary>Buffer <paramref name="index"/>, at least <paramref name="length"/> long and all zeros.</summary>
    public float[] Get(int index, int length)
    {
        if (_buffers.Length <= index) Array.Resize(ref _buffers, index + 1);
        var b = _buffers[index];
        if (b is null || b.Length < length) return _buffers[index] = new float[length];
        Array.Clear(b);
        return b;
    }
}
