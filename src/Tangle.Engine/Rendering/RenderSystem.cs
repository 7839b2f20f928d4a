using Tangle.Engine.Core;

namespace Tangle.Engine.Rendering;

/// <summary>
/// The scene's drawing registry: enabled renderers (darkness overlays included), cameras and lights. Components register
/// themselves when enabled, so building a frame's queue never scans the scene.
/// </summary>
public sealed class RenderSystem : ISceneSystem
{
    private readonly List<Renderer> _renderers = new();
    private readonly List<Camera> _cameras = new();
    private readonly List<LightSource> _lights = new();
    private long _sequence;

    public RenderSystem(Scene scene) => Scene = scene;

    public Scene Scene { get; }

    public int Order => 1000;

    /// <summary>Enabled renderers on active objects, in no particular order.</summary>
    public IReadOnlyList<Renderer> Renderers => _renderers;

    /// <summary>Enabled cameras on active objects, in the order they were enabled.</summary>
    public IReadOnlyList<Camera> Cameras => _cameras;

    /// <summary>Enabled light sources.</summary>
    public IReadOnlyList<LightSource> Lights => _lights;

    /// <summary>Fills <paramref name="into"/> with the enabled cameras by depth (lowest first, drawn first); no allocation.</summary>
    public void CamerasByDepth(List<Camera> into)
    {
        into.Clear();
        foreach (var c in _cameras)
        {
            var i = into.Count;
            while (i > 0 && into[i - 1].Depth > c.Depth) i--;
            into.Insert(i, c);
        }
    }

    internal long NextSequence() => _sequence++;

    internal void Add(Renderer r)
    {
        if (r.RegistrySlot >= 0) return;
        r.RegistrySlot = _renderers.Count;
        _renderers.Add(r);
    }

    internal void Remove(Renderer r)
    {
        var slot = r.RegistrySlot;
        if (slot < 0) return;
        var last = _renderers.Count - 1;
        if (slot != last)
        {
            _renderers[slot] = _renderers[last];
            _renderers[slot].RegistrySlot = slot;
        }
        _renderers.RemoveAt(last);
        r.RegistrySlot = -1;
    }

    internal void Add(Camera c) { if (!_cameras.Contains(c)) _cameras.Add(c); }

    internal void Remove(Camera c) => _cameras.Remove(c);

    internal void Add(LightSource l) { if (!_lights.Contains(l)) _lights.Add(l); }

    internal void Remove(LightSource l) => _lights.Remove(l);

    public void Dispose()
    {
        foreach (var r in _renderers) r.RegistrySlot = -1;
        _renderers.Clear();
        _cameras.Clear();
        _lights.Clear();
    }
}
