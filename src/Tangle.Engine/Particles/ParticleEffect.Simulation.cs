/*
 * Steps a particle effect through time: existing particles are aged, moved, bounced and shaded,
 * then the emitter's clock creates new ones. Simulate drives it all, calling Collide and Shade for
 * each live particle, then Emit, which calls Spawn, and finally RefreshBounds. Live particles fill
 * the first _count slots of _particles in no lasting order, because a dead one is overwritten by
 * the last. Positions and velocities are in simulation space, while collision casts run in world
 * space. WarmUp repeats Simulate to fill a looping effect before it is first seen.
 */
using System.Numerics;
using Tangle.Engine.Mathematics;
using Tangle.Engine.Rendering;

namespace Tangle.Engine.Particles;

public sealed partial class ParticleEffect
{
    private const float WarmUpStep = 1f / 30f;
    private const float SurfaceOffset = 0.001f;

    internal int SystemSlot = -1;
    /// <summary>
    /// False from the start of a cycle until its first pass over the bursts, so bursts at time zero
    /// fire once per cycle.
    /// </summary>
    private bool _cycleStarted;
    /// <summary>
    /// Gravity of the current step in simulation space, kept so Spawn can apply it to particles
    /// born partway through the step.
    /// </summary>
    private Vector2 _simGravity;

    /// <summary>Matrix from the emitter's local space to simulation space.</summary>
    private Matrix3x2 EmitterToSimulation => _simulationSpace == SimulationSpace.World ? Transform.LocalToWorld : Matrix3x2.Identity;

    /// <summary>Advances by <paramref name="dt"/> seconds: particles move and age, then the emitter makes new ones.</summary>
    internal void Simulate(float dt, ParticleSystem system, bool collide = true)
    {
        if (dt <= 0) return;
        var gravity = system.Gravity * _gravityModifier;
        var toWorld = SimulationToWorld;
        var local = _simulationSpace == SimulationSpace.Local;
        Matrix3x2 toSim = Matrix3x2.Identity;
        // A transform with no inverse, such as one scaled to zero, falls back to identity.
        if (local && !Matrix3x2.Invert(toWorld, out toSim)) toSim = Matrix3x2.Identity;
        if (local) gravity = Vector2.TransformNormal(gravity, toSim);
        _simGravity = gravity;
        var world = collide && _collision ? system.CollisionWorld : null;

        for (var i = 0; i < _count; i++)
        {
            ref var p = ref _particles[i];
            p.Age += dt;
            // The last live particle fills the gap, and i steps back so that one is processed this
            // step too.
            if (p.Age >= p.Lifetime) { _particles[i] = _particles[--_count]; i--; continue; }
            p.Velocity += gravity * dt;
            var next = p.Position + p.Velocity * dt;
            if (world is not null && Collide(ref p, next, world, system, local, in toWorld, in toSim, out var moved))
            {
                next = moved;
                // The hit may have used up the remaining life through _lifetimeLoss, so age is
                // tested again.
                if (p.Age >= p.Lifetime) { _particles[i] = _particles[--_count]; i--; continue; }
            }
            p.Position = next;
            p.Rotation += p.AngularVelocity * dt;
            Shade(ref p);
        }

        // Emission follows the loop so that newborns, which Spawn already advances by their own
        // age, are not moved twice.
        if (_playing) Emit(dt);
        if (_playing && !_emitting && _count == 0) _playing = false;
        RefreshBounds();
    }

    /// <summary>
    /// Returns false with moved equal to next when the way is clear. On a hit, the particle stops
    /// at the contact point for the rest of the step and its velocity and age are changed.
    /// </summary>
    private bool Collide(ref Particle p, Vector2 next, IParticleCollisionWorld world, ParticleSystem system, bool local, in Matrix3x2 toWorld, in Matrix3x2 toSim, out Vector2 moved)
    {
        moved = next;
        var from = local ? Vector2.Transform(p.Position, toWorld) : p.Position;
        var to = local ? Vector2.Transform(next, toWorld) : next;
        if (from == to || !world.CastSegment(from, to, _collidesWith, out var hit)) return false;
        // A zero normal cannot be normalised, so straight up is used instead.
        var n = hit.Normal.LengthSquared() > 0 ? Vector2.Normalize(hit.Normal) : Vector2.UnitY;
        var vWorld = local ? Vector2.TransformNormal(p.Velocity, toWorld) : p.Velocity;
        var into = Vector2.Dot(vWorld, n);
        // Only motion into the surface is turned back. With into at -4 and _bounce 0.5, 6 is added
        // along the normal, leaving 2 outward.
        if (into < 0)
        {
            // Keep the sliding part, send back the bounced share of the part into the surface.
            vWorld -= (1f + _bounce) * into * n;
        }
        // Resting slightly off the surface keeps the next cast from starting exactly on it.
        var rest = hit.Point + n * SurfaceOffset;
        moved = local ? Vector2.Transform(rest, toSim) : rest;
        p.Velocity = local ? Vector2.TransformNormal(vWorld, toSim) : vWorld;
        p.Age += _lifetimeLoss * p.Lifetime;
        // The reported velocity is the one after the bounce, in world space.
        if (_sendCollisionMessages && hit.GameObject is not null)
            system.QueueHit(new ParticleHit(this, hit.GameObject, hit.Point, n, vWorld));
        return true;
    }

    /// <summary>
    /// Works from the birth values each time, so the multipliers never compound from step to step.
    /// </summary>
    private void Shade(ref Particle p)
    {
        var life = p.Lifetime > 0 ? Math.Min(1f, p.Age / p.Lifetime) : 1f;
        p.Size = _sizeOverLifetime ? p.StartSize * (_sizeAtStart + (_sizeAtEnd - _sizeAtStart) * life) : p.StartSize;
        p.Color = _colorOverLifetime ? p.StartColor * Color.Lerp(_colorAtStart, _colorAtEnd, life) : p.StartColor;
    }

    /// <summary>Runs the emitter's clock: start delay, rate, bursts and the end of each cycle.</summary>
    private void Emit(float dt)
    {
        var left = dt;
        if (_delayLeft > 0)
        {
            // When the delay ends within a step, the remainder of that step goes to emission.
            if (left < _delayLeft) { _delayLeft -= left; return; }
            left -= _delayLeft;
            _delayLeft = 0;
        }
        var toSim = EmitterToSimulation;
        var velocityOffset = Vector2.Zero;
        // Each pass covers time up to the cycle's end at most, so a long step can run through
        // several short cycles.
        while (_emitting)
        {
            var step = MathF.Min(left, _duration - _time);
            var start = _time;
            var end = _time + step;

            if (_rateOverTime > 0)
            {
                // _emitCarry holds the fraction of a particle still owed. At 10 per second, a
                // first step of 0.25 s gives 2.5: two births at 0.1 and 0.2, with 0.5 carried, so
                // the next comes at 0.3.
                var interval = 1f / _rateOverTime;
                // Births are spread over the step; each newborn has already lived the rest of the frame.
                var first = (1f - _emitCarry) * interval;
                _emitCarry += _rateOverTime * step;
                var n = (int)_emitCarry;
                _emitCarry -= n;
                for (var k = 0; k < n; k++)
                {
                    var born = start + first + k * interval;
                    Spawn(in toSim, MathF.Max(0f, left - (born - start)), velocityOffset);
                }
            }

            foreach (var b in _bursts)
            {
                var cycles = Math.Max(1, b.Cycles);
                for (var c = 0; c < cycles; c++)
                {
                    var at = b.Time + c * MathF.Max(0f, b.Interval);
                    // Bursts at the very start of a cycle fire once when it begins, others when the clock passes them.
                    if (at <= 0 ? _cycleStarted : at <= start || at > end) continue;
                    var age = MathF.Max(0f, left - (at - start));
                    for (var k = 0; k < b.Count; k++) Spawn(in toSim, age, velocityOffset);
                }
            }

            _cycleStarted = true;
            _time = end;
            left -= step;
            if (_time >= _duration - 1e-6f)
            {
                if (_loop) { _time = 0; _cycleStarted = false; }
                else { _time = _duration; _emitting = false; }
            }
            if (left <= 0) break;
        }
    }

    private void Spawn(in Matrix3x2 toSim, float age, Vector2 velocityOffset)
    {
        // A full array drops the birth before any random number is drawn.
        if (_count >= _particles.Length) return;
        var r = Random;
        Vector2 pos, dir;
        switch (_shape)
        {
            case EmitterShape.Circle:
            {
                var a = r.Range(0f, MathF.Tau);
                var u = new Vector2(MathF.Cos(a), MathF.Sin(a));
                // The square root spreads births evenly over the area: a draw of 0.25 lands at
                // half the radius, which encloses a quarter of the circle.
                pos = u * (_shapeRadius * MathF.Sqrt(r.Value));
                dir = u;
                break;
            }
            case EmitterShape.Cone:
            {
                var spread = _shapeAngle * (MathF.PI / 180f);
                var a = MathF.PI / 2f + r.Range(-spread, spread);
                dir = new Vector2(MathF.Cos(a), MathF.Sin(a));
                pos = new Vector2(r.Range(-_shapeRadius, _shapeRadius), 0f);
                break;
            }
            case EmitterShape.Box:
                pos = new Vector2(r.Range(-0.5f, 0.5f) * _shapeBoxSize.X, r.Range(-0.5f, 0.5f) * _shapeBoxSize.Y);
                dir = Vector2.UnitY;
                break;
            default:
            {
                var a = r.Range(0f, MathF.Tau);
                pos = Vector2.Zero;
                dir = new Vector2(MathF.Cos(a), MathF.Sin(a));
                break;
            }
        }
        var speed = _startSpeed.Pick(r);
        // The slot may hold a dead particle's data, so every field is rewritten, Size and Color
        // through Shade.
        ref var p = ref _particles[_count++];
        p.Position = Vector2.Transform(pos, toSim);
        p.Velocity = Vector2.TransformNormal(dir, toSim) * speed + velocityOffset;
        p.Lifetime = MathF.Max(1e-4f, _startLifetime.Pick(r));
        p.StartSize = _startSize.Pick(r);
        p.Rotation = _startRotation.Pick(r);
        p.AngularVelocity = _angularVelocity.Pick(r);
        p.StartColor = _startColor.Pick(r);
        p.Age = 0;
        if (age > 0)
        {
            p.Age = age;
            p.Velocity += _simGravity * age;
            p.Position += p.Velocity * age;
            p.Rotation += p.AngularVelocity * age;
            // A particle whose life ended before the step did gives its slot straight back.
            if (p.Age >= p.Lifetime) { _count--; return; }
        }
        Shade(ref p);
    }

    /// <summary>Runs one whole cycle at once, without collisions, so a looping effect starts in full flow.</summary>
    private void WarmUp()
    {
        var system = Scene.GetSystem<ParticleSystem>();
        _delayLeft = 0;
        var steps = (int)MathF.Ceiling(_duration / WarmUpStep);
        for (var i = 0; i < steps; i++) Simulate(WarmUpStep, system, collide: false);
        // The clock returns to the cycle's start while the particles stay.
        _time = 0;
        _emitCarry = 0;
        _cycleStarted = false;
    }

    private void RefreshBounds()
    {
        if (_count == 0) { _bounds = Bounds.Empty; return; }
        var b = Bounds.Empty;
        var largest = 0f;
        for (var i = 0; i < _count; i++)
        {
            b = b.Encapsulate(_particles[i].Position);
            largest = MathF.Max(largest, MathF.Abs(_particles[i].Size));
        }
        // Kept in simulation space: local particles' box follows the emitter without a new pass.
        _bounds = b.Expand(largest * 0.5f);
    }
}
