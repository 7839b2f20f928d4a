using System.Diagnostics;
using Raylib_cs;
using Tangle.Desktop.Art;
using Tangle.Desktop.CommandLine;
using Tangle.Desktop.Input;
using Tangle.Desktop.Rendering;
using Tangle.Desktop.Sound;
using Tangle.Desktop.Sound.Synth;
using Tangle.Desktop.Text;
using Tangle.Engine.Audio;
using Tangle.Engine.Core;
using Tangle.Engine.Diagnostics;
using Tangle.Engine.Headless;
using Tangle.Engine.Scenes;
using Tangle.Engine.Storage;
using Tangle.Engine.UI;

namespace Tangle.Desktop.App;

/// <summary>
/// The game in a window: start-up (store, window, art, fonts, sounds, first scene), then one frame after another
/// (input, the engine's frame with its fixed physics steps, drawing with the step interpolation), and shut-down
/// (window size saved). A scene that cannot be loaded shows a readable message instead of crashing.
/// </summary>
public sealed class DesktopApp : IDisposable
{
    /// <summary>Window title.</summary>
    public const string Title = "Tangle";

    private readonly CommandLineOptions _options;
    private readonly GameContext _context;
    private readonly string _dataDir;
    private readonly RaylibInput _input = new();
    private readonly FrameLoop _loop;
    private WindowSettings _settings;
    private ArtLibrary? _art;
    private TextureCache? _textures;
    private GameFonts? _fonts;
    private RaylibAudio? _audio;
    private Screens? _screens;
    private ISceneView? _view;
    private RaylibUiRenderer? _ui;
    private bool _focused = true;
    private ScriptedFrames? _scripted;
    private readonly ScenePicker _picker = new();
    private ScenePickerView? _pickerView;
    private ArtRescale? _rescale;
    private Task<ArtLibrary>? _rescaleJob;
    private readonly Stopwatch _rescaleWatch = new();
    private readonly bool _freshDataDir;

    /// <summary>Frame length while recorded input plays or is recorded, seconds (the headless runner's).</summary>
    public const float ScriptFrameTime = ScriptedFrames.FrameTime;

    /// <summary>The scene picker opens with F1 in developer (debug) builds, and always with --scene-picker.</summary>
#if DEBUG
    public const bool DeveloperBuild = true;
#else
    public const bool DeveloperBuild = false;
#endif
    private readonly Stopwatch _realTime = Stopwatch.StartNew();
    private (string Title, List<string> Lines)? _message;

    private DesktopApp(CommandLineOptions options)
    {
        _options = options;
        // A recording starts from a fresh save, as play-headless does, unless a data folder is named.
        _freshDataDir = options.RecordFile is not null && options.DataDir is null;
        _dataDir = options.DataDir ?? (_freshDataDir ? Headless.HeadlessPlay.FreshDataDir() : SqlitePreferenceStore.DefaultFolder());
        _context = GameStartup.CreateContext(_dataDir);
        ArtShowcase.Register(_context.Content);
        EmptyScene.Register(_context.Content);
        _loop = new FrameLoop(_context);
        _settings = WindowSettings.Load(_dataDir);
    }

    /// <summary>Raised when the window loses the keyboard focus (the game opens its pause menu).</summary>
    public event Action? FocusLost;

    /// <summary>Raised when the window gets the focus back.</summary>
    public event Action? FocusGained;

    /// <summary>The game context the window runs.</summary>
    public GameContext Context => _context;

    /// <summary>What the window shows for the active scene; replaced when the engine's renderer is wired in.</summary>
    public ISceneView? SceneView { get => _view; set => _view = value; }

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
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        // No multisampling: pictures come antialiased from Skia, and on software GL it doubles the frame time.
        // A recording keeps the reference window size, so pointer positions mean the same when replayed headless.
        var recording = _options.RecordFile is not null;
        var flags = recording ? 0 : ConfigFlags.ResizableWindow;
        if (!bench) flags |= ConfigFlags.VSyncHint;
        Raylib.SetConfigFlags(flags);
        if (recording) _settings = _settings with { Width = WindowSettings.DefaultWidth, Height = WindowSettings.DefaultHeight, Fullscreen = false };
        Raylib.InitWindow(_settings.Width, _settings.Height, Title);
        if (!Raylib.IsWindowReady())
        {
            log.Error("The window could not be opened (no display?). Headless commands: check, play-headless.");
            return 1;
        }
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetWindowMinSize(WindowSettings.MinWidth, WindowSettings.MinHeight);
        if (bench) Raylib.SetTargetFPS(0);
        else if (recording) Raylib.SetTargetFPS(60);
        if (_settings.Fullscreen) ToggleFullscreen();

        var root = _context.Content.Root;
        // Sounds and music render while the pictures rasterise.
        var soundTask = Task.Run(() =>
        {
            var bank = SoundBank.Read(root);
            var fx = bank.RenderEffects();
            var music = bank.RenderMusic();
            log.Info(FormattableString.Invariant($"Sounds rendered: effects in {fx.TotalMilliseconds:F0} ms, music in {music.TotalMilliseconds:F0} ms."));
            return bank;
        });
        _rescale = new ArtRescale(ArtScale());
        _art = new ArtLibrary(Path.Combine(root, "art"), _rescale.Current, log);
        _art.LoadAll();
        _textures = new TextureCache(_art);
        _textures.UploadAll();
        _fonts = GameFonts.Load(root, log);
        UiSettings.For(_context).TextMeasurer = new RaylibTextMeasurer(_fonts);
        _ui = new RaylibUiRenderer(_textures, _fonts);
        _screens = new Screens(_textures, _fonts);
        _pickerView = new ScenePickerView(_fonts);
        _view ??= new SceneViews(new RaylibSceneRenderer(_textures), new SceneNameView(_screens, _fonts));
        _audio = RaylibAudio.Open(log);
        _context.SetService<IAudioDevice>(_audio);
        var bank = soundTask.Result;
        foreach (var p in bank.Problems) log.Error(p.ToString());
        SoundSetup.RegisterClips(_context, bank);
        log.Info(FormattableString.Invariant($"Start-up: {startup.ElapsedMilliseconds} ms ({_art.Paths().Count} pictures at scale {_art.Scale:F2} in {_art.LoadTime.TotalMilliseconds:F0} ms, {bank.Clips.Count} sounds)."));

        if (recording)
        {
            _scripted = ScriptedFrames.Record();
            log.Info($"Recording input to {_options.RecordFile} at fixed {ScriptFrameTime:F4} s frames ({_settings.Width}x{_settings.Height}, data in {_dataDir}); written when the window closes.");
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
        try { return bench ? Bench(_options.BenchFrames!.Value) : Loop(); }
        finally { SaveRecording(); }
    }

    private volatile bool _stopRequested;

    private void Stop(System.Runtime.InteropServices.PosixSignalContext c)
    {
        c.Cancel = true;
        _stopRequested = true;
    }

    private static readonly string[] CodeScenes = { ArtShowcase.SceneName, EmptyScene.SceneName };
    private Stopwatch? _firstFrameAt;

    private void SaveRecording()
    {
        if (_scripted?.Recorder is not { } recorder || _options.RecordFile is not { } file) return;
        try
        {
            var full = Path.GetFullPath(file);
            if (Path.GetDirectoryName(full) is { } dir) Directory.CreateDirectory(dir);
            var scene = _options.Scene ?? FirstScene();
            recorder.Save(full, string.Create(System.Globalization.CultureInfo.InvariantCulture,
                $"Recorded in the window: scene {scene}, {_scripted.Frames} frames of {ScriptFrameTime:F4} s, {DateTime.UtcNow:yyyy-MM-dd HH:mm} UTC.\nReplay: Tangle play-headless --scene {scene} --input {Path.GetFileName(full)}"));
            _context.Log.Info($"Recorded input written to {full} ({recorder.LineCount} lines, {_scripted.Frames} frames).");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _context.Log.Error($"Recorded input could not be written to {file}: {e.Message}");
        }
    }

    private int Loop()
    {
        while (!Raylib.WindowShouldClose() && !_context.Device.QuitRequested && !_stopRequested)
        {
            if (Frame(Raylib.GetFrameTime()) is { } saved) return saved ? 0 : 1;
        }
        return 0;
    }

    // A paused game (time scale 0) would never reach the time: real time bounds the wait.
    private bool ShotDue() =>
        _options.ScreenshotFile is not null
        && (_context.Clock.Time >= _options.ScreenshotAfter!.Value || _realTime.Elapsed.TotalSeconds >= _options.ScreenshotAfter!.Value + 10);

    private int Bench(int frames)
    {
        for (var i = 0; i < 30; i++) Frame(Raylib.GetFrameTime());
        var stats = new FrameStats(frames);
        var allocated = GC.GetAllocatedBytesForCurrentThread();
        var watch = Stopwatch.StartNew();
        while (!stats.IsFull && !Raylib.WindowShouldClose())
        {
            var before = watch.Elapsed.TotalMilliseconds;
            Frame(Raylib.GetFrameTime());
            stats.Add(watch.Elapsed.TotalMilliseconds - before);
        }
        var what = _context.Scenes.Active is { } s ? $"scene {s.Name}" : "the message screen";
        allocated = GC.GetAllocatedBytesForCurrentThread() - allocated;
        Console.Out.WriteLine(stats.Summary($"{what} at {Raylib.GetScreenWidth()}x{Raylib.GetScreenHeight()}")
            + FormattableString.Invariant($", {allocated / (double)Math.Max(1, stats.Count):F0} bytes allocated a frame"));
        return 0;
    }

    /// <summary>One frame; returns whether the screenshot was saved when it was due this frame, else null.</summary>
    private bool? Frame(float dt)
    {
        var w = Raylib.GetScreenWidth();
        var h = Raylib.GetScreenHeight();
        string? chosen = null;
        if (_picker.IsOpen)
        {
            // The picker has the keys; the game runs on without input behind it.
            chosen = _pickerView!.Input(_picker, w, h);
            _context.Input.BeginFrame();
            _context.Input.ReleaseAll();
        }
        else if (_scripted is not null)
        {
            // Recorded input plays (and is recorded) at a fixed frame time, as the headless runner does, so a replay is the same run.
            if (_scripted.IsReplay) _context.Input.ScreenSize = new System.Numerics.Vector2(w, h);
            dt = _scripted.Next(_context.Input, _pollLive);
        }
        else _input.Poll(_context.Input);
        WindowKeys();
        Focus();
        _loop.Tick(dt);
        if (chosen is not null)
        {
            _picker.Close();
            _context.Log.Info($"Scene picker: loading {chosen}.");
            StartScene(chosen);
        }
        Rescale();
        if (_message is not null && _context.Input.WasPressed(Engine.Input.Key.Enter)
            && _context.Service<AudioClipLibrary>().Find("Sounds/pickups/chime") is { } chime)
            _audio!.PlayLoose(chime);

        Raylib.BeginDrawing();
        Raylib.ClearBackground(new Color(236, 228, 212, 255));
        if (_message is { } msg) _screens!.Message(w, h, msg.Title, msg.Lines, _context.Clock.UnscaledTime);
        else if (_context.Scenes.Active is { } scene)
        {
            _view!.Draw(scene, _context.Clock.Interpolation, w, h);
            _ui!.Draw(scene, _context.Clock.UnscaledTime);
        }
        if (_picker.IsOpen) _pickerView!.Draw(_picker, w, h);
        bool? shot = null;
        // The picture must be read before EndDrawing shows it.
        if (ShotDue()) shot = SaveScreenshot(_options.ScreenshotFile!);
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

    private Action<Engine.Input.InputState>? _pollLiveCache;
    private Action<Engine.Input.InputState> _pollLive => _pollLiveCache ??= _input.Poll;

    // Pictures follow the window's size and density: re-rasterised off the frame once the size has settled.
    private void Rescale()
    {
        if (_rescale is null || _art is null) return;
        if (_rescaleJob is { IsCompleted: true } job)
        {
            _rescaleJob = null;
            if (job.IsCompletedSuccessfully)
            {
                var upload = Stopwatch.StartNew();
                _art = job.Result;
                _textures!.Replace(_art);
                _rescale.Finished(_art.Scale);
                _context.Log.Info(FormattableString.Invariant($"Pictures re-rasterised at scale {_art.Scale:F2} for {Raylib.GetScreenWidth()}x{Raylib.GetScreenHeight()}: {_art.LoadTime.TotalMilliseconds:F0} ms off the frame, {upload.Elapsed.TotalMilliseconds:F1} ms to upload."));
            }
            else
            {
                _rescale.Finished(_rescale.Current);
                _context.Log.Warn($"Pictures could not be re-rasterised: {job.Exception?.GetBaseException().Message}");
            }
        }
        if (_rescale.Update(ArtScale(), _realTime.Elapsed.TotalSeconds) is not { } scale) return;
        var folder = _art.Folder;
        var log = _context.Log;
        _rescaleJob = Task.Run(() =>
        {
            var art = new ArtLibrary(folder, scale, log);
            art.LoadAll();
            return art;
        });
    }

    private bool SaveScreenshot(string path)
    {
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        try
        {
            var full = Path.GetFullPath(path);
            Directory.CreateDirectory(Path.GetDirectoryName(full)!);
            var ok = Raylib.ExportImage(image, full);
            if (ok) _context.Log.Info($"Screenshot saved to {full} ({image.Width}x{image.Height}).");
            else _context.Log.Error($"Screenshot could not be written to {full}.");
            return ok;
        }
        finally { Raylib.UnloadImage(image); }
    }

    private void WindowKeys()
    {
        var alt = Raylib.IsKeyDown(KeyboardKey.LeftAlt) || Raylib.IsKeyDown(KeyboardKey.RightAlt);
        // A recording or a replay keeps its window size (pointer positions) and its scene.
        var fixedRun = _scripted is not null;
        if (!fixedRun && (Raylib.IsKeyPressed(KeyboardKey.F11) || (alt && Raylib.IsKeyPressed(KeyboardKey.Enter)))) ToggleFullscreen();
        if (!fixedRun && (DeveloperBuild || _options.ScenePicker) && Raylib.IsKeyPressed(KeyboardKey.F1))
        {
            if (_picker.IsOpen) _picker.Close();
            else _picker.Open(_context.Content, _context.Scenes.Active?.Name, CodeScenes);
        }
        // Only a real change makes a new settings record (no allocation per frame).
        if (!Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode) && !Raylib.IsWindowFullscreen()
            && (_settings.Width != Raylib.GetScreenWidth() || _settings.Height != Raylib.GetScreenHeight()))
            _settings = _settings with { Width = Raylib.GetScreenWidth(), Height = Raylib.GetScreenHeight() };
    }

    private void ToggleFullscreen()
    {
        Raylib.ToggleBorderlessWindowed();
        _settings = _settings with { Fullscreen = Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode) };
    }

    private void Focus()
    {
        var focused = Raylib.IsWindowFocused();
        if (focused == _focused) return;
        _focused = focused;
        // A recorded run must not depend on where the window's focus went: the replay has no window.
        if (_scripted is not null) return;
        ApplicationFocus.Broadcast(_context.Scenes.Active, focused);
        if (focused) FocusGained?.Invoke();
        else
        {
            // Keys released while the window was away never arrive, so nothing may stay held.
            _context.Input.ReleaseAll();
            FocusLost?.Invoke();
        }
    }

    private float ArtScale()
    {
        var dpi = Raylib.GetWindowScaleDPI().Y;
        if (!float.IsFinite(dpi) || dpi <= 0) dpi = 1;
        // Pictures are drawn for a 720-pixel-high window; a taller window gets sharper rasters.
        var size = Raylib.GetScreenHeight() / (float)WindowSettings.DefaultHeight;
        return Math.Clamp(dpi * MathF.Max(1f, size), 1f, 3f);
    }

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
        if (window)
        {
            try { _settings.Save(_dataDir); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { _context.Log.Warn($"Window size not saved: {e.Message}"); }
        }
        // The scene closes first: its audio system hands the device a last frame that stops every voice.
        _context.Dispose();
        if (!window) return;
        _audio?.Dispose();
        _textures?.Dispose();
        _fonts?.Dispose();
        Raylib.CloseWindow();
        if (_freshDataDir)
        {
            try { Directory.Delete(_dataDir, recursive: true); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        }
    }
}
