namespace Tangle.Engine.Time;

/// <summary>
/// Game time and real time. Game time follows <see cref="TimeScale"/> and stands still at 0; physics steps
/// are taken in game time at a fixed length of <see cref="FixedDeltaTime"/>.
/// </summary>
public sealed class GameClock
{
    private float _timeScale = 1f;
    private double _accumulator;

    /// <summary>Physics step length, seconds of game time.</summary>
    public const float FixedStep = 0.02f;

    /// <summary>Longest frame that is simulated in full; longer frames are cut (avoids a spiral after a stall).</summary>
    public float MaximumDeltaTime
    {
        get => _maximumDeltaTime;
        set
        {
            if (!float.IsFinite(value) || value <= 0) throw new ArgumentOutOfRangeException(nameof(value), value, "Longest frame must be a positive number of seconds.");
            _maximumDeltaTime = value;
        }
    }
    private float _maximumDeltaTime = 1f / 3f;

    /// <summary>
    /// Most physics steps one frame takes. A frame that is due more (a slow frame at a high time scale) drops the
    /// rest of its time rather than spiralling into ever longer frames.
    /// </summary>
    public int MaximumStepsPerFrame
    {
        get => _maximumSteps;
        set => _maximumSteps = value >= 1 ? value : throw new ArgumentOutOfRangeException(nameof(value), value, "A frame takes at least one step.");
    }
    private int _maximumSteps = 25;

    /// <summary>Speed of game time (0 stops it, 1 is normal). Never negative.</summary>
    public float TimeScale
    {
        get => _timeScale;
        set
        {
            if (!float.IsFinite(value) || value < 0) throw new ArgumentOutOfRangeException(nameof(value), value, "Time scale must be finite and not negative.");
            _timeScale = value;
        }
    }

    /// <summary>Physics step length in game time.</summary>
    public float FixedDeltaTime => FixedStep;

    /// <summary>Scaled length of the current frame; during physics steps, the step length.</summary>
    public float DeltaTime => InFixedStep ? FixedStep : FrameDeltaTime;

    /// <summary>Scaled length of the current frame, whatever the phase.</summary>
    public float FrameDeltaTime { get; private set; }

    /// <summary>Real length of the current frame.</summary>
    public float UnscaledDeltaTime { get; private set; }

    /// <summary>Game time since the clock started, seconds.</summary>
    public double Time { get; private set; }

    /// <summary>Real time since the clock started, seconds.</summary>
    public double UnscaledTime { get; private set; }

    /// <summary>Game time at the current or last physics step.</summary>
    public double FixedTime { get; private set; }

    /// <summary>Frames since the clock started.</summary>
    public long FrameCount { get; private set; }

    /// <summary>Physics steps taken since the clock started.</summary>
    public long StepCount { get; private set; }

    /// <summary>True while the frame loop runs physics steps.</summary>
    public bool InFixedStep { get; internal set; }

    /// <summary>Fraction of a physics step that game time is ahead of the last step (for smooth drawing), 0..1.</summary>
    public float Interpolation => (float)(_accumulator / FixedStep);

    /// <summary>Starts a frame of <paramref name="realSeconds"/>; returns how many physics steps are due.</summary>
    public int BeginFrame(float realSeconds)
    {
        if (!float.IsFinite(realSeconds) || realSeconds < 0) realSeconds = 0;
        realSeconds = MathF.Min(realSeconds, MaximumDeltaTime);
        UnscaledDeltaTime = realSeconds;
        FrameDeltaTime = realSeconds * _timeScale;
        UnscaledTime += realSeconds;
        Time += FrameDeltaTime;
        FrameCount++;
        _accumulator += FrameDeltaTime;
        var steps = 0;
        // A small tolerance keeps 0.02 s frames at exactly one step despite float rounding.
        while (_accumulator >= FixedStep - 1e-7)
        {
            if (steps == _maximumSteps)
            {
                _accumulator = 0;
                break;
            }
            _accumulator -= FixedStep;
            steps++;
        }
        if (_accumulator < 0) _accumulator = 0;
        return steps;
    }

    internal void MarkStep()
    {
        StepCount++;
        FixedTime += FixedStep;
    }
}
