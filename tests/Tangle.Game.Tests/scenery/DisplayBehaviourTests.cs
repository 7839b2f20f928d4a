/*
 * Tests small display components one by one: random light colours, line texture scale, a follower
 * for the fog, a canvas layer, sprites switched at start and particle bursts. Each test builds a
 * scene, runs a tick so the start or per-step code takes effect, and then reads the neighbouring
 * component that should have changed. Initial values are set to differ from the expected result,
 * so a component that does nothing fails. Several scenes also hold an object that lacks the needed
 * reference or component, which must get through the same calls without an exception.
 */
using System.Numerics;
using Tangle.Engine.Core;
using Tangle.Engine.Mathematics;
using Tangle.Engine.Particles;
using Tangle.Engine.Rendering;
using Tangle.Engine.UI;
using Tangle.Game.Scenery;

namespace Tangle.Game.Tests.Scenery;

public class DisplayBehaviourTests
{
    [Fact]
    public void A_random_light_colour_never_has_two_channels_below_the_light_level()
    {
        // The fixed seed makes the 20000 draws the same on each run, so the range check below
        // can't fail by chance.
        var random = new GameRandom(11);
        var lowR = 0;
        for (var i = 0; i < 20000; i++)
        {
            var c = ChangeCollorOnStart.LightColor(random);
            // Counts channels at 0.6 or more. At least two must reach it, so (0.2, 0.7, 0.9)
            // passes and (0.2, 0.3, 0.9) does not.
            var light = (c.R >= 0.6f ? 1 : 0) + (c.G >= 0.6f ? 1 : 0) + (c.B >= 0.6f ? 1 : 0);
            Assert.True(light >= 2, $"{c} has {light} light channels");
            Assert.Equal(1f, c.A);
            if (c.R < 0.6f) lowR++;
        }
        // Red is uniform over 0..1, so the other branch is taken too.
        Assert.InRange(lowR, 11000, 13000);
    }

    [Fact]
    public void The_interface_element_takes_its_light_colour_at_start()
    {
        using var f = new SceneryFixture(s =>
        {
            var go = s.CreateObject("Tile");
            // Starts black and nearly transparent, so the check shows that alpha is replaced along
            // with the colour.
            go.AddComponent<UiImage>().Color = new Color(0, 0, 0, 0.2f);
            go.AddComponent<ChangeCollorOnStart>();
        });
        f.Tick();
        var c = f.Scene.Find("Tile")!.GetComponent<UiImage>()!.Color;
        Assert.Equal(1f, c.A);
        Assert.True((c.R >= 0.6f ? 1 : 0) + (c.G >= 0.6f ? 1 : 0) + (c.B >= 0.6f ? 1 : 0) >= 2);
    }

    [Theory]
    [InlineData(1, true)]
    [InlineData(3, true)]
    [InlineData(0, false)]
    public void A_drawn_line_with_points_keeps_its_texture_at_twice_its_tiling(int points, bool scaled)
    {
        using var f = new SceneryFixture(s =>
        {
            var go = s.CreateObject("Bridge");
            var line = go.AddComponent<LineRenderer>();
            line.PositionCount = points;
            line.Material.TextureScale = new Vector2(0.5f, 0.5f);
            go.AddComponent<ScaleMaterial>();
        });
        f.Tick();
        var mat = f.Scene.Find("Bridge")!.GetComponent<LineRenderer>()!.Material;
        Assert.Equal(scaled ? new Vector2(2, 2) : new Vector2(0.5f, 0.5f), mat.TextureScale);
    }

    [Fact]
    public void The_fog_clearing_follows_its_target_each_step_at_its_own_depth()
    {
        using var f = new SceneryFixture(s =>
        {
            var hero = s.CreateObject("Rudivo");
            hero.Position = new Vector2(3, 4);
            var fog = s.CreateObject("Fog");
            fog.Transform.Z = -2f;
            fog.AddComponent<FogOfWarAlphaPositioner>().obPosition = hero.Transform;
            // This one has no target, so it must stay at the origin instead of failing on the
            // missing reference.
            s.CreateObject("Lost").AddComponent<FogOfWarAlphaPositioner>();
        });
        f.Tick();
        var fog = f.Scene.Find("Fog")!;
        Assert.Equal(new Vector2(3, 4), fog.Position);
        // Only x and y are copied from the target; taking its depth as well would move the fog
        // from -2 to 0.
        Assert.Equal(-2f, fog.Transform.Z);
        f.Scene.Find("Rudivo")!.Position = new Vector2(-1, 0);
        f.Tick();
        Assert.Equal(new Vector2(-1, 0), fog.Position);
        Assert.Equal(Vector2.Zero, f.Scene.Find("Lost")!.Position);
    }

    [Fact]
    public void The_canvas_goes_to_the_layer_for_interface_elements()
    {
        using var f = new SceneryFixture(s =>
        {
            var go = s.CreateObject("Hints");
            go.AddComponent<Canvas>();
            go.AddComponent<SetCanvasSortLayer>();
        });
        f.Tick();
        Assert.Equal("ForUIElements", f.Scene.Find("Hints")!.GetComponent<Canvas>()!.SortingLayerName);
    }

    /// <summary>
    /// Each case starts in the opposite state to the one expected, so the behaviour has to make the
    /// change itself.
    /// </summary>
    [Theory]
    [InlineData(typeof(ShowDarkeOnstart), false, true)]
    [InlineData(typeof(HideSpriteOnStart), true, false)]
    public void A_sprite_is_shown_or_hidden_at_start(Type behaviour, bool before, bool after)
    {
        using var f = new SceneryFixture(s =>
        {
            var go = s.CreateObject("Dark");
            go.AddComponent<SpriteRenderer>().Enabled = before;
            go.AddComponent((Component)Activator.CreateInstance(behaviour)!);
            // An object without a sprite checks that start copes with the missing renderer; an
            // exception there would fail the test.
            s.CreateObject("NoSprite").AddComponent((Component)Activator.CreateInstance(behaviour)!);
        });
        f.Tick();
        Assert.Equal(after, f.Scene.Find("Dark")!.GetComponent<SpriteRenderer>()!.Enabled);
    }

    [Fact]
    public void A_burst_plays_its_particles()
    {
        using var f = new SceneryFixture(s =>
        {
            var go = s.CreateObject("Confetti");
            var fx = go.AddComponent<ParticleEffect>();
            // With play-on-awake off, only Burst can set the effect going, which the check before
            // the call confirms.
            fx.PlayOnAwake = false;
            go.AddComponent<ParticlesManager>().particles = fx;
            s.CreateObject("Empty").AddComponent<ParticlesManager>();
        });
        f.Tick();
        var confetti = f.Scene.Find("Confetti")!;
        Assert.False(confetti.GetComponent<ParticleEffect>()!.IsPlaying);
        confetti.GetComponent<ParticlesManager>()!.Burst();
        // Has no particle effect assigned, so the call must simply do nothing.
        f.Scene.Find("Empty")!.GetComponent<ParticlesManager>()!.Burst();
        Assert.True(confetti.GetComponent<ParticleEffect>()!.IsPlaying);
    }
}
