/*
 * Keeps the Aether world in line with rigidbodies, colliders, hinges and effectors as they join,
 * leave or change. A rigidbody gets its body at once, while colliders and hinges are queued until
 * Flush builds them, colliders first. Attach puts a collider's shapes on the body of its rigidbody
 * or on a static body of its own, and Detach reverses either. Both share the rigidbody's mass out
 * again, because its set of shapes has changed.
 */
using System.Numerics;
using nkast.Aether.Physics2D.Dynamics;
using Tangle.Engine.Core;

namespace Tangle.Engine.Physics;

// Bodies, colliders, joints and effectors joining and leaving the world, and the shapes built for them.
public sealed partial class PhysicsWorld
{
    internal void Add(Rigidbody rb)
    {
        if (!_bodies.Contains(rb)) _bodies.Add(rb);
        var t = rb.Transform;
        // The body must exist before Adopt runs, as Attach builds no shapes for an active
        // rigidbody without one.
        var body = _world.CreateBody(PhysicsUnits.ToAether(t.Position), PhysicsUnits.ToRadians(t.Rotation), Rigidbody.ToAether(rb.BodyType));
        rb.Configure(body);
        // Noting the version keeps the next PreStep from taking this starting pose for a move made
        // by code.
        rb.SyncedVersion = t.Version;
        rb.KeepPreviousPose();
        // Colliders already on the object or its children move onto the new body.
        Adopt(rb.GameObject, rb);
        ApplyMass(rb);
        rb.ApplyPending();
        // Hinges on this object may have been waiting for the body; QueueJoint passes over those
        // already queued, built or broken.
        var own = rb.GameObject.ComponentList;
        for (var i = 0; i < own.Count; i++)
            if (own[i] is HingeJoint { IsDestroyed: false } h) QueueJoint(h);
    }

    // Walks the active part of the hierarchy, as GetComponentsInChildren would, without making a list.
    private void Adopt(GameObject go, Rigidbody rb)
    {
        if (!go.ActiveInHierarchy) return;
        var list = go.ComponentList;
        for (var i = 0; i < list.Count; i++)
        {
            if (list[i] is not Collider { IsDestroyed: false } c) continue;
            if (c.Body is null && !c.Pending) continue;
            if (c.AttachedRigidbody == rb) continue;
            // A collider that belongs to another rigidbody further down the hierarchy stays with
            // that one.
            if (c.GetComponentInParentRigidbody() != rb) continue;
            Detach(c);
            Attach(c);
        }
        var children = go.Transform.Children;
        for (var i = 0; i < children.Count; i++) Adopt(children[i].GameObject, rb);
    }

    internal void Remove(Rigidbody rb)
    {
        _bodies.Remove(rb);
        if (rb.Body is null) return;
        rb.KeepState();
        // LoseJoint leaves rb.Joints alone, so the list is emptied in one go after the loop.
        for (var i = rb.Joints.Count - 1; i >= 0; i--) LoseJoint(rb.Joints[i], rb);
        rb.Joints.Clear();
        // Detach takes each collider out of rb.Colliders, so the loops run over a copy, which is
        // still there for queueing them again below.
        var colliders = rb.Colliders.ToArray();
        foreach (var c in colliders) Detach(c);
        _world.Remove(rb.Body);
        rb.Body = null;
        // Colliders that stay active fall back to another body or become static.
        foreach (var c in colliders)
            if (c.IsActiveAndEnabled) Queue(c);
    }

    internal void Add(Collider c)
    {
        EnsureId(c);
        Queue(c);
    }

    internal void Remove(Collider c)
    {
        if (c.Pending) { c.Pending = false; _pendingColliders.Remove(c); }
        Detach(c);
    }

    internal void Add(HingeJoint h) => QueueJoint(h);

    internal void Remove(HingeJoint h)
    {
        if (h.Pending) { h.Pending = false; _pendingJoints.Remove(h); }
        DropJoint(h);
    }

    internal void Add(PointEffector e) { if (!_effectors.Contains(e)) _effectors.Add(e); }

    internal void Remove(PointEffector e) => _effectors.Remove(e);

    internal void Rebuild(Collider c)
    {
        if (!c.IsActiveAndEnabled) return;
        Detach(c);
        Queue(c);
        if (!_world.IsLocked) Flush();
    }

    internal void RebuildJoint(HingeJoint h)
    {
        if (!h.IsActiveAndEnabled) return;
        // The old joint goes first because QueueJoint ignores a hinge that still has one. A broken
        // hinge is ignored as well and stays broken.
        DropJoint(h);
        QueueJoint(h);
        if (!_world.IsLocked) Flush();
    }

    internal void Refilter(Collider c)
    {
        // Aether rechecks its own category bits on a refilter but not our layer filter, so the shape is
        // rebuilt: its contacts end and new pairs pass the filter. Joints belong to the body and stay.
        if (c.Fixtures.Count == 0 || !c.IsActiveAndEnabled) return;
        Detach(c);
        Queue(c);
        if (!_world.IsLocked) Flush();
        // Flush may have given the collider a new body, so it is read again here. Aether skips
        // contacts between sleeping bodies, and waking this one gets its new pairs looked at.
        if (c.Body is not null && c.Body.BodyType != nkast.Aether.Physics2D.Dynamics.BodyType.Static) c.Body.Awake = true;
    }

    internal void ApplyMaterial(Collider c)
    {
        var m = c.Material;
        foreach (var f in c.Fixtures)
        {
            f.Friction = m.Friction;
            f.Restitution = m.Bounciness;
        }
        // Aether mixes friction and restitution when a contact is made and then keeps them, so
        // contacts that already exist are mixed again by hand.
        for (var e = c.Body?.ContactList; e is not null; e = e.Next)
        {
            var contact = e.Contact;
            // The list covers the whole body, which may carry other colliders too; their contacts
            // are left as they are.
            if (contact.FixtureA.Tag != c && contact.FixtureB.Tag != c) continue;
            contact.Friction = nkast.Aether.Physics2D.Settings.MixFriction(contact.FixtureA.Friction, contact.FixtureB.Friction);
            contact.Restitution = nkast.Aether.Physics2D.Settings.MixRestitution(contact.FixtureA.Restitution, contact.FixtureB.Restitution);
        }
    }

    /// <summary>
    /// Spreads rb.Mass over the shapes by area. At density 1 a shape's mass equals its area, so
    /// areas 1 and 3 with a mass of 2 give density 2 / 4 = 0.5 and shape masses of 0.5 and 1.5.
    /// </summary>
    internal void ApplyMass(Rigidbody rb)
    {
        var body = rb.Body;
        if (body is null) return;
        if (rb.BodyType != BodyType.Dynamic) { body.ResetMassData(); return; }
        var area = 0f;
        foreach (var c in rb.Colliders)
            foreach (var f in c.Fixtures)
            {
                f.Shape.Density = 1f;
                area += f.Shape.MassData.Mass;
            }
        if (area > 1e-9f)
        {
            var density = rb.Mass / area;
            foreach (var c in rb.Colliders)
                foreach (var f in c.Fixtures) f.Shape.Density = density;
            body.ResetMassData();
        }
        else
        {
            // With no shapes, or only shapes without area such as edges, there is nothing to
            // spread the mass over, so it is set on the body directly.
            body.ResetMassData();
            body.Mass = rb.Mass;
        }
        // ResetMassData works the centre out from the shapes, so a centre set by code has to be
        // put back after it.
        if (rb.CenterOfMassSet) body.LocalCenter = PhysicsUnits.ToAether(rb.CenterOfMassAsSet);
        rb.ApplyWaitingSpin();
    }

    private void Queue(Collider c)
    {
        if (c.Pending) return;
        c.Pending = true;
        _pendingColliders.Add(c);
    }

    /// <summary>Builds what was added or changed since the last step.</summary>
    public void Flush()
    {
        if (_world.IsLocked) return;
        if (_pendingColliders.Count > 0)
        {
            // The queue is copied and emptied before anything is built, so a collider queued
            // meanwhile lands in the next batch and does not disturb this loop.
            _colliderScratch.Clear();
            _colliderScratch.AddRange(_pendingColliders);
            _pendingColliders.Clear();
            foreach (var c in _colliderScratch)
            {
                c.Pending = false;
                // A collider that Adopt has already attached can still be in the queue; the
                // fixture count keeps it from getting its shapes twice.
                if (c.IsActiveAndEnabled && c.Fixtures.Count == 0) Attach(c);
            }
            _colliderScratch.Clear();
        }
        if (_pendingJoints.Count > 0)
        {
            // Walking from the end lets RemoveAt drop an entry without shifting those still to be
            // visited. Hinges whose bodies are missing stay for the next flush.
            for (var i = _pendingJoints.Count - 1; i >= 0; i--)
            {
                var h = _pendingJoints[i];
                if (!h.IsActiveAndEnabled || TryBuildJoint(h)) { h.Pending = false; _pendingJoints.RemoveAt(i); }
            }
        }
    }

    private void Attach(Collider c)
    {
        var rb = c.GetComponentInParentRigidbody();
        Body body;
        Matrix3x2 frame;
        if (rb?.Body is not null)
        {
            body = rb.Body;
            frame = Frame(body);
            c.AttachedRigidbody = rb;
            c.OwnsBody = false;
            rb.Colliders.Add(c);
        }
        else if (rb is not null && rb.IsActiveAndEnabled)
        {
            return; // its body is being made; the body picks the collider up
        }
        else
        {
            var t = c.Transform;
            body = _world.CreateBody(PhysicsUnits.ToAether(t.Position), PhysicsUnits.ToRadians(t.Rotation), nkast.Aether.Physics2D.Dynamics.BodyType.Static);
            body.Tag = c;
            frame = Frame(body);
            c.AttachedRigidbody = null;
            c.OwnsBody = true;
            c.SyncedVersion = t.Version;
            _staticColliders.Add(c);
        }
        c.Body = body;
        // Frame holds no scale, so the collider's scale stays in toBody and ends up in the shapes.
        // With an unrotated body at (10, 0) and a collider at (13, 0) scaled by 2, the local point
        // (1, 0) is (15, 0) in the world and (5, 0) on the body.
        Matrix3x2.Invert(frame, out var toBodyFromWorld);
        var toBody = c.Transform.LocalToWorld * toBodyFromWorld;
        var s = c.Transform.LossyScale;
        // The larger axis without its sign, so (-3, 2) gives 3; ApplyEffector sizes a circle's
        // radius by the same rule.
        var scale = MathF.Max(MathF.Abs(s.X), MathF.Abs(s.Y));
        _shapeScratch.Clear();
        c.BuildShapes(_shapeScratch, toBody, scale);
        foreach (var shape in _shapeScratch)
        {
            var f = body.CreateFixture(shape);
            f.Tag = c;
            f.IsSensor = c.IsTrigger;
            f.Friction = c.Material.Friction;
            f.Restitution = c.Material.Bounciness;
            c.Fixtures.Add(f);
        }
        _shapeScratch.Clear();
        // An inactive rigidbody without a body can get here too, its collider having gone onto a
        // static body; ApplyMass then returns at once.
        if (rb is not null) ApplyMass(rb);
    }

    private void Detach(Collider c)
    {
        if (c.Body is null) return;
        var body = c.Body;
        // An owned body takes its fixtures with it. A shared body stays and loses only this
        // collider's fixtures, and the collider leaves rb.Colliders before ApplyMass so that its
        // area no longer counts.
        if (c.OwnsBody)
        {
            _world.Remove(body);
            _staticColliders.Remove(c);
        }
        else
        {
            foreach (var f in c.Fixtures) body.Remove(f);
            var rb = c.AttachedRigidbody;
            if (rb is not null) { rb.Colliders.Remove(c); ApplyMass(rb); }
        }
        c.Fixtures.Clear();
        c.Body = null;
        c.OwnsBody = false;
        c.AttachedRigidbody = null;
    }

    /// <summary>
    /// Vectors multiply from the left in Matrix3x2, so the rotation is applied before the
    /// translation.
    /// </summary>
    private static Matrix3x2 Frame(Body body) =>
        Matrix3x2.CreateRotation(body.Rotation) * Matrix3x2.CreateTranslation(PhysicsUnits.ToEngine(body.Position));
}
