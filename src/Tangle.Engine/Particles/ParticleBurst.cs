using Tangle.Engine.Core;

namespace Tangle.Engine.Particles;

/// <summary>A number of particles emitted at once at a time of the emitter's cycle, optionally repeated.</summary>
[SceneData]
public struct ParticleBurst
{
    /// <summary>Seconds from the start of each cycle.</summary>
    public float Time;

    /// <summary>Particles emitted.</summary>
    public int Count;

    /// <summary>How many times the burst fires per cycle (at least 1).</summary>
    public int Cycles;

    /// <summary>Seconds between repeats.</summary>
    public float Interval;

    public ParticleBurst(float time, int count, int cycles = 1, float interval = 0.01f)
    {
        Time = time;
        Count = count;
        Cycles = cycles;
        Interval = interval;
    }
}
