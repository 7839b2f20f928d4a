namespace Tangle.Desktop.App;

/// <summary>Frame times of a benchmark run and their median and 99th percentile.</summary>
public sealed class FrameStats
{
    private readonly double[] _ms;
    private int _count;

    public FrameStats(int capacity) => _ms = new double[Math.Max(1, capacity)];

    public int Count => _count;

    public bool IsFull => _count == _ms.Length;

    /// <summary>Adds one frame's time in milliseconds (ignored once full).</summary>
    public void Add(double milliseconds)
    {
        if (_count < _ms.Length) _ms[_count++] = milliseconds;
    }

    /// <summary>The value below which <paramref name="share"/> of the frames fall (nearest rank).</summary>
    public double Percentile(double share)
    {
        if (_count == 0) return double.NaN;
        var sorted = _ms.AsSpan(0, _count).ToArray();
        Array.Sort(sorted);
        var rank = (int)Math.Ceiling(share * _count) - 1;
        return sorted[Math.Clamp(rank, 0, _count - 1)];
    }

    public double Median => Percentile(0.5);

    public double P99 => Percentile(0.99);

    public string Summary(string what) =>
        FormattableString.Invariant($"bench-frames: {_count} frames of {what}, median {Median:F3} ms, p99 {P99:F3} ms");
}
