/*
 * Builds Aether revolute joints for hinges and takes them apart again. QueueJoint only lists a
 * hinge; Flush later hands it to TryBuildJoint, which leaves it waiting until the bodies it needs
 * exist. A built hinge is listed on its rigidbodies, DropJoint undoes that when the hinge goes or
 * is rebuilt, and LoseJoint when one of its bodies leaves. Track keeps _joints down to hinges with
 * a body that can move.
 */
using nkast.Aether.Physics2D.Dynamics;
using nkast.Aether.Physics2D.Dynamics.Joints;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Tangle.Engine.Physics;

// Hinges built on Aether revolute joints once both bodies exist, and dropped when either leaves.
public sealed partial class PhysicsWorld
{
    private void QueueJoint(HingeJoint h)
    {
        if (h.Pending || h.Joint is not null || h.IsBroken) return;
        h.Pending = true;
        _pendingJoints.Add(h);
    }

    /// <summary>
    /// True means the hinge is finished with and leaves the queue, which includes one found broken;
    /// false keeps it for a later Flush.
    /// </summary>
    private bool TryBuildJoint(HingeJoint h)
    {
        var own = h.GetComponent<Rigidbody>();
        if (own?.Body is null) return false;
        var connected = h.ConnectedBody;
        if (connected is not null && connected.IsDestroyed) { h.IsBroken = true; return true; }
        if (connected is not null && connected.Body is null) return false;
        if (connected == own) throw new InvalidOperationException($"{h} cannot be connected to its own body.");
        // Aether bodies carry no scale, so it goes into the anchor: (0.5, 0) on an object scaled
        // by 2 becomes (1, 0).
        var ownScale = own.Transform.LossyScale;
        var localB = PhysicsUnits.ToAether(h.Anchor * ownScale);
        Body bodyA;
        AVector2 localA;
        if (connected is null) { bodyA = _ground; localA = PhysicsUnits.ToAether(h.ConnectedAnchor); }
        else { bodyA = connected.Body!; localA = PhysicsUnits.ToAether(h.ConnectedAnchor * connected.Transform.LossyScale); }
        var joint = new RevoluteJoint(bodyA, own.Body, localA, localB) { CollideConnected = false };
        _world.Add(joint);
        h.Joint = joint;
        h.BuiltStep = _stepIndex;
        _madeJoints.Add(h);
        h.Own = own;
        h.Other = connected;
        // Track reads Joint, Own and Other, so they are set first.
        Track(h);
        own.Joints.Add(h);
        connected?.Joints.Add(h);
        h.ApplyLimits();
        return true;
    }

    private void DropJoint(HingeJoint h)
    {
        if (h.Joint is null) return;
        if (_world.JointList.Contains(h.Joint)) _world.Remove(h.Joint);
        Unlink(h);
    }

    private void Unlink(HingeJoint h)
    {
        Untrack(h);
        h.Own?.Joints.Remove(h);
        h.Other?.Joints.Remove(h);
        h.Joint = null;
        h.Own = null;
        h.Other = null;
    }

    /// <summary>A body of the joint leaves the world: Aether removes the joint with it.</summary>
    private void LoseJoint(HingeJoint h, Rigidbody leaving)
    {
        if (h.Joint is not null && _world.JointList.Contains(h.Joint)) _world.Remove(h.Joint);
        // Only the other body's list is changed here, since Remove is walking the leaving body's
        // list and clears it afterwards.
        var other = h.Own == leaving ? h.Other : h.Own;
        other?.Joints.Remove(h);
        Untrack(h);
        h.Joint = null;
        h.Own = null;
        h.Other = null;
        // A body that is only switched off does not break the hinge, which is queued below and
        // waits for the body to return.
        if (leaving.IsDestroyed && !h.IsDestroyed && h.GameObject != leaving.GameObject) h.IsBroken = true;
        if (h.IsActiveAndEnabled && !h.IsBroken) QueueJoint(h);
    }

    // Only hinges with a body that can move are stepped over after the solver; one between two static bodies (a
    // frozen lap) is left out of every step until a body of it changes type.
    private void Track(HingeJoint h)
    {
        if (h.Joint is null) { Untrack(h); return; }
        var moving = h.Own is { BodyType: not BodyType.Static } || h.Other is { BodyType: not BodyType.Static };
        if (!moving) { Untrack(h); return; }
        if (h.TrackIndex >= 0) return;
        h.TrackIndex = _joints.Count;
        _joints.Add(h);
    }

    /// <summary>
    /// The last entry fills the gap, so the order of _joints is not kept. TrackIndex is cleared
    /// last because h may itself be that last entry.
    /// </summary>
    private void Untrack(HingeJoint h)
    {
        var i = h.TrackIndex;
        if (i < 0) return;
        var last = _joints[^1];
        _joints[i] = last;
        last.TrackIndex = i;
        _joints.RemoveAt(_joints.Count - 1);
        h.TrackIndex = -1;
    }

    internal void BodyTypeChanged(Rigidbody rb)
    {
        for (var i = 0; i < rb.Joints.Count; i++) Track(rb.Joints[i]);
    }
}
