/*
 * Tests the physics world through PhysicsFixture in three groups: contacts and triggers, bodies
 * and materials, and joints, layers and queries. A test places objects, advances a number of 0.02
 * s steps and compares positions, callback logs or the world's own measurements with values worked
 * out from the geometry or from free fall. The chain tests share the hinge gap as their measure
 * and look at sub-steps to see whether the world had to divide a step. The last test hashes the
 * final state, so changes to solver order or settings show there.
 */
using System.Numerics;
using Tangle.Engine.Core;
using Tangle.Engine.Physics;
using Tangle.Engine.Scenes;

namespace Tangle.Engine.Tests.Physics;

public class ContactTests
{
    [Fact]
    public void Resting_ball_starts_once_stays_each_step_and_ends_once_when_lifted()
    {
        using var f = new PhysicsFixture();
        f.Box("Ground", new Vector2(0, -0.5f), new Vector2(4, 1));
        // Radius 0.25 at height 0.25 places the ball exactly on the ground's top face at y = 0.
        var ball = f.Ball("Ball", new Vector2(0, 0.25f));
        var rec = ball.AddComponent<Recorder>();
        f.Step(10);
        Assert.Equal(1, rec.Count("start"));
        // The step that reports the start reports no stay, which leaves 9 of the 10 steps.
        Assert.Equal(9, rec.Count("stay"));
        Assert.Equal(0, rec.Count("end"));
        var (lowest, normal, _, points) = rec.Starts[0];
        Assert.True(points >= 1);
        Assert.InRange(lowest.Y, -0.02f, 0.02f); // on the box's top face
        Assert.InRange(lowest.X, -0.05f, 0.05f);
        Assert.True(normal.Y > 0.99f, $"normal {normal} should point from the ground up into the ball");

        // Three steps are 0.06 s, too short for the ball to fall back and start a second contact.
        ball.Position = new Vector2(0, 3);
        f.Step(3);
        Assert.Equal(1, rec.Count("end"));
        Assert.Equal(1, rec.Count("start"));
    }

    [Fact]
    public void Both_objects_hear_the_contact_with_opposite_normals()
    {
        using var f = new PhysicsFixture();
        var ground = f.Box("Ground", new Vector2(0, -0.5f), new Vector2(4, 1));
        var gRec = ground.AddComponent<Recorder>();
        var ball = f.Ball("Ball", new Vector2(0, 0.3f));
        var bRec = ball.AddComponent<Recorder>();
        f.Step(30);
        Assert.Equal(1, gRec.Count("start"));
        Assert.Equal(1, bRec.Count("start"));
        // A normal points from the other object towards the one that receives the callback, so the
        // ground's points down.
        Assert.True(gRec.Starts[0].Normal.Y < -0.99f);
        Assert.True(bRec.Starts[0].Normal.Y > 0.99f);
    }

    [Fact]
    public void Landing_reports_positive_vertical_relative_velocity_for_the_faller()
    {
        using var f = new PhysicsFixture();
        var ground = f.Box("Ground", new Vector2(0, -0.5f), new Vector2(4, 1));
        var gRec = ground.AddComponent<Recorder>();
        var ball = f.Ball("Ball", new Vector2(0, 2f));
        var rec = ball.AddComponent<Recorder>();
        f.Step(60);
        Assert.Equal(1, rec.Count("start"));
        // Fell about 1.75 m: roughly 5.9 m/s at impact, read before the solver stopped it.
        Assert.InRange(rec.Starts[0].Relative.Y, 4.5f, 7f);
        // Relative velocity is the other's minus the receiver's: the resting ground minus a faller
        // at -5.9 gives about +5.9, and the ground hears the reverse.
        Assert.InRange(gRec.Starts[0].Relative.Y, -7f, -4.5f);
    }

    [Fact]
    public void Sensor_reports_enter_and_exit_for_a_body_passing_through()
    {
        using var f = new PhysicsFixture();
        var zone = f.Box("Zone", new Vector2(0, 0), new Vector2(1, 1));
        zone.GetComponent<BoxCollider>()!.IsTrigger = true;
        var zRec = zone.AddComponent<Recorder>();
        var ball = f.Ball("Ball", new Vector2(0, 3f), 0.1f);
        var bRec = ball.AddComponent<Recorder>();
        // Two seconds of fall cover almost 20 m, so the ball has certainly left the zone and the
        // exit can be counted.
        f.Step(100);
        Assert.Equal(new[] { 1, 1 }, new[] { zRec.Count("enter"), zRec.Count("exit") });
        Assert.Equal(new[] { 1, 1 }, new[] { bRec.Count("enter"), bRec.Count("exit") });
        Assert.True(zRec.Count("tstay") > 0);
        Assert.Equal(0, zRec.Count("start"));
        Assert.True(ball.Position.Y < -2f, "a trigger must not hold the ball");
    }

    /// <summary>
    /// The three ways to move a kinematic body: by velocity, by a target per step, or by setting
    /// the object's position.
    /// </summary>
    public enum KinematicMove { Velocity, MovePosition, Teleport }

    [Theory]
    [InlineData(KinematicMove.Velocity, false)]
    [InlineData(KinematicMove.MovePosition, false)]
    [InlineData(KinematicMove.Teleport, false)]
    [InlineData(KinematicMove.Velocity, true)]
    public void A_kinematic_body_crossing_a_static_trigger_enters_stays_and_exits_once(KinematicMove move, bool staticBody)
    {
        using var f = new PhysicsFixture();
        // A static trigger area, on a collider of its own or on a static body.
        var zone = f.Box("Zone", new Vector2(0, 0), new Vector2(1, 1), staticBody ? BodyType.Static : null);
        zone.GetComponent<BoxCollider>()!.IsTrigger = true;
        var zRec = zone.AddComponent<Recorder>();
        var platform = f.Box("Platform", new Vector2(-3f, 0), new Vector2(0.6f, 0.2f), BodyType.Kinematic);
        var pRec = platform.AddComponent<Recorder>();
        var rb = platform.GetComponent<Rigidbody>()!;
        // One step with the platform well outside, so the crossing begins from a world that
        // already knows both shapes.
        f.Step();
        if (move == KinematicMove.Velocity) rb.Velocity = new Vector2(3f, 0);
        for (var i = 0; i < 100; i++)
        {
            // 0.06 per step equals 3 units per second times 0.02 s, so the three kinds of movement
            // follow the same path to about x = 3.
            var x = -3f + 0.06f * (i + 1);
            if (move == KinematicMove.MovePosition) rb.MovePosition(new Vector2(x, 0));
            else if (move == KinematicMove.Teleport) platform.Position = new Vector2(x, 0);
            f.Step();
        }
        // Overlap with the zone ends at x = 0.8, half the zone plus half the platform, so beyond 1
        // the exit is due.
        Assert.True(platform.Position.X > 1f, $"platform at {platform.Position}");
        Assert.Equal(new[] { 1, 1 }, new[] { zRec.Count("enter"), zRec.Count("exit") });
        Assert.Equal(new[] { 1, 1 }, new[] { pRec.Count("enter"), pRec.Count("exit") });
        Assert.True(zRec.Count("tstay") > 3);
        // First and last log lines pin the order: no stay may come before the enter or after the
        // exit.
        Assert.Equal("enter Platform", zRec.Log[0]);
        Assert.Equal("exit Platform", zRec.Log[^1]);
    }

    [Fact]
    public void A_kinematic_body_resting_in_a_trigger_exits_when_the_trigger_is_switched_off_and_a_solid_shape_never_enters()
    {
        using var f = new PhysicsFixture();
        var zone = f.Box("Zone", new Vector2(0, 0), new Vector2(1, 1));
        var area = zone.GetComponent<BoxCollider>()!;
        area.IsTrigger = true;
        var zRec = zone.AddComponent<Recorder>();
        // Overlaps both the platform and the zone from the start; its empty log covers static
        // against static as well.
        var wall = f.Box("Wall", new Vector2(0.2f, 0), new Vector2(0.2f, 2f));
        var wRec = wall.AddComponent<Recorder>();
        f.Box("Platform", new Vector2(0.1f, 0), new Vector2(0.6f, 0.2f), BodyType.Kinematic);
        f.Step(5);
        Assert.Equal(1, zRec.Count("enter"));
        // The platform never leaves; disabling the collider alone must produce the exit, and just
        // once even over two steps.
        area.Enabled = false;
        f.Step(2);
        Assert.Equal(1, zRec.Count("exit"));
        // Two solid shapes, one kinematic and one static, do not meet: neither is a trigger.
        Assert.Empty(wRec.Log);
    }

    [Fact]
    public void A_kinematic_body_in_a_trigger_steps_without_allocating()
    {
        using var f = new PhysicsFixture();
        var zone = f.Box("Zone", new Vector2(0, 0), new Vector2(4, 1));
        zone.GetComponent<BoxCollider>()!.IsTrigger = true;
        var count = zone.AddComponent<TriggerCount>();
        var rb = f.Box("Platform", new Vector2(-3f, 0), new Vector2(0.6f, 0.2f), BodyType.Kinematic).GetComponent<Rigidbody>()!;
        rb.Velocity = new Vector2(1f, 0);
        // Warms up for 0.8 s: the platform's front edge reaches the zone after about 35 steps, so
        // entering and growing any buffers fall outside the measurement.
        f.Step(40);
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 20; i++)
        {
            // Steps the world directly, so allocations of the frame loop do not count.
            f.World.Step(0.02f);
            f.World.DispatchEvents();
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal((1, 0), (count.Enter, count.Exit));
        Assert.True(count.Stay >= 20);
    }

    [Fact]
    public void Ignore_collision_lets_a_ball_pass_a_box_and_restoring_it_stops_the_next()
    {
        using var f = new PhysicsFixture();
        var floor = f.Box("Floor", new Vector2(0, 0), new Vector2(4, 0.5f));
        var ball = f.Ball("Ball", new Vector2(0, 1f));
        f.World.IgnoreCollision(ball.GetComponent<Collider>()!, floor.GetComponent<Collider>()!);
        f.Step(50);
        Assert.True(ball.Position.Y < -1f);
        f.World.IgnoreCollision(ball.GetComponent<Collider>()!, floor.GetComponent<Collider>()!, false);
        ball.Position = new Vector2(0, 1f);
        // The ball is still falling at nearly 10 units per second; without this it would start the
        // second drop at that speed.
        ball.GetComponent<Rigidbody>()!.Velocity = Vector2.Zero;
        f.Step(50);
        // Rest height is the floor's top at 0.25 plus the radius 0.25.
        Assert.InRange(ball.Position.Y, 0.4f, 0.6f);
    }

    [Fact]
    public void Ignoring_a_pair_that_has_not_met_keeps_its_shapes_and_a_resting_pair_lets_go()
    {
        using var f = new PhysicsFixture();
        var floor = f.Box("Floor", new Vector2(0, 0), new Vector2(4, 0.5f));
        var ball = f.Ball("Ball", new Vector2(0, 3f));
        // Starts beside the floor, which ends at x = 2, so this pair has no contact at first.
        var far = f.Ball("Far", new Vector2(3f, 0.5f));
        f.Step();
        var shape = ball.GetComponent<Collider>()!.Fixtures[0];
        f.World.IgnoreCollision(ball.GetComponent<Collider>()!, floor.GetComponent<Collider>()!);
        // The same fixture object shows that ignoring a pair does not rebuild the shapes.
        Assert.Same(shape, ball.GetComponent<Collider>()!.Fixtures[0]);
        // The far ball comes to rest on the floor first; ignoring it then ends the contact and it falls.
        far.Position = new Vector2(1.5f, 0.5f);
        f.Step(60);
        Assert.True(ball.Position.Y < -1f, $"ball at {ball.Position}");
        Assert.InRange(far.Position.Y, 0.4f, 0.6f);
        f.World.IgnoreCollision(far.GetComponent<Collider>()!, floor.GetComponent<Collider>()!);
        f.Step(40);
        Assert.True(far.Position.Y < -1f, $"far ball at {far.Position}");
    }

    [Fact]
    public void Hiding_a_collider_ends_its_contact_once_and_destroying_in_a_callback_does_not_crash()
    {
        using var f = new PhysicsFixture();
        f.Box("Ground", new Vector2(0, -0.5f), new Vector2(10, 1));
        var a = f.Ball("A", new Vector2(-1, 0.25f));
        var b = f.Ball("B", new Vector2(1, 0.25f));
        var ground = f.Scene.Find("Ground")!;
        var gRec = ground.AddComponent<Recorder>();
        // The ground destroys B and hides A from inside their start callbacks.
        gRec.OnStart = c => { if (c.OtherObject == b) b.Destroy(); else c.OtherObject.SetActive(false); };
        f.Step(5);
        Assert.Equal(2, gRec.Count("start"));
        // Destroying and hiding inside the start callback must each still give one end, and no
        // stay in between.
        Assert.Equal(2, gRec.Count("end"));
        Assert.Equal(0, gRec.Count("stay"));
        Assert.Equal(0, f.Context.Log.ErrorCount);
        a.SetActive(true);
        f.Step(3);
        // Showing A again at the same place counts as a new contact, hence the third start.
        Assert.Equal(3, gRec.Count("start"));
    }
}

public class BodyTests
{
    [Fact]
    public void Static_body_switched_to_dynamic_falls_and_lands()
    {
        using var f = new PhysicsFixture();
        f.Box("Ground", new Vector2(0, -0.5f), new Vector2(4, 1));
        var box = f.Box("Crate", new Vector2(0, 2f), new Vector2(0.5f, 0.5f), BodyType.Static);
        f.Step(10);
        Assert.Equal(2f, box.Position.Y);
        box.GetComponent<Rigidbody>()!.BodyType = BodyType.Dynamic;
        f.Step(80);
        Assert.InRange(box.Position.Y, 0.2f, 0.3f);
    }

    [Theory]
    [InlineData(RigidbodyConstraints.FreezeX, true, false)]
    [InlineData(RigidbodyConstraints.FreezeY, false, true)]
    [InlineData(RigidbodyConstraints.FreezePosition, true, true)]
    public void Frozen_axes_keep_their_coordinate(RigidbodyConstraints c, bool keepX, bool keepY)
    {
        using var f = new PhysicsFixture();
        var ball = f.Ball("Ball", new Vector2(1, 5));
        var rb = ball.GetComponent<Rigidbody>()!;
        rb.Constraints = c;
        rb.Velocity = new Vector2(3, 0);
        f.Step(25);
        // Compared exactly, because a frozen coordinate may not drift even by rounding; the
        // initial speed of 3 would move a free x.
        Assert.Equal(keepX, ball.Position.X == 1f);
        Assert.Equal(keepY, ball.Position.Y == 5f);
    }

    [Theory]
    [InlineData(1f, -1)]
    [InlineData(0f, 0)]
    [InlineData(-1f, 1)]
    public void Gravity_scale_sinks_floats_or_raises(float scale, int direction)
    {
        using var f = new PhysicsFixture();
        var ball = f.Ball("Ball", new Vector2(0, 0));
        ball.GetComponent<Rigidbody>()!.GravityScale = scale;
        f.Step(50);
        // Rounding to three decimals lets a tiny drift at scale 0 count as no movement.
        Assert.Equal(direction, Math.Sign(MathF.Round(ball.Position.Y, 3)));
        if (direction != 0) Assert.InRange(MathF.Abs(ball.Position.Y), 4.5f, 5.3f); // ½·9.81·1² scaled
    }

    [Fact]
    public void Object_follows_the_body_and_code_moves_move_the_body_also_when_parented()
    {
        using var f = new PhysicsFixture();
        var parent = f.Scene.CreateObject("Parent");
        parent.Position = new Vector2(10, 0);
        var ball = f.Ball("Ball", new Vector2(10, 0));
        ball.Transform.SetParent(parent.Transform);
        var rb = ball.GetComponent<Rigidbody>()!;
        rb.GravityScale = 0;
        rb.AngularDrag = 0;
        rb.AngularVelocity = 90;
        f.Step(50);
        // 50 steps are 1 s, so 90 degrees per second turn the object by about 90 degrees.
        Assert.InRange(ball.Transform.Rotation, 89f, 91f);
        // Moves the child through its parent only; the next step has to notice and carry the body
        // to x = 20.
        parent.Position = new Vector2(20, 0);
        f.Step();
        Assert.InRange(rb.Position.X, 19.99f, 20.01f);
    }

    [Fact]
    public void Kinematic_move_position_pushes_a_dynamic_body()
    {
        using var f = new PhysicsFixture();
        var pusher = f.Box("Pusher", new Vector2(0, 0), new Vector2(1, 1), BodyType.Kinematic);
        var ball = f.Ball("Ball", new Vector2(1, 0));
        ball.GetComponent<Rigidbody>()!.GravityScale = 0;
        var rb = pusher.GetComponent<Rigidbody>()!;
        // A new target is given before each step; 20 targets 0.05 apart end at x = 1.
        for (var i = 1; i <= 20; i++) { rb.MovePosition(new Vector2(0.05f * i, 0)); f.Step(); }
        Assert.InRange(pusher.Position.X, 0.999f, 1.001f);
        // The pusher's right side ends at 1.5 and the ball's radius is 0.25, so its centre is
        // pushed to about 1.75.
        Assert.True(ball.Position.X > 1.7f);
    }

    [Fact]
    public void Swapping_the_material_while_sliding_takes_effect_at_once()
    {
        using var f = new PhysicsFixture();
        var ice = new PhysicsMaterial(0f, 0f, "Ice");
        var glue = new PhysicsMaterial(1f, 0f, "Glue");
        var ground = f.Box("Ground", new Vector2(0, -0.5f), new Vector2(100, 1));
        ground.GetComponent<Collider>()!.Material = ice;
        var crate = f.Box("Crate", new Vector2(0, 0.25f), new Vector2(0.5f, 0.5f), BodyType.Dynamic);
        crate.GetComponent<Collider>()!.Material = ice;
        var rb = crate.GetComponent<Rigidbody>()!;
        rb.Constraints = RigidbodyConstraints.FreezeRotation; // slides instead of tipping over
        // Lets the crate settle, so the swap below changes the friction of a contact that already
        // exists.
        f.Step(5);
        rb.Velocity = new Vector2(3, 0);
        f.Step(10);
        Assert.InRange(rb.Velocity.X, 2.9f, 3.01f); // no friction on ice
        ground.GetComponent<Collider>()!.Material = glue;
        crate.GetComponent<Collider>()!.Material = glue;
        f.Step(10);
        Assert.InRange(rb.Velocity.X, 0.7f, 1.2f); // friction 1 takes g·t = 1.96 m/s off in 0.2 s
        f.Step(15);
        // The remaining speed of about 1.04 is gone after roughly 0.11 s, and friction must stop
        // there rather than reverse it.
        Assert.InRange(rb.Velocity.X, -0.01f, 0.01f);
    }

    [Fact]
    public void A_copied_link_keeps_its_body_shape_and_hinge_settings()
    {
        using var f = new PhysicsFixture();
        // A chain of one link is hinged to a world point, so the copy has no neighbour to refer
        // to.
        var template = f.Chain(1, new Vector2(0, 5))[0];
        var rb = template.GetComponent<Rigidbody>()!;
        rb.GravityScale = 0.45f;
        var hinge = template.GetComponent<HingeJoint>()!;
        hinge.UseLimits = true;
        hinge.LowerAngle = -30;
        hinge.UpperAngle = 30;
        var copy = f.Scene.Instantiate(template, new Vector2(3, 5));
        var crb = copy.GetComponent<Rigidbody>()!;
        Assert.Equal((0.05f, 0.45f), (crb.Mass, crb.GravityScale));
        Assert.Equal(new Vector2(0.12f, 0.06f), copy.GetComponent<BoxCollider>()!.Size);
        var ch = copy.GetComponent<HingeJoint>()!;
        Assert.Equal((true, -30f, 30f, new Vector2(-0.06f, 0)), (ch.UseLimits, ch.LowerAngle, ch.UpperAngle, ch.Anchor));
        f.Step();
        Assert.True(ch.IsConnected);
    }

    [Fact]
    public void Invalid_definitions_name_the_object()
    {
        using var f = new PhysicsFixture();
        var ball = f.Ball("Bad Ball", Vector2.Zero);
        // NaN slips through a check such as value < 0, so this guards the setter's own test for
        // it.
        var ex = Assert.Throws<ArgumentOutOfRangeException>(() => ball.GetComponent<Rigidbody>()!.Mass = float.NaN);
        Assert.Contains("Bad Ball", ex.Message);
        Assert.Throws<ArgumentOutOfRangeException>(() => ball.GetComponent<CircleCollider>()!.Radius = -1);
        Assert.Throws<ArgumentOutOfRangeException>(() => new PhysicsMaterial(friction: -0.1f));
    }

    [Fact]
    public void Point_effector_with_negative_force_pulls_bodies_to_its_centre()
    {
        using var f = new PhysicsFixture();
        // A collider with no body and a radius of 2: the coin at 1.5 is inside the effector's
        // area, the far one at 5 is not.
        var magnet = f.Ball("Magnet", Vector2.Zero, 2f, body: null);
        magnet.GetComponent<CircleCollider>()!.IsTrigger = true;
        magnet.AddComponent<PointEffector>().ForceMagnitude = -20f;
        var coin = f.Ball("Coin", new Vector2(1.5f, 0), 0.1f);
        coin.GetComponent<Rigidbody>()!.GravityScale = 0;
        var far = f.Ball("Far", new Vector2(5f, 0), 0.1f);
        far.GetComponent<Rigidbody>()!.GravityScale = 0;
        f.Step(10);
        Assert.True(coin.Position.X < 1.4f);
        Assert.Equal(5f, far.Position.X);
    }
}

public class JointAndLayerTests
{
    [Theory]
    [InlineData(100, 300)]
    [InlineData(300, 200)]
    public void A_long_chain_pinned_at_one_end_hangs_without_drifting_apart_or_splitting_steps(int count, int steps)
    {
        using var f = new PhysicsFixture();
        var links = f.Chain(count, new Vector2(0, 40));
        // Lays the links straight down before the first step: centres at 39.94, 39.82 and so on,
        // turned by -90 degrees so that their left ends point up to the pin and the joints start
        // closed.
        for (var i = 0; i < links.Count; i++)
        {
            links[i].Position = new Vector2(0, 40 - 0.06f - 0.12f * i);
            links[i].Transform.Rotation = -90;
        }
        var split = 0;
        for (var i = 0; i < steps; i++)
        {
            f.Step();
            // Counts steps the world had to divide; a chain that starts closed should need none,
            // even with 300 links.
            if (f.World.LastStepWasStiff) split++;
        }
        var gap = links.Max(l => l.GetComponent<HingeJoint>()!.Gap);
        Assert.True(gap < 0.01f, $"largest joint gap {gap * 1000:F2} mm");
        Assert.Equal(0, split);
        var bottom = links[^1].Position;
        Assert.InRange(bottom.X, -0.5f, 0.5f); // it has swung down under the pin
        // At least 90 % of the length must hang below the pin: for 100 links of 0.12 m the end is
        // under y = 29.2.
        Assert.True(bottom.Y < 40 - count * 0.12f * 0.9f);
    }

    [Fact]
    public void A_chain_pinned_at_both_ends_with_slack_sags_and_stays_joined()
    {
        using var f = new PhysicsFixture();
        // 20 links (2.4 m) between two pins 1.5 m apart.
        var links = f.Chain(20, new Vector2(0, 5));
        // The second pin leaves 0.9 m of slack, which gravity turns into the sag tested below.
        PinEnd(links[^1], new Vector2(1.5f, 5));
        f.Step(200);
        var gap = links.Max(l => l.GetComponent<HingeJoint>()!.Gap);
        Assert.True(gap < 0.005f, $"largest joint gap {gap * 1000:F2} mm");
        Assert.True(links[10].Position.Y < 4.5f, "the middle sags");
    }

    [Fact]
    public void A_chain_too_short_for_its_two_pins_is_pulled_straight_and_stays_between_them()
    {
        using var f = new PhysicsFixture();
        // 10 links (1.2 m) between pins 2 m apart: no pose joins them all, and none may throw the links about.
        var links = f.Chain(10, new Vector2(0, 5));
        PinEnd(links[^1], new Vector2(2f, 5));
        f.Step(100);
        foreach (var l in links)
        {
            Assert.InRange(l.Position.X, -0.1f, 2.1f);
            Assert.InRange(l.Position.Y, 4.5f, 5.5f);
        }
        var widest = links.Max(l => l.GetComponent<HingeJoint>()!.Gap);
        // 2 m minus 1.2 m leaves 0.8 m missing; no single hinge may be wider than that by more
        // than 5 cm.
        Assert.True(widest < 0.8f + 0.05f, $"the 0.8 m missing are shared, not torn open at one hinge: {widest:F3} m");
    }

    // A second hinge pins the chain's last link to the world at its free end.
    private static void PinEnd(GameObject last, Vector2 at)
    {
        // Added beside the hinge Chain made; its anchor of 0.06 fits links of the default width
        // 0.12 alone, and with no connected body the pin is a world point.
        var pin = last.AddComponent<HingeJoint>();
        pin.Anchor = new Vector2(0.06f, 0);
        pin.ConnectedAnchor = at;
    }

    [Fact]
    public void A_chain_made_open_and_falling_free_still_holds_together()
    {
        using var f = new PhysicsFixture();
        // Every link laid 5 cm further than its pins reach, as a thread lays them: all joints are made open.
        var links = new List<GameObject>();
        Rigidbody? prev = null;
        for (var i = 0; i < 20; i++)
        {
            var go = f.Scene.CreateObject($"Link{i}");
            go.Layer = 7;
            // A spacing of 0.17 against a link length of 0.12 leaves every joint open by 0.05,
            // including the first one at the world pin.
            go.Position = new Vector2(0.06f + 0.17f * i + 0.05f, 5f);
            var rb = go.AddComponent<Rigidbody>();
            rb.Mass = 0.05f;
            go.AddComponent<BoxCollider>().Size = new Vector2(0.12f, 0.06f);
            var hinge = go.AddComponent<HingeJoint>();
            hinge.Anchor = new Vector2(-0.06f, 0);
            if (prev is null) hinge.ConnectedAnchor = new Vector2(0, 5f);
            else { hinge.ConnectedBody = prev; hinge.ConnectedAnchor = new Vector2(0.06f, 0); }
            prev = rb;
            links.Add(go);
        }
        f.Step();
        Assert.True(f.World.LargestGap > f.World.StretchThreshold, $"gap {f.World.LargestGap}");
        // Its joints are young but pulled wider than they were made: the steps split for them at once.
        // Swinging down it is held together as any chain once its joints have settled.
        f.Step(150);
        var gap = links.Max(l => l.GetComponent<HingeJoint>()!.Gap);
        Assert.True(gap < 0.01f, $"largest joint gap {gap * 1000:F2} mm");
    }

    [Fact]
    public void Solver_settings_belong_to_the_context_whose_worlds_they_were_given_to()
    {
        // Left to the solver and allowed to split: the yanked chain splits its next step.
        Assert.Equal(2, SubStepsAfterAYank(t => { t.MaxSubSteps = 8; t.ClosesChains = false; }, changedAfterwards: true));
        // A context of its own starts from the defaults, whatever another context was given.
        Assert.Equal(1, SubStepsAfterAYank(null, changedAfterwards: false));

        // Returns the sub-steps of the second step after the yank. It makes its own fixture per
        // call, so a setting could travel between the calls only through something that contexts
        // share.
        static int SubStepsAfterAYank(Action<PhysicsTuning>? tune, bool changedAfterwards)
        {
            using var f = new PhysicsFixture(tune: tune);
            // A world keeps what it was made with.
            _ = f.World;
            // Comes after the world was made: if the world read the service again, the result
            // would be 1 instead of 2.
            if (changedAfterwards) f.Context.Service<PhysicsTuning>().MaxSubSteps = 1;
            var links = f.Chain(2, new Vector2(0, 5));
            f.Step();
            // 400 units per second is 8 units in one step, many times the link length of 0.12.
            links[1].GetComponent<Rigidbody>()!.Velocity = new Vector2(0f, -400f);
            // The gap opened by the first step is what makes the second one split.
            f.Step(2);
            return f.World.LastSubSteps;
        }
    }

    [Fact]
    public void A_young_joint_made_closed_and_pulled_apart_splits_steps_at_once()
    {
        using var f = new PhysicsFixture();
        // Left to the solver, as a world that splits steps instead of closing its chains.
        f.World.MaxSubSteps = 8;
        // Chain closing is switched off so that splitting steps is the sole answer to a gap.
        f.World.ClosesChains = false;
        var links = f.Chain(2, new Vector2(0, 5));
        f.Step();
        // Yanked far faster than one step can follow.
        links[1].GetComponent<Rigidbody>()!.Velocity = new Vector2(0f, -400f);
        f.Step(2);
        // The joint is only a few steps old, yet counts as settled because it was made closed.
        Assert.True(f.World.LargestSettledGap > f.World.StretchThreshold, $"gap {f.World.LargestSettledGap}");
        Assert.Equal(2, f.World.LastSubSteps);
    }

    [Fact]
    public void A_stretched_hinge_between_static_bodies_does_not_keep_the_world_in_sub_steps()
    {
        using var f = new PhysicsFixture();
        var links = f.Chain(2, new Vector2(0, 0));
        f.Step(2);
        // With no body left that can move, the gap must be left out of LargestGap, or the world
        // would divide steps for it without end.
        foreach (var l in links) l.GetComponent<Rigidbody>()!.BodyType = BodyType.Static;
        // Frozen with a gap of 5 cm: no step can close it.
        links[1].Position += new Vector2(0.05f, 0f);
        f.Step(40);
        Assert.True(links[1].GetComponent<HingeJoint>()!.Gap > 0.04f);
        Assert.Equal(0f, f.World.LargestGap);
        Assert.Equal(1, f.World.LastSubSteps);
    }

    [Fact]
    public void A_frozen_chain_woken_again_is_closed_again()
    {
        using var f = new PhysicsFixture();
        var links = f.Chain(30, new Vector2(0, 5));
        f.Step(20);
        foreach (var l in links) l.GetComponent<Rigidbody>()!.BodyType = BodyType.Static;
        // Frozen, then pulled apart: nothing closes a frozen hinge.
        for (var i = 0; i < links.Count; i++) links[i].Position += new Vector2(0.008f * i, 0f);
        // Neighbours are now shifted by 8 mm against each other, more than the 5 mm allowed at the
        // end, so the hinges really have something to close.
        f.Step(5);
        Assert.Equal(0f, f.World.LargestGap);
        // Woken (as a cut wakes its neighbours), the hinges count again and are closed within a few steps.
        foreach (var l in links) l.GetComponent<Rigidbody>()!.BodyType = BodyType.Dynamic;
        f.Step(3);
        var gap = links.Max(l => l.GetComponent<HingeJoint>()!.Gap);
        Assert.True(gap < 0.005f, $"largest joint gap {gap * 1000:F2} mm");
    }

    [Fact]
    public void Hinge_limits_hold_the_angle_and_destroying_the_connected_body_breaks_it()
    {
        using var f = new PhysicsFixture();
        var links = f.Chain(2, new Vector2(0, 0), w: 0.5f, h: 0.1f);
        var second = links[1].GetComponent<HingeJoint>()!;
        second.UseLimits = true;
        second.LowerAngle = -10;
        second.UpperAngle = 10;
        f.Step(100);
        // One degree of tolerance around the limit of 10, since the solver holds a limit
        // approximately.
        Assert.InRange(second.JointAngle, -11f, 11f);
        links[0].Destroy();
        f.Step(2);
        Assert.True(second.IsBroken);
        Assert.False(second.IsConnected);
        var y = links[1].Position.Y;
        f.Step(10);
        Assert.True(links[1].Position.Y < y - 0.1f, "a broken link falls free");
    }

    [Theory]
    [InlineData(7, 7, false)]
    [InlineData(7, 6, false)]
    [InlineData(6, 8, false)]
    [InlineData(7, 8, false)]
    [InlineData(10, 8, false)]
    [InlineData(7, 0, true)]
    [InlineData(8, 0, true)]
    public void Layer_matrix_from_the_content_file_blocks_the_pairs_it_names(int ballLayer, int floorLayer, bool collide)
    {
        using var f = new PhysicsFixture(ContentLibraryRoot());
        // Shows that the content file was really read; without it the collision check below would
        // say nothing about the file.
        Assert.Equal("Player", f.World.Layers.NameOf(8));
        f.Box("Floor", new Vector2(0, 0), new Vector2(4, 0.5f), layer: floorLayer);
        var ball = f.Ball("Ball", new Vector2(0, 1f), layer: ballLayer);
        f.Step(50);
        // A ball that collides rests near 0.5, one that does not is almost 4 m below the floor, so
        // the sign decides.
        Assert.Equal(collide, ball.Position.Y > 0);
    }

    [Fact]
    public void Changing_layer_at_run_time_refilters_and_keeps_joints()
    {
        using var f = new PhysicsFixture();
        f.World.Layers.SetCollides(6, 0, false);
        f.Box("Floor", new Vector2(0, 0), new Vector2(10, 0.5f));
        // Pinned at its left end just above the floor, the rest of the chain lies on it.
        var links = f.Chain(6, new Vector2(0, 0.3f), layer: 0);
        f.Step(50);
        var last = links[^1];
        // Floor top 0.25 plus half a link's height 0.03 gives 0.28.
        Assert.True(last.Position.Y > 0.2f, "rests on the floor");
        foreach (var l in links) l.Layer = 6;
        var lowest = float.MaxValue;
        // Keeps the lowest point of the swing, because at the last step the chain may be on its
        // way up again; the last link's centre can reach 0.3 - 0.66 = -0.36.
        for (var i = 0; i < 50; i++) { f.Step(); lowest = MathF.Min(lowest, last.Position.Y); }
        Assert.True(lowest < -0.3f, $"swings down through the floor once its layer ignores it (lowest {lowest})");
        // Refiltering by remaking the bodies could lose the joints, so they are checked link by
        // link.
        Assert.All(links, l => Assert.True(l.GetComponent<HingeJoint>()!.IsConnected));
    }

    [Fact]
    public void Layer_file_errors_name_the_entry()
    {
        // Nope is not among the named layers; the message must give the entry's index and the bad
        // name so the file can be corrected.
        var ex = Assert.Throws<FormatException>(() => PhysicsLayers.Parse("{\"layers\":{\"3\":\"A\"},\"ignore\":[[\"A\",\"Nope\"]]}", "p.json"));
        Assert.Contains("ignore[0]", ex.Message);
        Assert.Contains("Nope", ex.Message);
        // Layers are bits of a 32-bit mask, so 40 has no place.
        Assert.Throws<FormatException>(() => PhysicsLayers.Parse("{\"layers\":{\"40\":\"A\"}}"));
    }

    [Fact]
    public void Queries_find_colliders_by_point_circle_and_ray_within_the_mask()
    {
        using var f = new PhysicsFixture();
        var wall = f.Box("Wall", new Vector2(5, 0), new Vector2(1, 4));
        var other = f.Box("Other", new Vector2(3, 0), new Vector2(0.2f, 4), layer: 3);
        Assert.Same(wall.GetComponent<Collider>(), f.World.OverlapPoint(new Vector2(5.2f, 1f)));
        Assert.Null(f.World.OverlapPoint(new Vector2(0, 0)));
        var list = new List<Collider>();
        // The circle spans x = 3 to 5 and so touches the thin box ending at 3.1 and the wall
        // starting at 4.5.
        Assert.Equal(2, f.World.OverlapCircle(new Vector2(4, 0), 1f, list));
        // The mask leaves out layer 3, so the ray passes the nearer box and hits the wall at 4.5,
        // a fraction of 0.45 of its 10 units.
        Assert.True(f.World.Raycast(Vector2.Zero, Vector2.UnitX, 10, out var hit, ~(1 << 3)));
        Assert.Same(wall.GetComponent<Collider>(), hit.Collider);
        Assert.InRange(hit.Point.X, 4.49f, 4.51f);
        Assert.True(hit.Normal.X < -0.99f);
        Assert.InRange(hit.Fraction, 0.44f, 0.46f);
        // With all layers on, the same line stops at the nearer box.
        Assert.True(f.World.CastSegment(Vector2.Zero, new Vector2(10, 0), ~0, out hit));
        Assert.Same(other.GetComponent<Collider>(), hit.Collider);
        Assert.False(f.World.Raycast(Vector2.Zero, -Vector2.UnitX, 10, out _));
    }

    [Fact]
    public void Hinged_chain_scene_ends_in_the_same_state_every_run()
    {
        // Builds everything anew per run, so a differing hash would mean that something outside
        // the scene, such as an earlier run, had an influence.
        static ulong Run()
        {
            using var f = new PhysicsFixture();
            f.Box("Ground", new Vector2(0, -0.5f), new Vector2(40, 1));
            f.Chain(60, new Vector2(-3, 3));
            f.Ball("Ball", new Vector2(0, 5));
            f.Step(200);
            return f.World.StateHash();
        }
        var first = Run();
        Assert.Equal(first, Run());
        // If this fails while the line above passes, the simulation is still repeatable but its
        // results have changed.
        Assert.Equal(StoredHash, first);
    }

    // Stored from a run of this build; a change here means the simulation changed (solver settings, order).
    private const ulong StoredHash = 16056857292065865564UL;

    private static string ContentLibraryRoot() => ContentLibrary.LocateRoot();
}

/// <summary>Counts trigger callbacks without allocating (the allocation test cannot use the string log).</summary>
internal sealed class TriggerCount : Component, ITriggerHandler
{
    /// <summary>
    /// Plain counters, so a callback inside the measured steps adds nothing to the allocated bytes.
    /// </summary>
    public int Enter, Stay, Exit;

    public void OnTriggerEnter(Collider other) => Enter++;
    public void OnTriggerStay(Collider other) => Stay++;
    public void OnTriggerExit(Collider other) => Exit++;
}
