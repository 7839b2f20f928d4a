using System.Diagnostics;
using Tangle.Engine.Core;
using Tangle.Engine.Diagnostics;

namespace Tangle.Engine.Headless;

/// <summary>
/// Plays the active scene of a context without a window: a fixed frame time, scripted input, as fast as the
/// machine allows. With the same script, seed and build a run plays the same way every time.
/// </summary>
public sealed class HeadlessRunner
{
    private readonly FrameLoop _loop;
    private InputScriptPlayer? _player;
    private InputScript? _script;

    public HeadlessRunner(GameContext context, InputScript? script = null)
    {
        Context = context;
        _loop = new FrameLoop(context);
        Script = script;
    }

    /// <summary>The context being played.</summary>
    public GameContext Context { get; }

    /// <summary>Length of every frame, seconds of real time (default 1/60 s).</summary>
    public float FrameTime
    {
        get => _frameTime;
        set
        {
            if (!float.IsFinite(value) || value <= 0) throw new ArgumentOutOfRangeException(nameof(value), value, "Frame time must be a positive number of seconds.");
            _frameTime = value;
        }
    }
    private float _frameTime = 1f / 60f;

    /// <summary>The input played (none: no keys, no pointer). Setting it restarts the script at the current frame time.</summary>
    public InputScript? Script
    {
        get => _script;
        set
        {
            _script = value;
            _player = value is null ? null : new InputScriptPlayer(value);
            _scriptStartFrame = Frames;
        }
    }
    private int _scriptStartFrame;

    /// <summary>Frames played by this runner so far.</summary>
    public int Frames { get; private set; }

    /// <summary>Frame time played by this runner so far, seconds.</summary>
    public double FrameSeconds => Frames * (double)_frameTime;

    /// <summary>Raised after every frame (tracing tools, per-frame checks).</summary>
    public event Action<HeadlessRunner>? FrameEnded;

    /// <summary>Called at the end of a run so the game can add its outcome (won, stars, yarn left, ...).</summary>
    public event Action<GameContext, HeadlessReport>? Reporting;

    /// <summary>Plays one frame: input for this frame, then the frame itself.</summary>
    public void Step()
    {
        var input = Context.Input;
        if (_player is not null) _player.Apply(input, (Frames - _scriptStartFrame) * (double)_frameTime, _frameTime);
        else input.BeginFrame();
        _loop.Tick(_frameTime);
        Frames++;
        if (FrameEnded is null) return;
        using var _ = Context.Enter();
        FrameEnded(this);
    }

    /// <summary>Plays for <paramref name="seconds"/> of frame time.</summary>
    public HeadlessReport RunFor(double seconds) => Run(seconds, null);

    /// <summary>Plays until <paramref name="stop"/> holds after a frame, or at most <paramref name="maxSeconds"/> of frame time.</summary>
    public HeadlessReport RunUntil(Func<GameContext, bool> stop, double maxSeconds) => Run(maxSeconds, stop);

    private HeadlessReport Run(double seconds, Func<GameContext, bool>? stop)
    {
        if (!double.IsFinite(seconds) || seconds < 0) throw new ArgumentOutOfRangeException(nameof(seconds), seconds, "Run length must be a finite number of seconds, 0 or more.");
        // Rounded so that 10 s at 1/60 s is 600 frames, not 599 or 601 from float error.
        var frames = (long)Math.Round(seconds / _frameTime);
        var report = new HeadlessReport();
        var clock = Context.Clock;
        var gameStart = clock.Time;
        var stepStart = clock.StepCount;
        var errorStart = Context.Log.ErrorCount;
        Action<LogLevel, string> listen = (level, line) =>
        {
            if (level == LogLevel.Error && report.Errors.Count < HeadlessReport.MaxErrorLines) report.Errors.Add(line);
        };
        Context.Log.AddSink(listen);
        var watch = Stopwatch.StartNew();
        try
        {
            for (long i = 0; i < frames; i++)
            {
                Step();
                report.Frames++;
                if (stop is not null && Evaluate(stop))
                {
                    report.StoppedByCondition = true;
                    break;
                }
            }
        }
        finally
        {
            watch.Stop();
            Context.Log.RemoveSink(listen);
        }
        report.WallTime = watch.Elapsed;
        report.FrameSeconds = report.Frames * (double)_frameTime;
        report.GameSeconds = clock.Time - gameStart;
        report.PhysicsSteps = clock.StepCount - stepStart;
        report.SceneName = Context.Scenes.Active?.Name;
        if (Reporting is not null)
        {
            using var _ = Context.Enter();
            Reporting(Context, report);
        }
        report.LogErrors = Context.Log.ErrorCount - errorStart;
        return report;
    }

    private bool Evaluate(Func<GameContext, bool> stop)
    {
        using var _ = Context.Enter();
        return stop(Context);
    }
}
