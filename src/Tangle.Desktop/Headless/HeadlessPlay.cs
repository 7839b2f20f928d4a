using Tangle.Engine.Core;
using Tangle.Engine.Headless;
using Tangle.Engine.Scenes;
using Tangle.Engine.Storage;

namespace Tangle.Desktop.Headless;

/// <summary>
/// The play-headless command: plays a scene without a window through the engine's headless runner (fixed
/// 1/60 s frames, recorded input), until the run is won or lost or the time is up, and reports what happened.
/// </summary>
public sealed class HeadlessPlay
{
    private readonly IRunObserver? _observer;

    public HeadlessPlay(IRunObserver? observer = null) => _observer = observer;

    /// <summary>
    /// Plays <paramref name="scene"/> in <paramref name="context"/> for at most <paramref name="seconds"/> of frame
    /// time; throws <see cref="ContentException"/> when the scene cannot be loaded.
    /// </summary>
    public RunReport Play(GameContext context, string scene, double seconds, InputScript? input = null)
    {
        context.Scenes.LoadNow(scene);
        var runner = new HeadlessRunner(context, input);
        string? outcome = null;
        var report = runner.RunUntil(c => (outcome = _observer?.Outcome(c)) is not null || c.Device.QuitRequested, seconds);
        foreach (var e in report.Errors) context.Log.Write(Engine.Diagnostics.LogLevel.Debug, "during the run: " + e);
        // Writes held up by a lock get a moment to land before the report says whether the run was saved.
        var saved = context.Store.WaitUntilSaved(TimeSpan.FromSeconds(2));
        return new RunReport(scene, outcome ?? RunReport.Unfinished, report.GameSeconds,
            _observer?.Wool(context), _observer?.Stars(context), _observer?.Buttons(context), saved);
    }

    /// <summary>A fresh folder under the system's temporary folder for a run's preference store.</summary>
    public static string FreshDataDir()
    {
        var dir = Path.Combine(Path.GetTempPath(), "tangle-" + Guid.NewGuid().ToString("N")[..12]);
        Directory.CreateDirectory(dir);
        return dir;
    }

    /// <summary>
    /// Opens the preference store of a run in <paramref name="dataDir"/>; <paramref name="prepareLog"/> runs first,
    /// so that what the store finds at open reaches the sinks it adds. A store that cannot be used makes the run play
    /// without saving (its SaveProblem says why).
    /// </summary>
    public static GameContext MakeContext(string dataDir, Action<Engine.Diagnostics.Log>? prepareLog = null)
    {
        var context = new GameContext();
        prepareLog?.Invoke(context.Log);
        context.UseStore(PreferenceStoreOpener.Open(dataDir, context.Log));
        Tangle.Game.GameSetup.Prepare(context);
        return context;
    }
}
