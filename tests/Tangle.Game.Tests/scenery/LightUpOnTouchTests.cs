/*
 * Tests a crystal whose glow object is switched on when the player's collider enters it and then
 * stays on. The helpers build a crystal with a hidden light below it and a visitor with a given
 * tag. The tests call the trigger handlers directly, so the outcome doesn't depend on real
 * collisions, and then step the scene before reading the light.
 */
using System.Numerics;
using Tangle.Engine.Core;
using Tangle.Engine.Physics;
using Tangle.Engine.Rendering;
using Tangle.Game.Core;
using Tangle.Game.Scenery;
using Tangle.Game.Tests.Mechanisms;

namespace Tangle.Game.Tests.Scenery;

public class LightUpOnTouchTests
{
    private static (LightUpOnTouch crystal, GameObject glow) Crystal(PlayFixture f)
    {
        var go = f.Scene.CreateObject("Crystal");
        var glow = f.Scene.CreateObject("Glow");
        glow.Transform.SetParent(go.Transform);
        glow.AddComponent<LightSource>();
        // The glow starts hidden, and the step below lets the crystal start before any visitor
        // arrives.
        glow.SetActive(false);
        var crystal = go.AddComponent<LightUpOnTouch>();
        crystal.glow = glow;
        f.Step();
        return (crystal, glow);
    }

    private static Collider Visitor(PlayFixture f, string name, string tag)
    {
        var go = f.Scene.CreateObject(name);
        go.Tag = tag;
        go.Position = new Vector2(0, 0);
        return go.AddComponent<CircleCollider>();
    }

    [Theory]
    [InlineData("Rudivo", SceneContract.PlayerTag, true)]
    [InlineData("Rat", "Enemy", false)]
    [InlineData("RopeNode", "Untagged", false)]
    public void Only_the_tangle_lights_a_crystal(string name, string tag, bool lights)
    {
        using var f = new PlayFixture();
        var (crystal, glow) = Crystal(f);
        Assert.False(glow.ActiveSelf);

        crystal.OnTriggerEnter(Visitor(f, name, tag));
        f.Step();

        Assert.Equal(lights, crystal.IsLit);
        Assert.Equal(lights, glow.ActiveSelf);
        // The active flag alone doesn't show that anything is lit, so the render system's own list
        // of lights is checked too, after a step has let it update.
        Assert.Equal(lights, f.Scene.GetSystem<RenderSystem>().Lights.Contains(glow.GetComponent<LightSource>()!));
    }

    [Fact]
    public void A_lit_crystal_stays_lit_after_the_tangle_has_rolled_on()
    {
        using var f = new PlayFixture();
        var (crystal, glow) = Crystal(f);
        var tangle = Visitor(f, "Rudivo", SceneContract.PlayerTag);
        crystal.OnTriggerEnter(tangle);
        ((ITriggerHandler)crystal).OnTriggerExit(tangle);
        // Thirty steps after the exit leave time for any delayed switching off to show.
        f.Step(30);
        Assert.True(crystal.IsLit);
        Assert.True(glow.ActiveSelf);
    }
}
