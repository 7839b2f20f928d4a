using Tangle.Engine.Core;

namespace Tangle.Engine.Animation;

/// <summary>
/// Advances every enabled <see cref="Animator"/> of a scene once per frame, after LateUpdate and before particles
/// and audio. Animators join when enabled and leave when disabled, also while the pass runs.
/// </summary>
public sealed class AnimationSystem : ISceneSystem, IPresentationPhase
{
    private readonly Scene _scene;
    private readonly List<Animator?> _animators = new();
    private int _count;
    private bool _holes;

    public AnimationSystem(Scene scene) => _scene = scene;

    /// <summary>Runs before particles (200) and audio (300).</summary>
    public int Order => 100;

    /// <summary>Animators being advanced.</summary>
    public int Count => _count;

    internal void Register(Animator a)
    {
        if (a.SystemSlot >= 0) return;
        a.SystemSlot = _animators.Count;
        _animators.Add(a);
        _count++;
    }

    internal void Unregister(Animator a)
    {
        if (a.SystemSlot < 0) return;
        _animators[a.SystemSlot] = null;
        a.SystemSlot = -1;
        _holes = true;
        _count--;
    }

    public void Advance(float dt, float unscaledDt)
    {
        Compact();
        var log = _scene.Context.Log;
        var n = _animators.Count;
        for (var i = 0; i < n; i++)
        {
            var a = _animators[i];
            if (a is null || a.IsDestroyed) continue;
            try { a.Tick(a.UpdateMode == AnimatorUpdateMode.UnscaledTime ? unscaledDt : dt); }
            catch (Exception e) { log.Exception(e, a.ToString()); }
        }
    }

    public void Dispose()
    {
        foreach (var a in _animators)
            if (a is not null) a.SystemSlot = -1;
        _animators.Clear();
        _count = 0;
    }

    private void Compact()
    {
        if (!_holes) return;
        var w = 0;
        for (var r = 0; r < _animators.Count; r++)
        {
            var a = _animators[r];
            if (a is null) continue;
            a.SystemSlot = w;
            _animators[w++] = a;
        }
        _animators.RemoveRange(w, _animators.Count - w);
        _holes = false;
    }
}
