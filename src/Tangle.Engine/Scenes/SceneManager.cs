using Tangle.Engine.Core;

namespace Tangle.Engine.Scenes;

/// <summary>
/// Which scene is active. A load asked for during a frame happens at the end of that frame; the old scene's
/// objects are destroyed and the new scene is built afresh.
/// </summary>
public sealed class SceneManager
{
    private readonly GameContext _context;
    private string? _pending;

    internal SceneManager(GameContext context) => _context = context;

    /// <summary>The scene being played, or null before the first load.</summary>
    public Scene? Active { get; private set; }

    /// <summary>Raised after the active scene changed: (old or null, new).</summary>
    public event Action<Scene?, Scene>? ActiveSceneChanged;

    /// <summary>A scene (by name) is about to be built; the old one is still the active one.</summary>
    public event Action<string>? SceneLoading;

    /// <summary>
    /// Raised when a load asked for during a frame was refused (scene name, why); the old scene stays, so whoever
    /// asked can let the player choose again.
    /// </summary>
    public event Action<string, ContentException>? LoadRefused;

    /// <summary>Name of the load waiting for the end of the frame, or null.</summary>
    public string? PendingLoad => _pending;

    /// <summary>Asks for a scene by name; it is loaded at the end of the current frame.</summary>
    public void LoadScene(string name) => _pending = name;

    /// <summary>Asks for a scene by its build index.</summary>
    public void LoadScene(int buildIndex)
    {
        var list = _context.Content.BuildList;
        if (buildIndex < 0 || buildIndex >= list.Count)
        {
            _context.Log.Error($"No scene at build index {buildIndex} (the build list has {list.Count}).");
            return;
        }
        _pending = list[buildIndex];
    }

    /// <summary>Loads a scene at once (start-up, tests). Throws <see cref="ContentException"/> on bad content; the old scene stays then.</summary>
    public Scene LoadNow(string name)
    {
        _pending = null;
        SceneLoading?.Invoke(name);
        var index = IndexOf(name);
        var scene = new Scene(_context, name, index);
        using (_context.Enter())
        {
            var old = Active;
            // Built asleep: the old scene is torn down (OnDisable, OnDestroy) before anything new wakes, and
            // the new scene is already the active one when its Awake runs. A load that fails leaves the old scene.
            scene.Lifecycle.Suspend();
            try
            {
                _context.Content.BuildScene(scene);
            }
            catch
            {
                scene.Unload();
                throw;
            }
            old?.Unload();
            Active = scene;
            _context.Input.ReleaseAll();
            scene.Lifecycle.Resume();
            ActiveSceneChanged?.Invoke(old, scene);
        }
        return scene;
    }

    /// <summary>Carries out a load asked for during the frame. A scene that cannot be loaded is refused with its message in the log.</summary>
    internal void ApplyPending()
    {
        if (_pending is null) return;
        var name = _pending;
        try { LoadNow(name); }
        catch (ContentException e)
        {
            // A single problem (a scene not in the build) stays on one line; a damaged file lists all of its own.
            var why = e.Problems.Count == 1 ? " " + e.Message : Environment.NewLine + e.Message;
            _context.Log.Error($"Scene '{name}' refused:{why}");
            LoadRefused?.Invoke(name, e);
        }
    }

    /// <summary>Build index of a scene name, or -1.</summary>
    public int IndexOf(string name)
    {
        var list = _context.Content.BuildList;
        for (var i = 0; i < list.Count; i++)
            if (list[i] == name) return i;
        return -1;
    }

    internal void UnloadActive()
    {
        Active?.Unload();
        Active = null;
    }
}
