/*
 * Checks how the thread is laid behind a moving tangle: link count, anchors, joints, layers,
 * freezing and the fixed-length tail. Most tests use a kinematic tangle with gravity and floor
 * off, so that the distance passed to Slide decides how many links appear. Each test builds its
 * own fixture and steps it before the first Slide or Lay. Links are then looked up by the number
 * they were laid under, starting at 1. The resting and rolling tests let physics move the tangle
 * instead.
 */
using System.Numerics;
using Tangle.Engine.Physics;
using Tangle.Engine.Rendering;
using Tangle.Game.Mechanisms;
using Tangle.Game.Rudivo;
using Tangle.Game.Tests.Rudivo;
using Tangle.Game.Thread;

namespace Tangle.Game.Tests.Thread;

public sealed class CreatRopeOnMoveTests
{
    /// <summary>
    /// The laps value is the number of nodes after which the count starts again. The default of 50
    /// keeps lap changes out of tests that lay just a few links.
    /// </summary>
    private static TangleFixture Kinematic(int laps = 50, bool endless = true, bool wag = false) =>
        new(new TangleFixture.Options { KinematicTangle = true, Gravity = false, Floor = false, Start = new Vector2(0, 5), NodeMaxCount = laps, EndlessTail = endless, Wag = wag });

    /// <summary>
    /// Lays <paramref name="links"/> links, one per step, and up to two more where an anchor asks for them; returns
    /// the number of the newest link.
    /// </summary>
    private static long Lay(TangleFixture f, int links)
    {
        var target = f.Rope.LinksLaid + links;
        // Bounds the loop at three slides per wanted link, so a rope that stops laying fails the
        // range check below instead of hanging the run.
        var guard = 0;
        while (f.Rope.LinksLaid < target && guard++ < links * 3) f.Slide(TangleFixture.LinkStep * 1.01f);
        Assert.InRange(f.Rope.LinksLaid, target, target + 2);
        return f.Rope.LinksLaid;
    }

    [Fact]
    public void The_first_two_links_are_anchors_and_every_later_lap_starts_with_one()
    {
        // The link that closes a lap counts as number 1 of the next, so laps of 5 put anchors 4
        // links apart: 2, 6, 10 and 14, besides link 1.
        using var f = Kinematic(laps: 5);
        f.Step();
        Lay(f, 14);
        var anchors = Enumerable.Range(1, 14).Where(i => f.Node(i)._isBlueAnchore).ToArray();
        // Laps: 1-4 (+5 closing), then 6-9 (+10), ... link number 2 of each lap is the anchor.
        Assert.Equal(new[] { 1, 2, 6, 10, 14 }, anchors);
        Assert.All(Enumerable.Range(1, 14), i => Assert.Equal("RopeNode", f.Link(i)!.Tag));
    }

    [Fact]
    public void Links_laid_by_a_dirty_tangle_are_darkened_by_its_dirt()
    {
        using var f = new TangleFixture(new TangleFixture.Options
        {
            KinematicTangle = true, Gravity = false, Floor = false, Start = new Vector2(0, 5),
            Extra = s => s.Find("Rudivo")!.AddComponent<ObjectGettingDirtyClean>(),
        });
        f.Step();
        // Keeps the number of the last link laid while the tangle was clean, so clean + 1 is the
        // first one laid after the dirt is set.
        var clean = (int)Lay(f, 3);
        f.Hero.GetComponent<ObjectGettingDirtyClean>()!.SetDirtyOrClean(0.25f);
        Lay(f, 1);
        // The older link must stay at full colour: dirt affects links as they are laid, not those
        // already lying. The new one gets 1 - 0.25 = 0.75.
        Assert.Equal(1f, f.Link(clean)!.GetComponent<SpriteRenderer>()!.Color.R, 4);
        Assert.Equal(0.75f, f.Link(clean + 1)!.GetComponent<SpriteRenderer>()!.Color.R, 4);
    }

    [Fact]
    public void Laid_links_are_the_ones_built_ahead_and_a_waiting_link_is_not_in_the_physics()
    {
        using var f = Kinematic(laps: 5);
        f.Step();
        var world = f.Scene.GetSystem<PhysicsWorld>();
        // Both counts are taken before laying. Afterwards the object count must be unchanged,
        // because links exist in advance, while the body count grows by exactly the number laid.
        // Eight links also run past the first lap of 5, so this holds over a lap change.
        var objects = f.Scene.AllObjects.Count;
        var bodies = world.BodyCount;
        var laid = f.Rope.LinksLaid;
        Lay(f, 8);
        Assert.Equal(objects, f.Scene.AllObjects.Count);
        Assert.Equal(bodies + (f.Rope.LinksLaid - laid), world.BodyCount);
        Assert.All(Enumerable.Range(1, 8), i => Assert.True(f.Link(i)!.ActiveInHierarchy));
    }

    [Fact]
    public void A_blue_anchor_request_makes_the_next_link_an_anchor_once()
    {
        using var f = Kinematic();
        f.Step();
        // With laps of 50 the regular anchors are links 1, 2 and 51, so an anchor at before + 1
        // can come only from the request.
        var before = (int)Lay(f, 4);
        f.Move.AddBlueAnchre();
        Assert.True(CreatRopeOnMove.SetBlueAnchore);
        Lay(f, 2);
        Assert.True(f.Node(before + 1)._isBlueAnchore);
        Assert.False(f.Node(before + 2)._isBlueAnchore);
        // The request sits in a static member, shared beyond this one rope. Laying the anchor has
        // to clear it, or later links would become anchors too.
        Assert.False(CreatRopeOnMove.SetBlueAnchore);
    }

    /// <summary>
    /// The distance is given in link lengths. At 1.1 one link leaves 0.1, within the slack, so one
    /// is enough; at 1.9 it would leave 0.9, so a second is laid. At 40 the limit of two still
    /// holds.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 0)]
    [InlineData(1.1f, 1)]
    [InlineData(1.9f, 2)]
    [InlineData(2.5f, 2)]
    [InlineData(3.5f, 2)]
    [InlineData(40f, 2)]
    public void A_step_lays_the_links_that_reach_the_spot_but_never_more_than_two(float lengths, int expected)
    {
        // A quarter of a link short is left as slack; more than that takes one more link.
        using var f = Kinematic();
        f.Step();
        Lay(f, 4);
        var before = f.Rope.LinksLaid;
        var spotBefore = f.Rope.Transform.Position;
        f.Slide(TangleFixture.LinkStep * lengths);
        Assert.Equal(before + expected, f.Rope.LinksLaid);
        // The spot moves only when a link is laid. It then goes all the way to the tangle's X,
        // even in the 40-length case where two links cannot cover the distance.
        if (expected > 0) Assert.Equal(f.Hero.Position.X, f.Rope.Transform.Position.X, 4);
        else Assert.Equal(spotBefore, f.Rope.Transform.Position);
    }

    [Fact]
    public void Laid_links_reach_the_spot_so_the_thread_does_not_fall_behind_a_fast_tangle()
    {
        using var f = Kinematic();
        f.Step();
        // Each step goes a link and a third: counting whole links of each move alone would lose a third every time.
        for (var i = 0; i < 60; i++) f.Slide(TangleFixture.LinkStep * 1.33f);
        // The newest link's hinge joins its own end to the rope spot. Turning both anchors into
        // world points gives the gap between thread and spot, which must stay under 0.75 of a
        // link. Losing a third of a link per slide would add up to about 20 links after 60 slides.
        var newest = f.Link((int)f.Rope.LinksLaid)!.GetComponent<HingeJoint>()!;
        var end = newest.Transform.TransformPoint(newest.Anchor);
        var spot = f.Rope.Transform.TransformPoint(newest.ConnectedAnchor);
        Assert.True(Vector2.Distance(end, spot) < 0.75f * TangleFixture.LinkStep, $"thread ends {Vector2.Distance(end, spot):F3} short of the spot");
    }

    [Fact]
    public void A_link_held_between_an_anchor_and_the_spot_gets_a_second_one_so_it_can_fold()
    {
        using var f = Kinematic(laps: 5);
        f.Step();
        // The first two links are anchors: a loose link follows them at once, and a second one the next step,
        // whether the tangle moves on or not.
        Lay(f, 3);
        f.Step();
        var newest = (int)f.Rope.LinksLaid;
        Assert.True(newest >= 4);
        Assert.Equal(BodyType.Dynamic, f.Link(newest)!.GetComponent<Rigidbody>()!.BodyType);
        Assert.Equal(BodyType.Dynamic, f.Link(newest - 1)!.GetComponent<Rigidbody>()!.BodyType);
    }

    [Fact]
    public void The_rope_spot_rides_just_under_the_tangle()
    {
        using var f = Kinematic();
        f.Step();
        f.Slide(1f);
        // The spot belongs at the tangle's underside, half its height below the centre, and is
        // compared after a slide so that the rope has had to follow.
        var expectedY = f.Hero.Position.Y - 0.5f * f.Move.GetHeight();
        Assert.Equal(expectedY, f.Rope.Transform.Position.Y, 4);
    }

    [Fact]
    public void Links_are_joined_oldest_to_newest_and_the_newest_hangs_from_the_rope_spot()
    {
        using var f = Kinematic();
        f.Step();
        var n = (int)Lay(f, 4);
        for (var i = 1; i < n; i++)
        {
            // Each older link holds the hinge and points at the next newer one. PrevChainPart and
            // NextChainPart must describe the same chain in both directions.
            Assert.Same(f.Link(i + 1)!.GetComponent<Rigidbody>(), f.Link(i)!.GetComponent<HingeJoint>()!.ConnectedBody);
            Assert.Same(f.Link(i), f.Node(i + 1).PrevChainPart);
            Assert.Same(f.Link(i + 1), f.Node(i).NextChainPart);
        }
        var newest = f.Link(n)!.GetComponent<HingeJoint>()!;
        Assert.Same(f.Rope.GetComponent<Rigidbody>(), newest.ConnectedBody);
        // The anchors lie two thirds of a link width from each origin, with opposite signs: along
        // +Y on the link and along -Y at the spot.
        Assert.Equal(new Vector2(0, TangleFixture.LinkWidth / 1.5f), newest.Anchor);
        Assert.Equal(new Vector2(0, -TangleFixture.LinkWidth / 1.5f), newest.ConnectedAnchor);
        Assert.Same(f.Link(n), f.Rope.CurrentRopePart);
        var world = f.Scene.GetSystem<PhysicsWorld>();
        // The tangle must not collide with the link hanging from it.
        Assert.True(world.IsCollisionIgnored(f.Hero.GetComponent<CircleCollider>()!, f.Link(n)!.GetComponent<BoxCollider>()!));
    }

    [Fact]
    public void A_full_lap_freezes_three_seconds_later_except_the_link_that_closed_it()
    {
        using var f = Kinematic(laps: 50);
        f.Step();
        Lay(f, 50);
        // Closing the lap changes the layer of links 1 to 49 at once, while their bodies stay
        // dynamic until the delay has passed. Link 50 keeps the new layer and moves to slot 1,
        // because it is also the start of the next lap.
        Assert.All(Enumerable.Range(1, 49), i => Assert.Equal(CreatRopeOnMove.FrozenNodeLayer, f.Link(i)!.Layer));
        Assert.Equal(CreatRopeOnMove.NewNodeLayer, f.Link(50)!.Layer);
        Assert.Equal(1, f.Rope._nodeNumber);
        Assert.Same(f.Link(50), f.Rope._ropeNodes[1]);

        // 2.8 s is just short of the three-second delay and the next 0.4 s brings the total to 3.2
        // s, so the freeze is pinned between the two checks.
        f.Seconds(2.8f);
        Assert.Equal(BodyType.Dynamic, f.Link(10)!.GetComponent<Rigidbody>()!.BodyType);
        f.Seconds(0.4f);
        Assert.All(Enumerable.Range(1, 49), i => Assert.Equal(BodyType.Static, f.Link(i)!.GetComponent<Rigidbody>()!.BodyType));
        Assert.Equal(BodyType.Dynamic, f.Link(50)!.GetComponent<Rigidbody>()!.BodyType);

        // The second lap is numbered 2..50 and, when it closes, link 50 freezes with it.
        Lay(f, 49);
        Assert.Equal(CreatRopeOnMove.FrozenNodeLayer, f.Link(50)!.Layer);
        Assert.Equal(CreatRopeOnMove.NewNodeLayer, f.Link(99)!.Layer);
    }

    [Fact]
    public void A_fixed_length_tail_drops_its_oldest_link_for_each_new_one()
    {
        using var f = Kinematic(laps: 50, endless: false);
        f.Step();
        Lay(f, 49);
        Assert.NotNull(f.Link(1));
        // The 50th link closes the lap and pushes out link 1. The check comes after one more step,
        // so the removal need not show in the step that laid the link.
        Lay(f, 1);
        f.Step();
        Assert.Null(f.Link(1));
        Assert.Equal(1, f.Rope._nodeNumber);
        Lay(f, 10);
        // The tail holds one link fewer than the lap size, 50 - 1 = 49, however many more are
        // laid. None of them goes to the frozen layer.
        Assert.Equal(49, f.Scene.FindAllWithTag("RopeNode").Count);
        Assert.All(f.Scene.FindAllWithTag("RopeNode"), l => Assert.Equal(CreatRopeOnMove.NewNodeLayer, l.Layer));
    }

    [Fact]
    public void Lap_sizes_above_the_tables_are_lowered()
    {
        using var f = Kinematic(laps: 1000);
        f.Step();
        Assert.Equal(CreatRopeOnMove.MaxNodes, f.Rope._nodeMaxCount);
    }

    [Fact]
    public void The_wag_runs_between_zero_and_a_tenth_and_back()
    {
        using var f = Kinematic(wag: true);
        var seen = new List<float>();
        for (var i = 0; i < 60; i++) { f.Step(); seen.Add(f.Rope._currentWagTailAdd); }
        // The bounds leave a little room past both ends: 0.008 above a tenth and 0.0071 below
        // zero.
        Assert.True(seen.Max() is >= 0.099f and <= 0.108f, $"max {seen.Max()}");
        Assert.True(seen.Min() is >= -0.0071f and <= 0.008f, $"min {seen.Min()}");
        // Pairs each sample with the next and looks for a fall. The maximum and minimum alone
        // would also pass for a value that only rises.
        Assert.Contains(seen.Zip(seen.Skip(1)), p => p.Second < p.First);
    }

    [Fact]
    public void A_resting_tangle_lays_nothing_while_the_tail_wags()
    {
        using var f = new TangleFixture(new TangleFixture.Options { Wag = true });
        // The first second lets the tangle come to rest, so links laid while it settles are not
        // counted against it.
        f.Seconds(1f);
        var laid = f.Rope.LinksLaid;
        f.Seconds(3f);
        Assert.Equal(laid, f.Rope.LinksLaid);
    }

    [Fact]
    public void Deactivate_stops_laying_and_hides_the_newest_link()
    {
        using var f = Kinematic();
        f.Step();
        Lay(f, 3);
        f.Rope.Deactivate();
        f.Slide(1f);
        Assert.Equal(3, f.Rope.LinksLaid);
        // Links are named by their number, and the search must include inactive objects because
        // the newest link has been switched off.
        Assert.False(f.Scene.FindIncludingInactive("3")!.ActiveSelf);
        Assert.Equal(BodyType.Static, f.Rope.GetComponent<Rigidbody>()!.BodyType);
    }

    [Fact]
    public void A_rolling_tangle_lays_a_thread_that_drapes_over_scenery()
    {
        using var f = new TangleFixture(new TangleFixture.Options
        {
            Start = new Vector2(-3, 0.5f),
            Wag = true,
            Extra = s =>
            {
                // The crate spans x from 0.9 to 2.1 and its top lies at y 0.2.
                var box = s.CreateObject("Crate");
                box.Position = new Vector2(1.5f, 0.1f);
                box.AddComponent<Rigidbody>().BodyType = BodyType.Static;
                box.AddComponent<BoxCollider>().Size = new Vector2(1.2f, 0.2f);
                box.AddComponent<GroundClass>();
            },
        });
        f.Step(10);
        f.Move.SetDirection(1f);
        f.Seconds(3f);
        f.Move.SetDirection(0f);
        f.Seconds(4f);
        var links = f.Scene.FindAllWithTag("RopeNode");
        Assert.True(links.Count > 40, $"{links.Count} links");
        Assert.True(f.Hero.Position.X > 4f);
        // Nothing fell through the floor or sank into the crate; over the crate the thread lies on top of it.
        Assert.All(links, l => Assert.True(l.Position.Y > -0.06f, $"link {l.Name} at {l.Position}"));
        // Looks 0.2 inside the crate's edges, away from where the thread bends over the corners.
        // The height limit of 0.17 allows links to sink 0.03 below the top.
        var onCrate = links.Where(l => l.Position.X is > 1.1f and < 1.9f).ToList();
        Assert.NotEmpty(onCrate);
        Assert.All(onCrate, l => Assert.True(l.Position.Y > 0.17f, $"link {l.Name} at {l.Position} is inside the crate"));
        // The first link is an anchor and has stayed where it was laid.
        Assert.Equal(BodyType.Static, f.Link(1)!.GetComponent<Rigidbody>()!.BodyType);
    }
}
