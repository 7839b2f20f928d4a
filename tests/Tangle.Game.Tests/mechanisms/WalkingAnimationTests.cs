/*
 * Checks how MovingObject drives a creature's animation when it is stopped, resumed, dead or
 * dying. Walker builds a rat with the shipped animation controller, and each test steps a few
 * frames so that walking is under way, calls IsStopMoving or StartWalking, and reads the
 * animator's state after further frames.
 */
using System.Numerics;
using Tangle.Engine.Animation;
using Tangle.Engine.Physics;
using Tangle.Game.Mechanisms;
using Tangle.Game.Creatures;

namespace Tangle.Game.Tests.Mechanisms;

public class WalkingAnimationTests
{
    /// <summary>
    /// Vertical movement is frozen, so the rat walks along x without any ground under it. The
    /// animator is handed to MovingObject before that is attached, and health starts at 10 so that
    /// the rat counts as alive.
    /// </summary>
    private static (MovingObject Moving, Animator Animator, DamagableObject Hp) Walker(PlayFixture f, float speed = 1f)
    {
        var go = f.Box("Rat", Vector2.Zero, new Vector2(0.5f, 0.3f), BodyType.Dynamic);
        var animator = go.AddComponent<Animator>();
        animator.Controller = f.Controller_("animations/Rat");
        var hp = (DamagableObject)go.AddComponent(new DamagableObject { _currentHP = 10f });
        var moving = new MovingObject { _movingSpeedX = speed, _movingSpeedY = 0, _rotationSpeed = 0, _freezY = true, enemyAnimation = animator };
        go.AddComponent(moving);
        return (moving, animator, hp);
    }

    [Fact]
    public void A_walker_starts_walking_and_stopping_twice_plays_idle_once()
    {
        using var f = new PlayFixture();
        var (moving, animator, _) = Walker(f);
        f.Step(2);
        Assert.Equal("walk", animator.GetCurrentStateName());
        moving.IsStopMoving(true);
        f.Step(10);
        Assert.Equal("idle", animator.GetCurrentStateName());
        var t = animator.GetCurrentNormalizedTime();
        moving.IsStopMoving(true);
        f.Step();
        // Playing idle again would send its time back to the start; time that has moved on shows
        // the second stop was ignored.
        Assert.True(animator.GetCurrentNormalizedTime() > t);
        moving.IsStopMoving(false);
        f.Step();
        Assert.Equal("walk", animator.GetCurrentStateName());
        Assert.False(moving.GetIsStopMove());
    }

    [Fact]
    public void Resuming_an_object_that_already_moves_changes_nothing()
    {
        using var f = new PlayFixture();
        var (moving, animator, _) = Walker(f);
        f.Step(5);
        var t = animator.GetCurrentNormalizedTime();
        moving.IsStopMoving(false);
        f.Step();
        Assert.Equal("walk", animator.GetCurrentStateName());
        // The second half allows for the walk clip passing its end and starting over within this
        // frame.
        Assert.True(animator.GetCurrentNormalizedTime() > t || animator.GetCurrentNormalizedTime() < 0.2f);
        Assert.False(moving.IsStopped());
    }

    [Fact]
    public void Stopping_without_the_animation_only_holds_the_walk()
    {
        using var f = new PlayFixture();
        var (moving, animator, _) = Walker(f);
        f.Step(2);
        moving.IsStopMoving(true, false);
        f.Step(5);
        Assert.Equal("walk", animator.GetCurrentStateName());
        Assert.Equal(0f, moving.Body!.Velocity.X, 4);
    }

    [Fact]
    public void Dead_or_dying_creatures_do_not_start_walking()
    {
        using var f = new PlayFixture();
        var (moving, animator, hp) = Walker(f);
        f.Step(2);
        moving.IsStopMoving(true);
        f.Step(2);
        hp._currentHP = 0;
        moving.IsStopMoving(false);
        f.Step(2);
        Assert.Equal("idle", animator.GetCurrentStateName());
        // Health is restored so that the running die animation is the only thing left to hold back
        // the walk.
        hp._currentHP = 5;
        animator.Play("die");
        f.Step(2);
        moving.StartWalking();
        f.Step(2);
        Assert.Equal("die", animator.GetCurrentStateName());
    }
}
