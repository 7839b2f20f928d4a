
/*
 * Folds the raw bits of each body's floats into one number in the order of _bodies, so that order
 * matters and 0 and -0 count as different; rigidbodies without a body are passed over.
 */
namespace Tangle.Engine.Physics;

public sealed partial class PhysicsWorld
{
    /// <summary>A hash of every body's position, angle and velocity (determinism checks).</summary>
    public ulong StateHash()
    {
        var h = 14695981039346656037UL;
        foreach (var rb in _bodies)
        {
            if (rb.Body is null) continue;
            var b = rb.Body;
            h = Mix(h, b.Position.X); h = Mix(h, b.Position.Y); h = Mix(h, b.Rotation);
            h = Mix(h, b.LinearVelocity.X); h = Mix(h, b.LinearVelocity.Y); h = Mix(h, b.AngularVelocity);
        }
        return h;

        static ulong Mix(ulong h, float v) => (h ^ BitConverter.SingleToUInt32Bits(v)) * 1099511628211UL;
    }
}
