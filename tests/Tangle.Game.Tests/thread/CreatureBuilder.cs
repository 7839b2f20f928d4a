/*
 * Builds rats and thread links directly in a test's scene, so creature tests need no template. A
 * rat is a gravity-free body with a trigger circle as its reach, and its mover and cutter share
 * one animator. A link is a solid box held in place by frozen constraints. The caller sets
 * position and tuning values and gets the components back.
 */
using System.Numerics;
using Tangle.Engine.Animation;
using Tangle.Engine.Core;
using Tangle.Engine.Physics;
using Tangle.Engine.Rendering;
using Tangle.Game.Creatures;
using Tangle.Game.Mechanisms;
using Tangle.Game.Tests.Mechanisms;
using Link = Tangle.Game.Tests.Mechanisms.StandIns.FakeLink;
using Tangle.Game.Thread;

namespace Tangle.Game.Tests.Thread;

/// <summary>Rats and thread links built in code the way the templates build them.</summary>
internal static class CreatureBuilder
{
    /// <summary>
    /// Hands out the components as they were attached, so a test can drive or inspect them without
    /// looking them up.
    /// </summary>
    public sealed record Rat(GameObject Object, MovingObject Moving, RopeCutter Cutter, MonsterAnimation Animation, Animator Animator, DamagableObject Hp);

    public static Rat MakeRat(PlayFixture f, Vector2 pos, float speed = 1f, float biteTime = 2f, float biteDamage = 1f, float reach = 0.35f)
    {
        var go = f.Scene.CreateObject("Rat");
        go.Tag = "Rat";
        go.Position = pos;
        var body = f.Scene.CreateObject("Body");
        body.Transform.SetParent(go.Transform, false);
        body.AddComponent<SpriteRenderer>();
        var rb = go.AddComponent<Rigidbody>();
        rb.GravityScale = 0f;
        var area = go.AddComponent<CircleCollider>();
        area.Radius = reach;
        area.IsTrigger = true;
        var animator = go.AddComponent<Animator>();
        animator.Controller = f.Controller_("animations/Rat");
        // The fields are filled in before the component is attached, so it never sits on the
        // object with default hit points. The mover and cutter below are built the same way.
        var hp = (DamagableObject)go.AddComponent(new DamagableObject { _currentHP = 10f });
        var anim = go.AddComponent<MonsterAnimation>();
        var moving = new MovingObject { _movingSpeedX = speed, _movingSpeedY = 0, _rotationSpeed = 0, _freezY = true, enemyAnimation = animator };
        go.AddComponent(moving);
        // The cutter refers to the mover, so the mover has to be created first.
        var cutter = new RopeCutter { biteTime = biteTime, biteDamage = biteDamage, enemyAnimation = animator, movigObject = moving };
        go.AddComponent(cutter);
        return new Rat(go, moving, cutter, anim, animator, hp);
    }

    public static Link MakeLink(PlayFixture f, string name, Vector2 pos)
    {
        var go = f.Scene.CreateObject(name);
        go.Tag = "RopeNode";
        go.Layer = 7;
        go.Position = pos;
        var rb = go.AddComponent<Rigidbody>();
        rb.GravityScale = 0f;
        // With gravity off and all movement frozen, the link stays at the given position whatever
        // touches it.
        rb.Constraints = RigidbodyConstraints.FreezeAll;
        go.AddComponent<BoxCollider>().Size = new Vector2(0.12f, 0.06f);
        return go.AddComponent<Link>();
    }
}
