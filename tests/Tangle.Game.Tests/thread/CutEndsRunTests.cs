using System.Numerics;
using Tangle.Game.Tests.Rudivo;

namespace Tangle.Game.Tests.Thread;

/// <summary>The thread and the real hit points together: yarn spent on the way, and a cut that loses the run.</summary>
public sealed class CutEndsRunTests
{
    private static TangleFixture Rolled() => Rolled(out _);

    private static TangleFixture Rolled(out float startX)
    {
        var f = new TangleFixture(new TangleFixture.Options { RealDamage = true, Start = new Vector2(-3, 0.5f) });
        startX = f.Hero.Position.X;
        f.Step(5);
        f.Controller.GameStarted();
        f.Move.SetDirection(1f);
        f.Seconds(2f);
        f.Move.SetDirection(0f);
        f.Seconds(4f);
        return f;
    }

    [Fact]
    public void Rolling_spends_yarn_from_the_real_hit_points()
    {
        using var f = Rolled(out var startX);
        var hp = f.Hero.GetComponent<Game.Creatures.DamagableObject>()!;
        Assert.Equal(6f, hp.GetMaxHP());
        // On flat ground the path is nearly the straight way along; the last step is not paid for yet.
        Assert.Equal((f.Hero.Position.X - startX) / 75f, 6f - hp.GetHP(), 2);
        Assert.False(f.Controller.gameOver);
    }

    [Fact]
    public void A_cut_link_loses_the_run()
    {
        using var f = Rolled();
        var link = f.Link(10)!;
        Assert.Equal(Tangle.Engine.Physics.BodyType.Static, link.GetComponent<Tangle.Engine.Physics.Rigidbody>()!.BodyType);
        f.Node(10).NodeWasCutted();
        var hp = f.Hero.GetComponent<Game.Creatures.DamagableObject>()!;
        Assert.True(hp._isDead);
        Assert.True(hp.isRopeCuted);
        Assert.True(f.Controller.gameOver);
        Assert.Equal("RudivoDead", f.Hero.Name);
        f.Step();
        Assert.Null(f.Link(10));
        // Input no longer drives the tangle.
        f.Body.Velocity = Vector2.Zero;
        f.Body.AngularVelocity = 0f;
        var x = f.Hero.Position.X;
        f.Move.SetDirection(1f);
        f.Seconds(1f);
        Assert.True(Math.Abs(f.Hero.Position.X - x) < 0.2f);
    }
}
