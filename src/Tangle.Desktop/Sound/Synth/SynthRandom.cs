namespace Tangle.Desktop.Sound.Synth;

/// <summary>Small deterministic generator (xorshift32): the same preset always renders the same samples.</summary>
internal struct SynthRandom
{
    private uint _state;

    public SynthRandom(uint seed) => _state = seed == 0 ? 0x9E3779B9u : seed;

    /// <summary>A stable seed from a name (FNV-1a), independent of the runtime's string hashing.</summary>
    public static uint SeedFrom(string name)
    {
        var h = 2166136261u;
        foreach (var c in name) { h ^= c; h *= 16777619u; }
        return h == 0 ? 1u : h;
    }

    public uint NextUInt()
    {
        var x = _state;
        x ^= x << 13;
        x ^= x >> 17;
        x ^= x << 5;
        return _state = x;
    }

    /// <summary>Uniform in [0, 1).</summary>
    public float Next01() => (NextUInt() >> 8) * (1f / 16777216f);

    /// <summary>Uniform in [−1, 1).</summary>
    public float NextSigned() => Next01() * 2f - 1f;
}
