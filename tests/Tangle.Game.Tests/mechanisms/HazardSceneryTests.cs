/*
 * Checks the scenery around the hazards one component at a time: fading covers, the area that
 * switches off what leaves it, objects that drop their parent, glows, and burst copies that remove
 * themselves. Scenes are built by hand in a PlayFixture, and trigger events are mostly delivered
 * by calling OnTriggerEnter or OnTriggerExit directly with a collider from Visitor, so no bodies
 * have to meet. f.Step then lets the components run, and the tests count steps to tell how far a
 * fade or an effect has come.
 */
using System.Numerics;
using Tangle.Engine.Core;
using Tangle.Engine.Mathematics;
using Tangle.Engine.Particles;
using Tangle.Engine.Physics;
using Tangle.Engine.Rendering;
using Tangle.Game.Core;
using Tangle.Game.Mechanisms;
using Tangle.Game.Rudivo;

namespace Tangle.Game.Tests.Mechanisms;

public class HazardSceneryTests
{
    /// <summary>
    /// The visitor stands at y 0 and gets a collider but no explicit body, since the tests hand it
    /// straight to the trigger methods. Name, tag and x are parameters because different components
    /// tell visitors apart by different ones of these.
    /// </summary>
    private static Collider Visitor(PlayFixture f, string name, string tag = "Untagged", float x = 0f)
    {
        var go = f.Scene.CreateObject(name);
        go.Tag = tag;
        go.Position = new Vector2(x, 0);
        return go.AddComponent<CircleCollider>();
    }

    /// <summary>
    /// The shape's own colour differs from CoverGrey, so a test can tell whether the cover shows
    /// its waiting grey or the shape's colour. The single step lets the cover set itself up before
    /// it is used.
    /// </summary>
    private static (FadeOutSpriteOnTrigger cover, ShapeRenderer shape) Cover(PlayFixture f)
    {
        var go = f.Scene.CreateObject("Cover");
        go.Position = new Vector2(0, 50);
        var shape = go.AddComponent<ShapeRenderer>();
        shape.SetPoints([new(-1, -1), new(1, -1), new(0, 1)]);
        shape.Color = new Color(0.6f, 0.5f, 0.4f, 1f);
        var cover = go.AddComponent<FadeOutSpriteOnTrigger>();
        f.Step();
        return (cover, shape);
    }

    [Fact]
    public void A_cover_starts_grey_fades_out_in_fifty_steps_while_the_tangle_is_behind_it_and_back_in_when_it_leaves()
    {
        using var f = new PlayFixture();
        var (cover, shape) = Cover(f);
        Assert.Equal(FadeOutSpriteOnTrigger.CoverGrey, shape.Material.Color);
        Assert.Equal(1f, cover.currentTransparency);
        var player = Visitor(f, "Rudivo", SceneContract.PlayerTag);

        cover.OnTriggerEnter(player);
        Assert.True(cover.needChnageTrans);
        // Fifty steps for the whole fade make 0.02 a step, so 45 steps leave 1 - 45 × 0.02 = 0.1.
        // The range allows for a step or two either way.
        f.Step(45);
        Assert.InRange(cover.currentTransparency, 0.05f, 0.15f);
        Assert.Equal(new Color(0.6f, 0.5f, 0.4f, cover.currentTransparency), shape.Material.Color);
        // This makes 55 steps, more than the fade needs, so the value must stop at exactly 0 and
        // the fading flag must clear.
        f.Step(10);
        Assert.Equal(0f, cover.currentTransparency);
        Assert.False(cover.needChnageTrans);
        Assert.Equal(0f, shape.Material.Color.A);

        cover.OnTriggerExit(player);
        // Half of the fifty steps bring the cover back to about 0.5; the 30 after that overshoot
        // again, to show that it stops at exactly 1.
        f.Step(25);
        Assert.InRange(cover.currentTransparency, 0.4f, 0.6f);
        f.Step(30);
        Assert.Equal(1f, cover.currentTransparency);
        Assert.Equal(1f, shape.Material.Color.A);
    }

    [Fact]
    public void Only_the_player_fades_a_cover()
    {
        using var f = new PlayFixture();
        var (cover, shape) = Cover(f);
        cover.OnTriggerEnter(Visitor(f, "Rat", "Enemy"));
        f.Step(20);
        Assert.Equal(1f, cover.currentTransparency);
        Assert.Equal(FadeOutSpriteOnTrigger.CoverGrey, shape.Material.Color);
    }

    /// <summary>
    /// The first row has all three conditions true and is hidden; each other row turns one of them
    /// off, which must be enough to keep the visitor active.
    /// </summary>
    [Theory]
    [InlineData(true, true, true, true)]
    [InlineData(false, true, true, false)]
    [InlineData(true, false, true, false)]
    [InlineData(true, true, false, false)]
    public void Behind_a_forward_only_camera_what_leaves_on_the_left_is_switched_off(bool onlyForward, bool onTheLeft, bool wanted, bool hidden)
    {
        using var f = new PlayFixture();
        var area = f.Scene.CreateObject("Deactivator");
        area.Position = new Vector2(10, 0);
        var d = area.AddComponent(new DeactivationUnvisible { _needDeactiavte = wanted }) as DeactivationUnvisible;
        f.Step();
        // This is a static field, shared beyond this fixture, so each case sets it for itself. The
        // area stands at x 10, which puts a visitor at 8 on its left and one at 12 on its right.
        CameraFollow._onlyForward = onlyForward;
        var rat = Visitor(f, "Rat", x: onTheLeft ? 8f : 12f);
        d!.OnTriggerExit(rat);
        Assert.Equal(hidden, !rat.GameObject.ActiveSelf);
        Assert.Equal(hidden, f.LogLines.Exists(l => l.Contains("Deactivated")));
    }

    [Fact]
    public void An_object_leaves_its_parent_when_shown_keeping_its_place_and_its_siblings_still_wake()
    {
        using var f = new PlayFixture();
        var parent = f.Scene.CreateObject("Holder");
        parent.Position = new Vector2(5, 5);
        var group = f.Scene.CreateObject("Group");
        group.Transform.SetParent(parent.Transform, keepWorldPlacement: false);
        // The group is switched off before its children are added, so they wake together when it
        // is switched on below.
        group.SetActive(false);
        var child = f.Scene.CreateObject("Loose");
        child.Transform.SetParent(group.Transform, keepWorldPlacement: false);
        child.Transform.LocalPosition = new Vector2(1, 0);
        child.AddComponent<DeletParentOnVisible>();
        var sibling = f.Scene.CreateObject("Sibling");
        sibling.Transform.SetParent(group.Transform, keepWorldPlacement: false);
        var effect = sibling.AddComponent<ParticleEffect>();
        f.Step();
        // The child leaves the group while the group is still waking its children. The sibling
        // comes after it in the list and must not be skipped. The child keeps its world place: (5,
        // 5) from the holder plus its local (1, 0) gives (6, 5).
        group.SetActive(true);
        Assert.Null(child.Transform.Parent);
        Assert.Equal(new Vector2(6, 5), child.Position);
        Assert.True(effect.IsPlaying);
    }

    [Theory]
    [InlineData("Rudivo", false)]
    [InlineData("Rat", true)]
    public void A_glow_stops_looping_once_the_tangle_has_left(string leaver, bool stillLooping)
    {
        using var f = new PlayFixture();
        var go = f.Scene.CreateObject("Glow");
        var own = go.AddComponent<ParticleEffect>();
        var second = f.Scene.CreateObject("Glow2").AddComponent<ParticleEffect>();
        var d = go.AddComponent(new DeactivateLoopOnExtiMainHero { glowing = second }) as DeactivateLoopOnExtiMainHero;
        f.Step();
        // Both visitors carry the default tag, so the name alone decides whether the two effects
        // stop looping.
        d!.OnTriggerExit(Visitor(f, leaver));
        Assert.Equal(stillLooping, own.Loop);
        Assert.Equal(stillLooping, second.Loop);
    }

    [Fact]
    public void A_burst_copy_removes_itself_once_its_particles_are_gone()
    {
        using var f = new PlayFixture();
        var go = f.Scene.CreateObject("Burst");
        var ps = go.AddComponent<ParticleEffect>();
        ps.Loop = false;
        ps.Duration = 0.2f;
        ps.StartLifetime = new FloatRange(0.3f);
        go.AddComponent<RemoveOnEffectEnd>();
        // Ten steps are 0.2 s, when the last particles may still be alive. Emission of 0.2 s plus
        // a lifetime of 0.3 s ends by about 0.5 s, and the 40 steps in all reach 0.8 s.
        f.Step(10);
        Assert.False(go.IsDestroyed);
        f.Step(30);
        Assert.True(go.IsDestroyed);
    }
}
