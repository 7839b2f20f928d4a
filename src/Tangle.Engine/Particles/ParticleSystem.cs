using System.Numerics;
using Tangle.Engine.Core;

namespace Tangle.Engine.Particles;

/// <summary>
/// Ticks every enabled <see cref="ParticleEffect"/> of a scene once per frame, after LateUpdate, in scaled game time
/// (real time for effects that ask for it), then reports the frame's particle hits to the effects' objects.
/// </summary>
public sealed class ParticleSystem : ISceneSystem, IPresentationPhase
{
    private readonly List<ParticleEffect?> _effects = new();
    private readonly List<ParticleHit> _hits = new();
    private readonly List<ParticleHit> _dispatching = new();
    private readonly List<(ParticleEffect, GameObject)> _messaged = new();
    private bool _holes;
    private bool _ticking;

    public ParticleSystem(Scene scene) => Scene = scene;

    public Scene Scene { get; }

    /// <summary>After animation, before audio.</summary>
    public int Order => 200;

    /// <summary>World gravity scaled by each effect's gravity modifier, units per second squared.</summary>
    public Vector2 Gravity { get; set; } = new(0f, -9.81f);

    /// <summary>
    /// The world colliding particles are cast against. When none is set, the first scene system that implements
    /// <see cref="IParticleCollisionWorld"/> (the physics world) is taken; with neither, particles hit nothing.
    /// </summary>
    public IParticleCollisionWorld? CollisionWorld
    {
        get
        {
            if (_collisionWorld is not null) return _collisionWorld;
            var systems = Scene.Systems;
            for (var i = 0; i < systems.Count; i++)
                if (systems[i] is IParticleCollisionWorld w) return w;
            return null;
        }
        set => _collisionWorld = value;
    }

    private IParticleCollisionWorld? _collisionWorld;

    /// <summary>Effects being ticked.</summary>
    public int EffectCount { get; private set; }

    /// <summary>Particles alive over all effects (diagnostics).</summary>
    public int TotalParticleCount
    {
        get
        {
            var n = 0;
            foreach (var e in _effects) if (e is not null) n += e.ParticleCount;
            return n;
        }
    }

    public void Advance(float dt, float unscaledDt)
    {
        _ticking = true;
        try
        {
            var n = _effects.Count;
            for (var i = 0; i < n; i++)
            {
                var e = _effects[i];
                if (e is null) continue;
                try { e.Simulate(e.UseUnscaledTime ? unscaledDt : dt, this); }
                catch (Exception ex) { Scene.Context.Log.Exception(ex, $"{e} particles"); }
            }
        }
        finally
        {
            _ticking = false;
            Compact();
        }
        DispatchHits();
    }

    internal void Add(ParticleEffect e)
    {
        if (e.SystemSlot >= 0) return;
        e.SystemSlot = _effects.Count;
        _effects.Add(e);
        EffectCount++;
    }

    internal void Remove(ParticleEffect e)
    {
        if (e.SystemSlot < 0) return;
        _effects[e.SystemSlot] = null;
        e.SystemSlot = -1;
        EffectCount--;
        _holes = true;
        if (!_ticking) Compact();
    }

    internal void QueueHit(in ParticleHit hit) => _hits.Add(hit);

    private void Compact()
    {
        if (!_holes) return;
        var w = 0;
        for (var r = 0; r < _effects.Count; r++)
        {
            var e = _effects[r];
            if (e is null) continue;
            e.SystemSlot = w;
            _effects[w++] = e;
        }
        _effects.RemoveRange(w, _effects.Count - w);
        _holes = false;
    }

    private void DispatchHits()
    {
        if (_hits.Count == 0) return;
        // Handlers may make effects that hit in a later frame; this frame's list is taken first.
        _dispatching.Clear();
        _dispatching.AddRange(_hits);
        _hits.Clear();
        _messaged.Clear();
        var log = Scene.Context.Log;
        foreach (var hit in _dispatching)
        {
            var effect = hit.Effect;
            if (effect.IsDestroyed || hit.Other.IsDestroyed) continue;
            var components = effect.GameObject.Components;
            for (var i = 0; i < components.Count; i++)
            {
                if (components[i] is not IParticleCollisionHandler h || components[i].IsDestroyed) continue;
                try { h.OnParticleHit(hit); }
                catch (Exception ex) { log.Exception(ex, $"{components[i]} OnParticleHit"); }
            }
            if (_messaged.Contains((effect, hit.Other))) continue;
            _messaged.Add((effect, hit.Other));
            try { effect.GameObject.SendMessage(ParticleEffect.CollisionMessage, hit.Other); }
            catch (Exception ex) { log.Exception(ex.InnerException ?? ex, $"{effect} {ParticleEffect.CollisionMessage}"); }
        }
        _dispatching.Clear();
    }

    public void Dispose()
    {
        foreach (var e in _effects) if (e is not null) e.SystemSlot = -1;
        _effects.Clear();
        _hits.Clear();
    }
}
