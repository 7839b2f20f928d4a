/*
 * Takes one black rat, built from its content template on a ground box, through walk, hurt, walk
 * again and die. Each stage is read back as the animator's state name after a few stepped frames,
 * and the stages depend on their order: the second one-point hit kills only because the first has
 * already been taken.
 */
using System.Numerics;
using Tangle.Engine.Animation;
using Tangle.Engine.Physics;
using Tangle.Game.Creatures;
using Tangle.Game.Mechanisms;
using Tangle.Game.Tests.Mechanisms;

namespace Tangle.Game.Tests.Creatures;

/// <summary>A creature from its template through its visible states, with the real hit points.</summary>
public class CreatureStateTests
{
    [Fact]
    public void A_black_rat_walks_is_hurt_walks_on_and_dies_for_good()
    {
        using var f = new PlayFixture(withCamera: true);
        f.Box("Ground", new Vector2(0, -0.5f), new Vector2(30, 1));
        var rat = f.Scene.Instantiate(f.Context.Content.LoadTemplate("Prefabs/Creatures/BlackRat")!, new Vector2(-4, 0));
        var animator = rat.GetComponent<Animator>()!;
        var moving = rat.GetComponent<MovingObject>()!;
        var hp = rat.GetComponent<DamagableObject>()!;
        f.Step(5);
        Assert.Equal("walk", animator.GetCurrentStateName());

        hp.DamageAdd(1f, rat.Position, 0f, false);
        f.Step(2);
        Assert.Equal("hurt", animator.GetCurrentStateName());
        Assert.True(moving.stopMove);
        // Taken while the rat is stopped, so the distance checked below is covered only after it
        // resumes.
        var x = rat.Position.X;
        // Back to walking once the walk clip's length (0.4 s) has passed.
        Assert.True(f.StepUntil(() => animator.GetCurrentStateName() == "walk", 40) > 0);
        f.Run(0.5f);
        Assert.False(moving.stopMove);
        Assert.True(rat.Position.X > x + 0.4f);

        hp.DamageAdd(1f, rat.Position, 0f, false);
        f.Step(2);
        Assert.Equal("die", animator.GetCurrentStateName());
        Assert.Equal(BodyType.Static, rat.GetComponent<Rigidbody>()!.BodyType);
        // Stopping and then releasing the walk must not bring the walk clip back over the death
        // state.
        moving.IsStopMoving(true);
        moving.IsStopMoving(false);
        f.Step(2);
        Assert.Equal("die", animator.GetCurrentStateName());

        Assert.Equal(10, rat.Layer); // "DeadEnemy": out of the tangle's way
    }
}
