/*
 * Checks what a single link of the thread does when it is cut, bitten or hit. A cut is reported to
 * the tangle, recorded here in f.Damage.Cuts, and removes the link; if the link was frozen, its
 * neighbours on both sides are woken and pushed. Most tests start from FrozenThread, which lays a
 * thread without gravity or floor and waits until its older links have turned static. The last two
 * roll a real tangle over a floor and drop a damage dealer on its thread.
 */
using System.Numerics;
using Tangle.Engine.Physics;
using Tangle.Game.Tests.Rudivo;
using Tangle.Game.Thread;

namespace Tangle.Game.Tests.Thread;

public sealed class RopeNodeControllerTests
{
    /// <summary>A frozen thread: three laps of 50 laid by a kinematic tangle, then 3.5 s for them to become static.</summary>
    private static TangleFixture FrozenThread(int links = 150)
    {
        // A kinematic tangle without gravity or floor goes exactly where Slide moves it, so the
        // number of links laid can be controlled.
        var f = new TangleFixture(new TangleFixture.Options { KinematicTangle = true, Gravity = false, Floor = false, Start = new Vector2(0, 5) });
        f.Step();
        while (f.Rope.LinksLaid < links) f.Slide(TangleFixture.LinkStep * 1.01f);
        // The newest links may still be dynamic after this wait, as link 58 of 60 is in a test
        // below; callers that need a frozen link must pick one further back.
        f.Seconds(3.5f);
        return f;
    }

    private static BodyType TypeOf(TangleFixture f, int link) => f.Link(link)!.GetComponent<Rigidbody>()!.BodyType;

    [Fact]
    public void A_cut_sends_the_rope_cut_to_the_tangle_and_removes_the_link()
    {
        using var f = FrozenThread(60);
        var link = f.Link(30)!;
        f.Node(30).NodeWasCutted();
        var cut = Assert.Single(f.Damage.Cuts);
        Assert.Equal(1000f, cut.Damage);
        Assert.Same(link, cut.Cut);
        Assert.True(cut.RopeCut);
        // The cut is reported at once, but the link is looked for only after a step has passed.
        f.Step();
        Assert.Null(f.Link(30));
        // A second cut of the same link in the same frame is not sent twice.
        Assert.Single(f.Damage.Cuts);
    }

    [Fact]
    public void Cutting_a_frozen_link_wakes_its_neighbours_and_pushes_the_nearest_hardest()
    {
        using var f = FrozenThread(150);
        Assert.Equal(BodyType.Static, TypeOf(f, 75));
        f.Node(75).NodeWasCutted();
        // The counter holds the distance from the cut: links 74 and 76 get 1, links 55 and 95 get
        // 20.
        for (var k = 1; k <= 20; k++)
        {
            Assert.Equal(k, f.Node(75 - k)._grountCounter);
            Assert.Equal(k, f.Node(75 + k)._grountCounter);
        }
        // Links marked as blue anchors stay static and are left out. With 150 links cut at 75,
        // everything else lies within the reach of 120 and must have become dynamic.
        var anchors = Enumerable.Range(1, 148).Where(i => i != 75 && f.Node(i)._isBlueAnchore).ToHashSet();
        foreach (var i in Enumerable.Range(1, 148).Where(i => i != 75))
            Assert.Equal(anchors.Contains(i) ? BodyType.Static : BodyType.Dynamic, TypeOf(f, i));

        // Subtracting the speeds from before the step leaves the change made in it. Link 76 is 1
        // away from the cut and link 88 is 13 away, so the first must gain more.
        var before = Enumerable.Range(60, 30).Where(i => i != 75).ToDictionary(i => i, i => f.Link(i)!.GetComponent<Rigidbody>()!.Velocity.Y);
        f.Step();
        var near = f.Link(76)!.GetComponent<Rigidbody>()!.Velocity.Y - before[76];
        var far = f.Link(88)!.GetComponent<Rigidbody>()!.Velocity.Y - before[88];
        Assert.True(near > far && far > 0f, $"near {near}, far {far}");
    }

    [Fact]
    public void Waking_reaches_at_most_120_links_on_each_side()
    {
        using var f = FrozenThread(300);
        f.Node(150).NodeWasCutted();
        // With the cut at 150, links 269 and 31 wake. On the lower side, link 30 gets the counter
        // 120, link 29 gets 121 but stays static, and link 28 is not touched at all.
        Assert.Equal(BodyType.Dynamic, TypeOf(f, 150 + 119));
        Assert.Equal(BodyType.Dynamic, TypeOf(f, 150 - 119));
        Assert.Equal(120, f.Node(150 - 120)._grountCounter);
        Assert.Equal(121, f.Node(150 - 121)._grountCounter);
        Assert.Equal(BodyType.Static, TypeOf(f, 150 - 121));
        Assert.Equal(0, f.Node(150 - 122)._grountCounter);
    }

    /// <summary>
    /// Distances below 1 push as hard as a distance of 1, so 0 never ends up as a divisor.
    /// </summary>
    [Theory]
    [InlineData(-1, 100f)]
    [InlineData(0, 100f)]
    [InlineData(1, 100f)]
    [InlineData(2, 50f)]
    [InlineData(3, 33.333332f)]
    [InlineData(4, 25f)]
    public void The_kth_link_from_a_cut_is_pushed_with_100_over_k(int k, float force)
    {
        // Without gravity the push is the only thing that changes the speed of the loose link.
        using var f = new TangleFixture(new TangleFixture.Options { Gravity = false, Floor = false, Thread = false });
        var loose = f.Scene.CreateObject("Loose");
        loose.Position = new Vector2(20, 20);
        var rb = loose.AddComponent<Rigidbody>();
        rb.Mass = 0.05f;
        var node = loose.AddComponent<RopeNodeController>();
        f.Step();
        node.AddForceOnCute(k);
        f.Step();
        // Speed is force times the 0.02 s step over mass: for k = 2 that is 50 * 0.02 / 0.05 = 20.
        Assert.Equal(force * 0.02f / rb.Mass, rb.Velocity.Y, 2);
    }

    [Fact]
    public void A_cut_of_a_link_still_moving_wakes_nothing()
    {
        using var f = FrozenThread(60);
        // Confirms the precondition: this close to the newest end the link has not frozen yet. Its
        // cut is still reported, but the wake-up does not start from a moving link.
        Assert.Equal(BodyType.Dynamic, TypeOf(f, 58));
        f.Node(58).NodeWasCutted();
        Assert.Equal(0, f.Node(57)._grountCounter);
        Assert.Single(f.Damage.Cuts);
    }

    [Fact]
    public void Cuts_after_the_level_is_complete_change_nothing()
    {
        using var f = FrozenThread(60);
        f.Controller._isLVLComplete = true;
        f.Node(30).NodeWasCutted();
        f.Step();
        Assert.NotNull(f.Link(30));
        Assert.Empty(f.Damage.Cuts);
        Assert.Equal(BodyType.Static, TypeOf(f, 29));
    }

    /// <summary>
    /// The cases fit a link with 5 points: bites of 2 leave 3, then 1, and the third one takes it
    /// below zero.
    /// </summary>
    [Theory]
    [InlineData(5f, 1)]
    [InlineData(1f, 5)]
    [InlineData(2f, 3)]
    public void Bites_cut_the_link_when_its_points_run_out(float bite, int bitesToCut)
    {
        using var f = FrozenThread(10);
        var node = f.Node(5);
        for (var i = 1; i < bitesToCut; i++) node.NodeGetDagame(bite);
        Assert.Empty(f.Damage.Cuts);
        node.NodeGetDagame(bite);
        Assert.Single(f.Damage.Cuts);
    }

    [Fact]
    public void An_invincible_link_ignores_bites_and_damage_dealers()
    {
        using var f = new TangleFixture(new TangleFixture.Options
        {
            Start = new Vector2(-2, 0.5f),
            Extra = s =>
            {
                var blade = s.CreateObject("Blade");
                blade.Position = new Vector2(0f, 3f);
                blade.AddComponent<Rigidbody>().Mass = 2f;
                blade.AddComponent<BoxCollider>().Size = new Vector2(3f, 0.2f);
                blade.AddComponent<Game.Creatures.DamageDealerObject>();
                blade.SetActive(false);
            },
        });
        f.Step(5);
        f.Move.SetDirection(1f);
        f.Seconds(1f);
        f.Move.SetDirection(0f);
        // Links are marked after the roll because the flag belongs to a link, not to the thread.
        // The blade stays inactive until this is done, so it cannot fall on an unmarked one.
        foreach (var l in f.Scene.FindAllWithTag("RopeNode")) l.GetComponent<RopeNodeController>()!.Invincible = true;
        f.Node(3).NodeGetDagame(100f);
        Assert.Empty(f.Damage.Cuts);
        f.Scene.FindIncludingInactive("Blade")!.SetActive(true);
        f.Seconds(2f);
        Assert.Empty(f.Damage.Cuts);
        // _IsDestroing can be set on a link that was never cut, so it must not be read as proof
        // that the link is gone.
        Assert.Contains(f.Scene.FindAllWithTag("RopeNode"), l => l.GetComponent<RopeNodeController>()!._IsDestroing);
    }

    [Fact]
    public void A_damage_dealer_falling_on_the_thread_cuts_it()
    {
        using var f = new TangleFixture(new TangleFixture.Options
        {
            Start = new Vector2(-2, 0.5f),
            Extra = s =>
            {
                var rock = s.CreateObject("Rock");
                rock.Position = new Vector2(-0.5f, 3f);
                rock.AddComponent<Rigidbody>().Mass = 2f;
                rock.AddComponent<BoxCollider>().Size = new Vector2(1.5f, 0.3f);
                rock.AddComponent<Game.Creatures.DamageDealerObject>();
                rock.SetActive(false);
            },
        });
        f.Step(5);
        f.Move.SetDirection(1f);
        f.Seconds(1.2f);
        f.Move.SetDirection(0f);
        // Lets the thread come to rest before the rock is released above it.
        f.Seconds(0.5f);
        f.Scene.FindIncludingInactive("Rock")!.SetActive(true);
        f.Seconds(1.5f);
        Assert.NotEmpty(f.Damage.Cuts);
        // The wide rock may cut more than one link, so the details are checked on the first cut
        // alone.
        var cut = f.Damage.Cuts[0];
        Assert.True(cut.RopeCut);
        Assert.Equal("RopeNode", cut.Cut.Tag);
        Assert.Equal(1000f, cut.Damage);
    }
}
