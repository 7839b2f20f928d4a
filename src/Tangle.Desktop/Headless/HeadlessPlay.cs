using Tangle.Engine.Core;
using Tangle.Engine.Scenes;
using Tangle.Engine.Storage;

namespace Tangle.Desktop.Headless;

/// <summary>
/// The play-headless command: plays a scene without a window, at fixed 0.02 s frames (one physics step each),
/// until the run is won or lost or the time is up, and reports what happened.
/// </summary>
public sealed class HeadlessPlay
{
    /// <summary>Frame length of a headless run, seconds.</summary>
    public const float FrameSeconds = 0.02f;

    private readonly IRunObserver? _observer;

    public HeadlessPlay(IRunObserver? observer = null) => _observer = observer;

    /// <summary>Plays <paramref name="scene"/> in <paramref name="context"/>; throws <see cref="ContentException"/> when it cannot be loaded.</summary>
    public RunReport Play(GameContext context, string scene, double seconds)
    {
        context.Scenes.LoadNow(scene);
        var loop = new FrameLoop(context);
        string? outcome = null;
        // Counting frames, not adding up float frame times, keeps the run's length exact.
        var frames = (long)Math.Ceiling(seconds / 0.02 - 1e-6);
        for (long f = 0; f < frames; f++)
        {
            context.Input.BeginFrame();
            loop.Tick(FrameSeconds);
            if (context.Device.QuitRequested) break;
            outcome = _observer?.Outcome(context);
            if (outcome is not null) break;
        }
        return new RunReport(scene, outcome ?? RunReport.Unfinished, context.Clock.Time,
            _observer?.Wool(context), _observer?.Stars(context), _observer?.Buttons(context));
    }

    /// <summary>A fresh folder under the system's temporary folder for a run's preference store.</summary>
    public static string FreshDataDir()
    {
        var dir = Path.Combine(Path.GetTempPath(), "tangle-" + Guid.NewGuid().ToString("N")[..12]);
        Directory.CreateDirectory(dir);
        return dir;
    }

    /// <summary>Opens the preference store of a run in <paramref name="dataDir"/>.</summary>
    public static GameContext MakeContext(string dataDir)
    {
        var context = new GameContext();
        context.UseStore(SqlitePreferenceStore.Open(dataDir, context.Log));
        return context;
    }
}
