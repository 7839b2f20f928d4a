using System.Diagnostics;
using Raylib_cs;
using Tangle.Desktop.CommandLine;
using Tangle.Desktop.Input;
using Tangle.Desktop.Rendering;
using Tangle.Engine.Audio;
using Tangle.Engine.Core;
using Tangle.Engine.Headless;
using Tangle.Engine.Scenes;
using Tangle.Engine.Storage;

namespace Tangle.Desktop.App;

/// <summary>
/// The game in a window: start-up (store, window, then <see cref="WindowParts"/>, first scene), then one frame after
/// another (read input, the engine's tick with its fixed physics steps, draw with the step interpolation), and
/// shut-down (window size saved). The run modes (<see cref="FrameBench"/>, <see cref="WindowScreenshot"/>,
/// <see cref="WindowRecording"/>) and the <see cref="WindowControls"/> live beside it. A scene that cannot be
/// loaded shows a readable message instead of crashing.
/// </summary>
public sealed class DesktopApp : IDisposable
{
    /// <summary>Window title.</summary>
    public const string Title = "Tangle";

    /// <summary>Frame length while recorded input plays or is recorded, seconds (the headless runner's).</summary>
    public const float ScriptFrameTime = ScriptedFrames.FrameTime;

    /// <summary>The scene picker opens with F1 in developer (debug) builds, and always with --scene-picker.</summary>
#if DEBUG
    public const bool DeveloperBuild = true;
#else
    public const bool DeveloperBuild = false;
#endif

    private static readonly string[] CodeScenes = new[] { ArtShowcase.SceneName, EmptyScene.SceneName }.Concat(LongThreadScenes.Names).ToArray();

    private readonly CommandLineOptions _options;
    private readonly GameContext _context;
    private readonly string? _dataDir;
    private readonly bool _freshDataDir;
    private readonly RaylibInput _input = new();
    private readonly Action<Engine.Input.InputState> _pollLive;
    private readonly FrameLoop _loop;
    private readonly WindowControls _window;
    private readonly ScenePicker _picker = new();
    private readonly Stopwatch _realTime = Stopwatch.StartNew();
    private WindowParts? _parts;
    private ScriptedFrames? _scripted;
    private WindowScreenshot? _screenshot;
    private readonly ScreenCaptures _captures;
    private Stopwatch? _firstFrameAt;
    private (string Title, List<string> Lines)? _message;
    private volatile bool _stopRequested;
    private double _sceneDrawMs;

    private DesktopApp(CommandLineOptions options)
    {
        _options = options;
        // A recording starts from a fresh save, as play-headless does, unless a data folder is named.
        _freshDataDir = options.RecordFile is not null && options.DataDir is null;
        var folder = options.DataDir is { } named ? new DataFolderChoice(Path.GetFullPath(named), null)
            : _freshDataDir ? new DataFolderChoice(Headless.HeadlessPlay.FreshDataDir(), null)
            : GameStartup.DefaultDataFolder();
        _dataDir = folder.Folder;
        _context = GameStartup.CreateContext(folder);
        ArtShowcase.Register(_context.Content);
        EmptyScene.Register(_context.Content);
        LongThreadScenes.Register(_context.Content);
        _loop = new FrameLoop(_context);
        _window = new WindowControls(_context, _dataDir is null ? new WindowSettings() : WindowSettings.Load(_dataDir));
        _pollLive = _input.Poll;
        _captures = new ScreenCaptures(_dataDir, _context.Log);
        if (options.ScreenshotFile is { } shot) _screenshot = new WindowScreenshot(shot, options.ScreenshotAfter!.Value, _realTime);
    }

    /// <summary>The game context the window runs.</summary>
    public GameContext Context => _context;

    public static int Run(CommandLineOptions options)
    {
        using var app = new DesktopApp(options);
        return app.RunWindow();
    }

    private int RunWindow()
    {
        var log = _context.Log;
        var startup = Stopwatch.StartNew();
        var bench = _options.BenchFrames is not null;
        var recording = _options.RecordFile is not null;
        if (!OpenWindow(bench, recording)) return 1;
        _parts = WindowParts.Load(_context, startup);

        if (recording)
        {
            _scripted = ScriptedFrames.Record();
            log.Info($"Recording input to {_options.RecordFile} at fixed {ScriptFrameTime:F4} s frames ({_window.Settings.Width}x{_window.Settings.Height}, data in {_dataDir}); written when the window closes.");
        }
        if (_options.InputFile is not null)
        {
            try
            {
                _scripted = ScriptedFrames.Replay(InputScript.Load(_options.InputFile));
                log.Info($"Playing recorded input {_options.InputFile} at fixed {ScriptFrameTime:F4} s frames.");
            }
            catch (Exception e) when (e is InputScriptException or IOException or UnauthorizedAccessException)
            {
                log.Error($"Recorded input not played: {e.Message}");
                return 1;
            }
        }
        if (_options.ScenePicker && _scripted is null) _picker.Open(_context.Content, _options.Scene, CodeScenes);
        else StartScene(_options.Scene ?? FirstScene());
        _context.Scenes.ActiveSceneChanged += (_, _) => _message = null;
        _firstFrameAt = startup;

        // Ctrl+C or a polite kill ends the loop like closing the window: settings and a recording are written.
        using var interrupt = System.Runtime.InteropServices.PosixSignalRegistration.Create(System.Runtime.InteropServices.PosixSignal.SIGINT, Stop);
        using var terminate = System.Runtime.InteropServices.PosixSignalRegistration.Create(System.Runtime.InteropServices.PosixSignal.SIGTERM, Stop);
        try { return bench ? FrameBench.Run(_options.BenchFrames!.Value, dt => Frame(dt), BenchLabel, () => _sceneDrawMs) : Loop(); }
        finally
        {
            if (_scripted is not null && _options.RecordFile is { } file)
                WindowRecording.Save(_scripted, file, _options.Scene ?? FirstScene(), _context);
        }
    }

    private bool OpenWindow(bool bench, bool recording)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        // No multisampling: pictures come antialiased from Skia, and on software GL it doubles the frame time.
        var flags = recording ? 0 : ConfigFlags.ResizableWindow;
        if (!bench) flags |= ConfigFlags.VSyncHint;
        Raylib.SetConfigFlags(flags);
        if (recording) _window.UseReferenceSize();
        _captures.OpenWindowIn(() => Raylib.InitWindow(_window.Settings.Width, _window.Settings.Height, Title));
        if (!Raylib.IsWindowReady())
        {
            _context.Log.Error("The window could not be opened (no display?). Headless commands: check, play-headless.");
            return false;
        }
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetWindowMinSize(WindowSettings.MinWidth, WindowSettings.MinHeight);
        // A window dragged larger than this makes frame buffers the GL driver cannot hold.
        Raylib.SetWindowMaxSize(WindowSettings.MaxSide, WindowSettings.MaxSide);
        if (bench) Raylib.SetTargetFPS(0);
        else if (recording) Raylib.SetTargetFPS(60);
        if (_window.Settings.Fullscreen) _window.ToggleFullscreen();
        return true;
    }

    private void Stop(System.Runtime.InteropServices.PosixSignalContext c)
    {
        c.Cancel = true;
        _stopRequested = true;
    }

    private int Loop()
    {
        while (!Raylib.WindowShouldClose() && !_context.Device.QuitRequested && !_stopRequested)
        {
            if (Frame(Raylib.GetFrameTime()) is { } saved) return saved ? 0 : 1;
        }
        return 0;
    }

    private string BenchLabel() => _context.Scenes.Active is { } s ? $"scene {s.Name}" : "the message screen";

    /// <summary>One frame; returns whether the screenshot was saved when it was due this frame, else null.</summary>
    private bool? Frame(float dt)
    {
        var parts = _parts!;
        var w = Raylib.GetScreenWidth();
        var h = Raylib.GetScreenHeight();
        var chosen = ReadInput(parts, w, h, ref dt);
        WindowKeys();
        _window.Focus(_scripted is not null);
        _loop.Tick(dt);
        if (chosen is not null)
        {
            _picker.Close();
            _context.Log.Info($"Scene picker: loading {chosen}.");
            StartScene(chosen);
        }
        parts.Art.Update(_realTime.Elapsed.TotalSeconds);
        if (_message is not null && _context.Input.WasPressed(Engine.Input.Key.Enter)
            && _context.Service<AudioClipLibrary>().Find("Sounds/pickups/chime") is { } chime)
            parts.Audio.PlayLoose(chime);
        var drawn = Draw(parts, w, h);
        _captures.AfterFrame(Raylib.IsKeyDown(KeyboardKey.F12));
        return drawn;
    }

    /// <summary>This frame's input: the picker's keys, the recorded script, or the live devices. Returns a scene the picker chose.</summary>
    private string? ReadInput(WindowParts parts, int w, int h, ref float dt)
    {
        if (_picker.IsOpen)
        {
            // The picker has the keys; the game runs on without input behind it.
            var chosen = parts.PickerView.Input(_picker, w, h);
            _context.Input.BeginFrame();
            _context.Input.ReleaseAll();
            return chosen;
        }
        if (_scripted is not null)
        {
            // Recorded input plays (and is recorded) at a fixed frame time, as the headless runner does, so a replay is the same run.
            if (_scripted.IsReplay) _context.Input.ScreenSize = new System.Numerics.Vector2(w, h);
            dt = _scripted.Next(_context.Input, _pollLive);
        }
        else _input.Poll(_context.Input);
        return null;
    }

    private void WindowKeys()
    {
        var picker = _window.Keys(_scripted is not null, DeveloperBuild || _options.ScenePicker);
        // A level maker sees an edit of the scene file at once; the scene starts over from its file.
        if (_window.ReloadPressed && !_picker.IsOpen && _context.Scenes.Active is { } active)
        {
            _context.Log.Info($"Reloading scene {active.Name} from disk (F5).");
            StartScene(active.Name);
        }
        if (!picker) return;
        if (_picker.IsOpen) _picker.Close();
        else _picker.Open(_context.Content, _context.Scenes.Active?.Name, CodeScenes);
    }

    private bool? Draw(WindowParts parts, int w, int h)
    {
        Raylib.BeginDrawing();
        Raylib.ClearBackground(new Color(236, 228, 212, 255));
        if (_message is { } msg) parts.Screens.Message(w, h, msg.Title, msg.Lines, _context.Clock.UnscaledTime);
        else if (_context.Scenes.Active is { } scene)
        {
            var drawStart = Stopwatch.GetTimestamp();
            parts.View.Draw(scene, _context.Clock.Interpolation, w, h);
            _sceneDrawMs = Stopwatch.GetElapsedTime(drawStart).TotalMilliseconds;
            parts.Ui.Draw(scene, _context.Clock.UnscaledTime);
        }
        if (_picker.IsOpen) parts.PickerView.Draw(_picker, w, h);
        if (_context.Store.SaveProblem is { } unsaved)
        {
            var ru = _context.Device.SystemLanguageIsRussian;
            parts.Screens.Notice(w, h, ru ? "Прогресс сейчас не сохраняется" : "Progress is not being saved", unsaved);
        }
        bool? shot = null;
        // The picture must be read before EndDrawing shows it.
        if (_screenshot is not null && _screenshot.Due(_context)) shot = _screenshot.Save(_context);
        Raylib.EndDrawing();
        if (_firstFrameAt is { } first)
        {
            var sinceProcess = (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalMilliseconds;
            _context.Log.Info(FormattableString.Invariant($"First frame drawn {first.ElapsedMilliseconds} ms after the window began opening, {sinceProcess:F0} ms after the process started ({SceneLabel()})."));
            _firstFrameAt = null;
        }
        return shot;
    }

    private string SceneLabel() => _picker.IsOpen ? "scene picker" : _context.Scenes.Active is { } s ? $"scene {s.Name}" : "message screen";

    private string FirstScene() => _context.Content.BuildList.Count > 0 ? _context.Content.BuildList[0] : "MainMenu";

    private void StartScene(string name)
    {
        var ru = _context.Device.SystemLanguageIsRussian;
        if (!_context.Content.HasScene(name))
        {
            _context.Log.Error($"No scene named '{name}' can be loaded.");
            _message = ru
                ? ($"Сцена «{name}» не найдена", new List<string> { "Её файла нет в папке content/scenes или он ещё не подключён.", "Закрыть окно: Alt+F4." })
                : ($"Scene \"{name}\" not found", new List<string> { "Its file is not in content/scenes, or scene files are not read yet.", "Close the window to quit." });
            return;
        }
        try
        {
            _context.Scenes.LoadNow(name);
            _message = null;
        }
        catch (ContentException e)
        {
            _context.Log.Error($"Scene '{name}' refused:\n{e.Message}");
            var lines = e.Problems.Take(6).Select(p => p.ToString()).ToList();
            if (e.Problems.Count > 6) lines.Add(ru ? $"…и ещё {e.Problems.Count - 6}" : $"…and {e.Problems.Count - 6} more");
            _message = (ru ? $"Сцену «{name}» нельзя загрузить" : $"Scene \"{name}\" cannot be loaded", lines);
        }
    }

    public void Dispose()
    {
        var window = Raylib.IsWindowReady();
        // A store that saves nothing leaves its folder alone too.
        if (window && _dataDir is not null && _context.Store.SaveProblem is null)
        {
            try { _window.Settings.Save(_dataDir); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { _context.Log.Warn($"Window size not saved: {e.Message}"); }
        }
        // The scene closes first: its audio system hands the device a last frame that stops every voice.
        _context.Dispose();
        if (!window) return;
        _parts?.Dispose();
        Raylib.CloseWindow();
        if (_freshDataDir && _dataDir is not null)
        {
            try { Directory.Delete(_dataDir, recursive: true); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        }
    }
}
