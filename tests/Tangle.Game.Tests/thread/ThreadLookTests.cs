/*
 * Checks three behaviours around the tangle: the line joining it to the newest link, its shadow,
 * and scenery that swaps friction material on touch. Each test builds its own fixture, attaches
 * the component under test to a scene object, and steps the scene so that the component can act
 * before its effects are read. The first needs the full rope fixture because it slides out real
 * links; the other two use a plain play fixture.
 */
using System.Numerics;
using Tangle.Engine.Core;
using Tangle.Engine.Mathematics;
using Tangle.Engine.Physics;
using Tangle.Engine.Rendering;
using Tangle.Game.Items;
using Tangle.Game.Tests.Mechanisms;
using Tangle.Game.Tests.Rudivo;
using Tangle.Game.Thread;

namespace Tangle.Game.Tests.Thread;

public class ThreadLookTests
{
    [Fact]
    public void The_connecting_line_joins_the_tangle_to_the_newest_link_in_its_costume_colour_and_goes_when_the_run_is_lost()
    {
        using var f = new TangleFixture(new TangleFixture.Options
        {
            KinematicTangle = true, Gravity = false, Floor = false, Start = new Vector2(0, 5),
            Extra = s => s.Find("Rudivo")!.AddComponent<HeroViewController>(),
        });
        // The worn costume's colour, which is not the line's own white.
        var costume = PlayerView.GetCurrentCostume().CostumeColor;
        // Were the two equal, the colour checks below would pass even if the controller never
        // coloured the line.
        Assert.NotEqual(Color.White, costume);
        var lineObject = f.Scene.CreateObject("Connect");
        var line = lineObject.AddComponent<LineRenderer>();
        lineObject.AddComponent(new RopeAndRudivoConnectController { rudivo = f.Hero, rudivoConnect = f.Rope.GameObject });
        f.Step();
        Assert.Equal(costume, line.StartColor);
        Assert.Equal(costume, line.EndColor);
        Assert.Equal(0.13f, line.StartWidth);
        Assert.Equal("Rope", line.SortingLayerName);
        Assert.Equal(-1, line.SortingOrder);

        for (var i = 0; i < 6; i++) f.Slide(TangleFixture.LinkStep * 1.01f);
        var newest = f.Rope.CurrentRopePart!;
        f.Step();
        Assert.Equal(f.Hero.Transform.Position, line.GetPosition(0));
        Assert.Equal(newest.Transform.Position, line.GetPosition(1));

        // The flag takes effect on the next step, and the whole line object is deactivated, not
        // just its renderer.
        f.Controller.gameOver = true;
        f.Step();
        Assert.False(lineObject.ActiveSelf);
    }

    [Fact]
    public void The_shadow_sits_just_under_and_behind_the_tangle_and_hides_on_request()
    {
        using var f = new PlayFixture();
        var tangle = f.Scene.CreateObject("Rudivo");
        tangle.Position = new Vector2(3, 4);
        var shadow = f.Scene.CreateObject("TangelShadow");
        var follow = shadow.AddComponent(new SadowTangelFollow { rudivoTransform = tangle.Transform }) as SadowTangelFollow;
        f.Step();
        // The offset is slightly left and down: a tangle at (3, 4) puts the shadow near (2.976,
        // 3.918).
        Assert.Equal(3 - 0.024000169f, shadow.Position.X, 5);
        Assert.Equal(4 - 0.082f, shadow.Position.Y, 5);
        Assert.Equal(10, shadow.Transform.Z);
        ((Tangle.Game.Core.ITangleShadow)follow!).Hide();
        Assert.False(shadow.ActiveSelf);
    }

    [Fact]
    public void Scenery_grips_with_its_own_material_while_the_tangle_touches_and_the_gripping_one_after()
    {
        using var f = new PlayFixture();
        var slippery = new PhysicsMaterial(0.05f, name: "Slippery");
        var grip = new PhysicsMaterial(1f, name: "Grip");
        var ground = f.Box("Log", Vector2.Zero, new Vector2(4, 0.4f));
        var box = ground.GetComponent<BoxCollider>()!;
        box.Material = slippery;
        ground.AddComponent(new changeFrictionOnRudivoTouch { mWithFriction = grip });
        // It starts 0.2 above the log, its centre at 0.6 less half of each 0.4 height, so it has
        // to fall before it touches.
        var tangle = f.Box("Rudivo", new Vector2(0, 0.6f), new Vector2(0.4f, 0.4f), BodyType.Dynamic);
        f.Run(0.5f);
        // The box had this material from the start, so the logged line is what shows that the
        // touch was handled.
        Assert.Same(slippery, box.Material);
        Assert.Contains("friction off", f.LogLines);
        // Moving the tangle away ends the contact, and the steps that follow let the scenery react
        // to it.
        tangle.Position = new Vector2(0, 5);
        f.Step(3);
        Assert.Same(grip, box.Material);
        Assert.Contains("friction on", f.LogLines);
    }
}
