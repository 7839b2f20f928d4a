using System.Numerics;
using Tangle.Engine.Physics;

namespace Tangle.Engine.Tests.Physics;

/// <summary>A body pushed the moment it is made (a thrown copy) moves by its own mass, and spins.</summary>
public sealed class EarlyImpulseTests
{
    [Fact]
    public void An_impulse_given_before_the_first_step_uses_the_bodys_mass_and_keeps_its_spin()
    {
        using var f = new PhysicsFixture();
        f.World.Gravity = Vector2.Zero;
        var go = f.Scene.CreateObject("Stone");
        go.SetActive(false);
        var rb = go.AddComponent<Rigidbody>();
        rb.Mass = 2f;
        go.AddComponent<CircleCollider>().Radius = 0.25f;
        go.SetActive(true);
        rb.AddForce(new Vector2(4, 0), ForceMode.Impulse);
        rb.AddTorque(0.05f, ForceMode.Impulse);
        f.Step();
        Assert.Equal(2f, rb.Velocity.X, 2);
        Assert.True(rb.AngularVelocity > 1f, $"angular velocity {rb.AngularVelocity}");
    }
}
