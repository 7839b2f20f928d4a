using System.Collections;
using Tangle.Engine.Core;

namespace Tangle.Engine.Routines;

/// <summary>
/// Runs the timed routines of one scene. A routine yields null (next frame), an <see cref="IWait"/>,
/// another iterator (runs it to its end first) or a <see cref="Routine"/> (waits for it).
/// Frame waits resume after Update, no earlier than the next frame; step waits after each physics step.
/// Routines end with their owner: when it is destroyed or its object hidden.
/// </summary>
public sealed class RoutineScheduler
{
    private readonly Scene _scene;
    private readonly List<Routine> _routines = new();
    private bool _anyDone;

    internal RoutineScheduler(Scene scene) => _scene = scene;

    /// <summary>Routines still running.</summary>
    public int Count => _routines.Count;

    /// <summary>Starts a routine owned by a component; it runs at once to its first wait.</summary>
    public Routine Start(Component owner, IEnumerator body)
    {
        var r = new Routine(owner, body);
        if (!owner.IsActiveAndEnabled && !owner.GameObject.ActiveInHierarchy)
        {
            _scene.Context.Log.Warn($"Routine not started: '{owner.GameObject.Name}' is inactive ({owner.GetType().Name}).");
            r.IsDone = true;
            return r;
        }
        _routines.Add(r);
        Advance(r);
        return r;
    }

    /// <summary>Starts a routine that belongs to the scene rather than to a component.</summary>
    public Routine StartDetached(IEnumerator body)
    {
        var r = new Routine(null, body);
        _routines.Add(r);
        Advance(r);
        return r;
    }

    /// <summary>Stops every routine owned by a component.</summary>
    public void StopAll(Component owner)
    {
        foreach (var r in _routines)
            if (r.Owner == owner) { r.IsDone = true; _anyDone = true; }
    }

    /// <summary>Stops every routine owned by components of an object.</summary>
    public void StopAllOn(GameObject go)
    {
        foreach (var r in _routines)
            if (r.Owner is not null && r.Owner.GameObject == go) { r.IsDone = true; _anyDone = true; }
    }

    /// <summary>Resumes routines whose frame waits are over (after Update).</summary>
    internal void ResumeFramePhase() => Resume(WaitPhase.Frame);

    /// <summary>Resumes routines waiting for the physics step (after its callbacks).</summary>
    internal void ResumeStepPhase() => Resume(WaitPhase.PhysicsStep);

    private void Resume(WaitPhase phase)
    {
        var clock = _scene.Context.Clock;
        var n = _routines.Count;
        for (var i = 0; i < n; i++)
        {
            var r = _routines[i];
            if (r.IsDone) { _anyDone = true; continue; }
            if (r.Owner is not null && (r.Owner.IsDestroyed || !r.Owner.GameObject.ActiveInHierarchy)) { r.IsDone = true; _anyDone = true; continue; }
            if (r.WaitingFor is not null)
            {
                if (!r.WaitingFor.IsDone || phase != WaitPhase.Frame) continue;
                r.WaitingFor = null;
            }
            else if (r.Waiting is null)
            {
                if (phase != WaitPhase.Frame || r.YieldFrame >= clock.FrameCount) continue;
            }
            else
            {
                if (r.Waiting.Phase != phase) continue;
                if (phase == WaitPhase.Frame && r.YieldFrame >= clock.FrameCount) continue;
                if (!r.Waiting.IsOver(clock)) continue;
            }
            Advance(r);
        }
        if (_anyDone) Compact();
    }

    private void Advance(Routine r)
    {
        var clock = _scene.Context.Clock;
        r.Waiting = null;
        while (!r.IsDone)
        {
            var top = r.Top!;
            bool moved;
            try { moved = top.MoveNext(); }
            catch (Exception e)
            {
                _scene.Context.Log.Exception(e, $"routine of {r.Owner?.ToString() ?? _scene.Name}");
                r.IsDone = true;
                break;
            }
            if (r.IsDone) break;
            if (!moved)
            {
                if (!r.PopFinished()) { r.IsDone = true; break; }
                continue;
            }
            switch (top.Current)
            {
                case null:
                    r.YieldFrame = clock.FrameCount;
                    return;
                case IWait wait:
                    wait.Begin(clock);
                    r.Waiting = wait;
                    r.YieldFrame = clock.FrameCount;
                    return;
                case IEnumerator nested:
                    r.PushNested(nested);
                    continue;
                case Routine other:
                    if (other.IsDone) continue;
                    r.WaitingFor = other;
                    return;
                default:
                    // Any other value waits one frame, as a plain yield does.
                    r.YieldFrame = clock.FrameCount;
                    return;
            }
        }
        _anyDone = true;
    }

    private void Compact()
    {
        // By hand rather than RemoveAll: a lambda here would allocate every time a routine ends.
        var w = 0;
        for (var r = 0; r < _routines.Count; r++)
        {
            var routine = _routines[r];
            if (routine.IsDone) continue;
            _routines[w++] = routine;
        }
        _routines.RemoveRange(w, _routines.Count - w);
        _anyDone = false;
    }
}
