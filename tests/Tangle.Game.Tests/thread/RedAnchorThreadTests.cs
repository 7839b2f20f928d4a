using System.Numerics;
using Tangle.Engine.Core;
using Tangle.Engine.Physics;
using Tangle.Engine.Rendering;
using Tangle.Game.Rudivo;
using Tangle.Game.Tests.Rudivo;
using Tangle.Game.Thread;

namespace Tangle.Game.Tests.Thread;

public sealed class RedAnchorThreadTests
{
    internal static GameObject RedAnchor(Scene s, Vector2 at)
    {
        var anchor = s.CreateObject("RedAnchor");
        anchor.Position = at;
        anchor.AddComponent<SpriteRenderer>();
        anchor.AddComponent<Rigidbody>().BodyType = BodyType.Static;
        var box = anchor.AddComponent<BoxCollider>();
        box.Size = new Vector2(0.6f, 2f);
        box.IsTrigger = true;
        anchor.AddComponent<HingeJoint>();
        anchor.AddComponent<RedAnchorBtnController>();
        var up = s.CreateObject("RedBtnUP");
        up.Transform.SetParent(anchor.Transform, false);
        up.AddComponent<SpriteRenderer>();
        var down = s.CreateObject("RedBtnDown");
        down.Transform.SetParent(anchor.Transform, false);
        down.AddComponent<SpriteRenderer>();
        down.SetActive(false);
        return anchor;
    }

    private static TangleFixture Hooked(int lap = 20)
    {
        var f = new TangleFixture(new TangleFixture.Options
        {
            NodeMaxCount = lap,
            Start = new Vector2(-2f, 0.5f),
            Extra = s =>
            {
                RedAnchor(s, new Vector2(0.5f, 1f));
                var panel = s.CreateObject("RedAnchorPanel");
                panel.SetActive(false);
            },
        });
        f.Controller._counterRedAnchorObject = f.Scene.FindIncludingInactive("RedAnchorPanel");
        f.Controller._timeBetweenAnchor = 0.5f;
        f.Step(5);
        f.Move.SetDirection(1f);
        for (var i = 0; i < 200 && !f.Move._onRopeHange; i++) f.Step();
        Assert.True(f.Move._onRopeHange, "the tangle never reached the red anchor");
        return f;
    }

    [Fact]
    public void The_red_anchor_becomes_the_next_link_and_the_lap_holds_the_tangle()
    {
        using var f = Hooked();
        var anchor = f.Scene.Find("RedAnchor")!;
        var spot = f.Rope.GetComponent<Rigidbody>()!;
        Assert.Equal(RigidbodyConstraints.None, spot.Constraints);
        var laidBefore = f.Rope.LinksLaid;
        f.Step(3);
        Assert.Equal(laidBefore + 1, long.Parse(anchor.Name));
        Assert.True(f.Scene.FindIncludingInactive("RedBtnDown")!.ActiveSelf);
        Assert.False(f.Scene.FindIncludingInactive("RedBtnUP")!.ActiveSelf);
        Assert.False(anchor.GetComponent<SpriteRenderer>()!.Enabled);
        Assert.False(anchor.GetComponent<BoxCollider>()!.Enabled);
        // Taking the anchor closed the lap: it is the first link of the new one.
        Assert.Same(anchor, f.Rope._ropeNodes[1]);

        for (var i = 0; i < 300 && !f.Rope._hg2d.Enabled; i++) f.Step();
        Assert.True(f.Rope._hg2d.Enabled, "the lap never filled");
        Assert.Equal(20, f.Rope._nodeNumber);
        var links = f.Rope.LinksLaid;
        var after = f.Scene.Find(links.ToString())!;
        Assert.Equal(CreatRopeOnMove._gravityScaleWithAnchor, after.GetComponent<Rigidbody>()!.GravityScale);
        f.Seconds(1f);
        Assert.Equal(links, f.Rope.LinksLaid);

        f.Move.Jump(f.Move._jumpPower);
        Assert.False(f.Move._onRopeHange);
        Assert.False(f.Rope._hg2d.Enabled);
        Assert.Equal(RigidbodyConstraints.FreezeAll, spot.Constraints);
        Assert.False(f.Controller._counterRedAnchorObject!.ActiveSelf);
        f.Seconds(0.6f);
        Assert.True(f.Controller._counterRedAnchorObject.ActiveSelf);
    }

    [Fact]
    public void Set_up_returns_the_anchor_to_its_raised_look_at_its_start()
    {
        using var f = new TangleFixture(new TangleFixture.Options { Extra = s => RedAnchor(s, new Vector2(5f, 3f)) });
        f.Step();
        var anchor = f.Scene.Find("RedAnchor")!;
        var c = anchor.GetComponent<RedAnchorBtnController>()!;
        c.SetDown(new Vector2(1f, 1f), new Tangle.Engine.Mathematics.Color(0.2f, 0.3f, 0.4f, 1f));
        Assert.Equal(new Vector2(1f, 1f), anchor.Position);
        Assert.Equal(0.3f, f.Scene.FindIncludingInactive("RedBtnDown")!.GetComponent<SpriteRenderer>()!.Color.G);
        c.SetUp();
        Assert.Equal(new Vector2(5f, 3f), anchor.Position);
        Assert.True(f.Scene.FindIncludingInactive("RedBtnUP")!.ActiveSelf);
        Assert.False(f.Scene.FindIncludingInactive("RedBtnDown")!.ActiveSelf);
        Assert.True(anchor.GetComponent<SpriteRenderer>()!.Enabled);
        Assert.False(anchor.GetComponent<BoxCollider>()!.Enabled);
    }

    [Fact]
    public void The_red_anchor_item_places_an_anchor_at_the_tangle()
    {
        using var f = new TangleFixture();
        f.Context.Content.AddTemplate("Tests/RedAnchor", go =>
        {
            go.AddComponent<Rigidbody>().BodyType = BodyType.Static;
            go.AddComponent<RedAnchorBtnController>();
        });
        f.Move._redAnchorPath = "Tests/RedAnchor";
        f.Step(3);
        f.Move.AddRedAnchre();
        f.Step();
        var placed = f.Scene.FindFirst<RedAnchorBtnController>();
        Assert.NotNull(placed);
        Assert.Equal(f.Hero.Position.X, placed!.Transform.Position.X, 1);
    }
}
