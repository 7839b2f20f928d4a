/*
 * Checks the red anchor, a static trigger that the thread takes in as one of its links so that the
 * tangle can hang from it. RedAnchor builds such an anchor by hand, and Hooked drives the tangle
 * into it and hands back the fixture at the moment hanging begins. From there the tests follow the
 * lap until it is full, the hinge that then holds the tangle, and the jump that lets go. Others
 * skip the drive and call the rope, the anchor's controller or the item directly.
 */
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
    /// <summary>
    /// The two children must keep the names RedBtnUP and RedBtnDown, by which the tests look them
    /// up, and the pressed one starts inactive. Parenting without keeping the world pose puts both
    /// at the anchor's own position.
    /// </summary>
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

    /// <summary>
    /// Returns on the first step at which _onRopeHange is set, before the anchor has become a link,
    /// so callers can still read the state from before it is taken. A lap of 20 links keeps the
    /// wait for a full lap short. The caller must dispose the fixture.
    /// </summary>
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
        // The panel starts inactive, so the lookup has to include inactive objects. The 0.5 s set
        // next is the delay the jump test waits out.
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
        // The rope spot is free to move while the tangle hangs; the jump below must freeze it
        // again.
        Assert.Equal(RigidbodyConstraints.None, spot.Constraints);
        var laidBefore = f.Rope.LinksLaid;
        f.Step(3);
        // Links are named by their running number, so an anchor taken after link n must now be
        // called n + 1.
        Assert.Equal(laidBefore + 1, long.Parse(anchor.Name));
        Assert.True(f.Scene.FindIncludingInactive("RedBtnDown")!.ActiveSelf);
        Assert.False(f.Scene.FindIncludingInactive("RedBtnUP")!.ActiveSelf);
        Assert.False(anchor.GetComponent<SpriteRenderer>()!.Enabled);
        Assert.False(anchor.GetComponent<BoxCollider>()!.Enabled);
        // Taking the anchor closed the lap: it is the first link of the new one.
        Assert.Same(anchor, f.Rope._ropeNodes[1]);

        // The hinge on the rope spot comes on when the lap is full, here at node number 20. From
        // then on a whole second passes without a new link, which is what holds the tangle.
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
        // The panel is still hidden right after the jump; 0.6 s is just past the 0.5 s delay set
        // in Hooked.
        f.Seconds(0.6f);
        Assert.True(f.Controller._counterRedAnchorObject.ActiveSelf);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(40f)]
    [InlineData(90f)]
    [InlineData(180f)]
    [InlineData(-70f)]
    public void A_red_anchor_taken_into_the_thread_is_pinned_where_the_newest_link_ends(float heading)
    {
        // The anchor keeps its own upright turn whichever way the thread runs into it.
        using var f = new TangleFixture(new TangleFixture.Options
        {
            KinematicTangle = true, Gravity = false, Floor = false, Start = new Vector2(0f, 5f),
            Extra = s => RedAnchor(s, new Vector2(10f, 10f)),
        });
        f.Step();
        var (sin, cos) = MathF.SinCos(heading * MathF.PI / 180f);
        for (var i = 0; i < 8; i++)
        {
            // Moving 1% more than a link's length per step gives the thread room for a new link. A
            // heading of 90, for example, runs it straight up.
            f.Hero.Position += new Vector2(cos, sin) * (TangleFixture.LinkStep * 1.01f);
            f.Step();
        }
        var newest = f.Rope.NewestLink!;
        var hinge = newest.GetComponent<HingeJoint>()!;
        // The free end has to be read in world space before the anchor is added, because it is the
        // point the anchor's pin is compared with afterwards.
        var free = newest.Transform.TransformPoint(hinge.Anchor);
        var anchor = f.Scene.Find("RedAnchor")!;
        f.Rope.SetRopeRedAnchorPrefab(anchor);
        f.Rope.AddRopeNode();
        Assert.Same(anchor.GetComponent<Rigidbody>(), hinge.ConnectedBody);
        // ConnectedAnchor is local to the red anchor, so it goes through that transform. A pin
        // placed without regard to the heading would pass at some angles and leave a gap at
        // others.
        var pinned = anchor.Transform.TransformPoint(hinge.ConnectedAnchor);
        Assert.True(Vector2.Distance(free, pinned) < 1e-3f, $"the anchor's pin is {Vector2.Distance(free, pinned) * 1000f:F1} mm from the thread's end");
        f.Step(3);
        Assert.True(f.Scene.GetSystem<PhysicsWorld>().LargestGap < 0.010f);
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
        // SetUp brings back the sprite and the raised button, yet the box is off afterwards:
        // looking raised does not mean the trigger is active.
        Assert.False(anchor.GetComponent<BoxCollider>()!.Enabled);
    }

    [Fact]
    public void The_red_anchor_item_places_an_anchor_at_the_tangle()
    {
        using var f = new TangleFixture();
        // The item loads its anchor by path, so the template must be registered and _redAnchorPath
        // set before AddRedAnchre is called.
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
