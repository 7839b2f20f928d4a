/*
 * Turns the contact reports of Aether into start, stay and end callbacks on components. While
 * Aether steps, the begin and end hooks keep one pair per two touching colliders and queue an
 * event when its first contact appears or its last one goes. DispatchEvents later replays that
 * queue, sends stays to the older active pairs, and finally sends the ends that the stay handlers
 * caused. Ended pairs stay intact until dispatch finishes, because queued events still point to
 * them; only then do they return to the pool.
 */
using System.Numerics;
using nkast.Aether.Physics2D.Dynamics;
using Tangle.Engine.Core;
using AContact = nkast.Aether.Physics2D.Dynamics.Contacts.Contact;

namespace Tangle.Engine.Physics;

// Begin and end contacts collected during the step and delivered to the handlers of both objects after it.
public sealed partial class PhysicsWorld
{
    /// <summary>
    /// Holds touching pairs only, under the order-free value of Key; End removes the entry, so two
    /// colliders that touch again before dispatch get a fresh pair.
    /// </summary>
    private readonly Dictionary<long, Pair> _pairs = new();
    private readonly List<Pair> _active = new();
    /// <summary>
    /// Copy of the active list for the stay pass, since a handler that ends a pair reorders
    /// _active.
    /// </summary>
    private readonly List<Pair> _activeScratch = new();
    private readonly List<PairEvent> _events = new();
    private readonly List<Pair> _released = new();
    private readonly Stack<Pair> _pairPool = new();
    private readonly Contact _contact = new();
    private bool _dispatching;

    public void DispatchEvents()
    {
        // A handler that gets back here returns at once; the outer call is still walking the
        // shared lists.
        if (_dispatching) return;
        _dispatching = true;
        try
        {
            // Starts and ends in the order they happened; handlers that hide or remove colliders add ends
            // to the same list, which this loop then reaches.
            for (var i = 0; i < _events.Count; i++)
            {
                var ev = _events[i];
                var p = ev.Pair;
                // A start needs both colliders alive, while an end still reaches the survivor when
                // the other was destroyed. A pair that began and ended within one step gets both
                // calls, in that order.
                if (ev.Begin) Deliver(p, Phase.Start, true, ev);
                else Deliver(p, Phase.End, false, ev);
            }
            _events.Clear();
            _activeScratch.Clear();
            _activeScratch.AddRange(_active);
            for (var i = 0; i < _activeScratch.Count; i++)
            {
                var p = _activeScratch[i];
                // Skips pairs ended by an earlier handler and pairs begun in this step, which have
                // just had their start. This relies on _stepIndex still being the value Begin
                // recorded.
                if (p.Released || p.StartStep == _stepIndex) continue;
                Deliver(p, Phase.Stay, true, default);
            }
            _activeScratch.Clear();
            for (var i = 0; i < _events.Count; i++)
                if (!_events[i].Begin) Deliver(_events[i].Pair, Phase.End, false, _events[i]);
            _events.Clear();
        }
        finally
        {
            _dispatching = false;
            // Resetting any earlier would blank the colliders that queued end events still read.
            foreach (var p in _released) { p.Reset(); _pairPool.Push(p); }
            _released.Clear();
        }
    }

    private enum Phase { Start, Stay, End }

    private void Deliver(Pair p, Phase phase, bool needBoth, in PairEvent ev)
    {
        var a = p.A;
        var b = p.B;
        var aAlive = Alive(a);
        var bAlive = Alive(b);
        if (needBoth && (!aAlive || !bAlive)) return;
        if (p.Trigger)
        {
            if (aAlive) SendTrigger(a, b, phase);
            // The single | binds tighter than &&, so this reads bAlive && (Alive(a) | !needBoth).
            // A is tested again because its own handlers may have just destroyed it.
            if (bAlive && Alive(a) | !needBoth) SendTrigger(b, a, phase);
            return;
        }
        if (aAlive)
        {
            Fill(p, a, b, phase, ev);
            SendContact(a.GameObject, a.AttachedRigidbody, phase);
        }
        if (bAlive && (Alive(a) || !needBoth))
        {
            Fill(p, b, a, phase, ev);
            SendContact(b.GameObject, b.AttachedRigidbody, phase);
        }
    }

    private static bool Alive(Collider c) => !c.IsDestroyed && !c.GameObject.IsDestroyed;

    /// <summary>
    /// Loads the shared contact as seen from self. A start uses the values saved in its event, a
    /// stay reads the pair's first Aether contact now, and an end, or a stay without Aether
    /// contacts, has no points and a zero normal.
    /// </summary>
    private void Fill(Pair p, Collider self, Collider other, Phase phase, in PairEvent ev)
    {
        int count;
        Vector2 p0, p1, normalAB, relAB;
        Collider aetherA;
        if (phase == Phase.Start)
        {
            count = ev.Count; p0 = ev.P0; p1 = ev.P1; normalAB = ev.Normal; relAB = ev.RelativeVelocity; aetherA = ev.AetherA!;
        }
        else if (phase == Phase.Stay && p.Contacts.Count > 0)
        {
            var c = p.Contacts[0];
            c.GetWorldManifold(out var n, out var pts);
            count = c.Manifold.PointCount;
            p0 = PhysicsUnits.ToEngine(pts[0]);
            p1 = PhysicsUnits.ToEngine(pts[1]);
            normalAB = PhysicsUnits.ToEngine(n);
            aetherA = (Collider)c.FixtureA.Tag;
            relAB = VelocityOf(p.B) - VelocityOf(p.A);
        }
        else
        {
            count = 0; p0 = p1 = normalAB = Vector2.Zero; aetherA = p.A;
            relAB = VelocityOf(p.B) - VelocityOf(p.A);
        }
        // Stored values are A to B of their own pair order; turn them to "from other towards self".
        var normal = ReferenceEquals(aetherA, self) ? -normalAB : normalAB;
        // The normal follows Aether's fixture order but the velocity follows the pair's Id order,
        // hence two separate tests. With a ball falling at (0, -5) onto static ground, relAB is
        // (0, 5) if the ball is A and (0, -5) if it is B; both give the ball (0, 5).
        var rel = ReferenceEquals(self, p.A) ? relAB : -relAB;
        _contact.Set(self, other, count, p0, p1, normal, rel);
    }

    private static Vector2 VelocityOf(Collider c)
    {
        var body = c.Body;
        return body is null || body.BodyType == nkast.Aether.Physics2D.Dynamics.BodyType.Static ? Vector2.Zero : PhysicsUnits.ToEngine(body.LinearVelocity);
    }

    /// <summary>
    /// Tells the collider's own object and then its body's object, when that is a different one, so
    /// a body on a parent hears of its child colliders and no object is told twice.
    /// </summary>
    private void SendTrigger(Collider self, Collider other, Phase phase)
    {
        SendTriggerTo(self.GameObject, other, phase);
        var rb = self.AttachedRigidbody;
        if (rb is not null && rb.GameObject != self.GameObject) SendTriggerTo(rb.GameObject, other, phase);
    }

    private void SendTriggerTo(GameObject go, Collider other, Phase phase)
    {
        var list = go.ComponentList;
        for (var i = 0; i < list.Count; i++)
        {
            if (list[i] is not ITriggerHandler h || list[i].IsDestroyed) continue;
            // Exceptions are caught per handler, so one failing callback is logged and the next
            // components still get theirs.
            try
            {
                if (phase == Phase.Start) h.OnTriggerEnter(other);
                else if (phase == Phase.Stay) h.OnTriggerStay(other);
                else h.OnTriggerExit(other);
            }
            catch (Exception ex) { _scene.Context.Log.Error($"{list[i]}: trigger callback failed: {ex}"); }
        }
    }

    private void SendContact(GameObject go, Rigidbody? rb, Phase phase)
    {
        SendContactTo(go, phase);
        if (rb is not null && rb.GameObject != go) SendContactTo(rb.GameObject, phase);
    }

    private void SendContactTo(GameObject go, Phase phase)
    {
        var list = go.ComponentList;
        // Remembered to notice a refill during a callback; the loop then stops, as the remaining
        // handlers would read another pair's data.
        var self = _contact.Collider;
        for (var i = 0; i < list.Count; i++)
        {
            if (list[i] is not IContactHandler h || list[i].IsDestroyed) continue;
            try
            {
                if (phase == Phase.Start) h.OnContactStart(_contact);
                else if (phase == Phase.Stay) h.OnContactStay(_contact);
                else h.OnContactEnd(_contact);
            }
            catch (Exception ex) { _scene.Context.Log.Error($"{list[i]}: contact callback failed: {ex}"); }
            // A handler may have refilled the shared contact by touching the world; keep ours for the rest.
            if (!ReferenceEquals(_contact.Collider, self)) break;
        }
    }

    private bool OnBeginContact(AContact c)
    {
        if (c.FixtureA.Tag is not Collider ca || c.FixtureB.Tag is not Collider cb) return true;
        var p = PairOf(ca, cb);
        p.Contacts.Add(c);
        // A collider can have several shapes, such as one per edge segment. A ball crossing a join
        // may go from 1 contact to 2 and back to 1 without any event; only the first contact
        // starts the pair.
        if (p.Contacts.Count > 1) return true;
        var ev = Begin(p, ca);
        if (!p.Trigger)
        {
            c.GetWorldManifold(out var n, out var pts);
            ev.Count = c.Manifold.PointCount;
            ev.P0 = PhysicsUnits.ToEngine(pts[0]);
            ev.P1 = PhysicsUnits.ToEngine(pts[1]);
            ev.Normal = PhysicsUnits.ToEngine(n);
            // Taken before the solver runs, so a landing reports the speed it landed with.
            ev.RelativeVelocity = VelocityOf(p.B) - VelocityOf(p.A);
        }
        // PairEvent is a struct, so it is queued only after its fields are filled; later changes
        // to ev would not reach the list.
        _events.Add(ev);
        return true;
    }

    private void OnEndContact(AContact c)
    {
        if (c.FixtureA?.Tag is not Collider ca || c.FixtureB?.Tag is not Collider cb) return;
        // A pair that has already ended has no entry, so a late report for it is ignored.
        if (!_pairs.TryGetValue(Key(ca, cb), out var p)) return;
        p.Contacts.Remove(c);
        if (p.Contacts.Count > 0) return;
        End(p);
    }

    // The pair of two colliders, made (from the pool) when they had none.
    private Pair PairOf(Collider ca, Collider cb)
    {
        var key = Key(ca, cb);
        if (_pairs.TryGetValue(key, out var p)) return p;
        p = _pairPool.Count > 0 ? _pairPool.Pop() : new Pair();
        // A is the collider with the lower Id, whichever fixture Aether lists first. Trigger is
        // fixed here and holds until the pair ends.
        p.A = ca.Id < cb.Id ? ca : cb;
        p.B = ca.Id < cb.Id ? cb : ca;
        p.Trigger = ca.IsTrigger || cb.IsTrigger;
        p.Released = false;
        _pairs.Add(key, p);
        return p;
    }

    // The pair starts touching: it is active from this step and its start event is returned to be filled in.
    private PairEvent Begin(Pair p, Collider aetherA)
    {
        p.StartStep = _stepIndex;
        p.ActiveIndex = _active.Count;
        _active.Add(p);
        return new PairEvent { Pair = p, Begin = true, AetherA = aetherA };
    }

    /// <summary>
    /// Removes the pair from _active by moving the last one into its slot: ending P in [P, Q, R]
    /// leaves [R, Q] with R.ActiveIndex 0. Call it once per pair, since ActiveIndex means nothing
    /// afterwards.
    /// </summary>
    private void End(Pair p)
    {
        _pairs.Remove(Key(p.A, p.B));
        var last = _active[^1];
        _active[p.ActiveIndex] = last;
        last.ActiveIndex = p.ActiveIndex;
        _active.RemoveAt(_active.Count - 1);
        p.Released = true;
        _released.Add(p);
        _events.Add(new PairEvent { Pair = p, Begin = false });
    }

    /// <summary>
    /// Fixtures not tagged with a collider are let through; otherwise the layers must collide and
    /// the pair must not be in _ignored.
    /// </summary>
    private bool ShouldCollide(Fixture a, Fixture b)
    {
        if (a.Tag is not Collider ca || b.Tag is not Collider cb) return true;
        if (!Layers.Collides(ca.GameObject.Layer, cb.GameObject.Layer)) return false;
        return _ignored.Count == 0 || !_ignored.Contains(Key(ca, cb));
    }

    /// <summary>
    /// Puts the smaller Id in the upper 32 bits and the larger in the lower, so both argument
    /// orders match: Ids 3 and 7 give 3 * 2^32 + 7. Colliders need distinct Ids first, or different
    /// pairs would share a key.
    /// </summary>
    private static long Key(Collider a, Collider b)
    {
        var lo = Math.Min(a.Id, b.Id);
        var hi = Math.Max(a.Id, b.Id);
        return ((long)lo << 32) | (uint)hi;
    }

    private void EnsureId(Collider c)
    {
        // Id 0 means none given yet; an Id once given is kept, which keeps existing keys valid.
        if (c.Id == 0) c.Id = _nextId++;
    }

    private sealed class Pair
    {
        public Collider A = null!;
        public Collider B = null!;
        public bool Trigger;
        public bool Released;
        public int StartStep;
        public int ActiveIndex;
        public readonly List<AContact> Contacts = new(2);
        // Step in which the overlap test last found a kinematic body's pair (0: a pair of Aether's contacts).
        public int SensedStep;

        /// <summary>
        /// Drops the references so that pooled pairs do not keep colliders alive. Trigger,
        /// StartStep and ActiveIndex may stay stale, because PairOf and Begin overwrite them on
        /// reuse.
        /// </summary>
        public void Reset()
        {
            A = null!;
            B = null!;
            Contacts.Clear();
            Released = false;
            SensedStep = 0;
        }
    }

    private struct PairEvent
    {
        public Pair Pair;
        public bool Begin;
        /// <summary>
        /// Collider of Aether's fixture A, which can be the pair's B; Fill needs it to orient
        /// Normal. Ends leave it null.
        /// </summary>
        public Collider? AetherA;
        public int Count;
        public Vector2 P0, P1, Normal, RelativeVelocity;
    }
}
