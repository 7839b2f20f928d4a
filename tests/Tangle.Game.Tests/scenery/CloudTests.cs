/*
 * Tests drifting clouds in small scenes built in code: how a generator times and places them, how
 * each picks its speed, scale and picture, and how it ends or loops at a left stop. Most tests
 * build on one hidden template, which they either activate after setting its fields or copy.
 * Several run once with a physics body and trigger and once without, since the outcome must be the
 * same on both routes. Step counts and distances are chosen together, so changing a speed, size or
 * position means recomputing the ticks.
 */
using System.Numerics;
using Tangle.Engine.Core;
using Tangle.Engine.Physics;
using Tangle.Engine.Rendering;
using Tangle.Game.Scenery;

namespace Tangle.Game.Tests.Scenery;

public class CloudTests
{
    /// <summary>
    /// Sizes are given in units and turned into pixels at 100 to the unit, so the default width of
    /// 2 becomes a 200 by 100 picture.
    /// </summary>
    private static Sprite Picture(string name, float width = 2f) => new(name, null, new Vector2(width * 100f, 100f));

    // A hidden cloud template as a level keeps it: a 2-unit-wide picture, with or without a trigger on a floating body.
    private static GameObject Template(Scene s, int sprites, bool body = true)
    {
        var cloud = s.CreateObject("Cloud");
        // Switched off before any component is added, so a test can still set the controller's
        // fields before the cloud starts.
        cloud.SetActive(false);
        cloud.AddComponent<SpriteRenderer>().Sprite = Picture("Template");
        if (body)
        {
            // Gravity is off so that only the controller's drift moves the body; otherwise the
            // height checks would fail.
            cloud.AddComponent<Rigidbody>().GravityScale = 0f;
            cloud.AddComponent<BoxCollider>().IsTrigger = true;
        }
        var c = cloud.AddComponent<CloudController>();
        for (var i = 0; i < sprites; i++) c.cloudSprites.Add(Picture("Cloud" + i));
        return cloud;
    }

    /// <summary>
    /// Leaves out the hidden template and destroyed clouds, so the count covers just the clouds in
    /// play.
    /// </summary>
    private static List<CloudController> Clouds(Scene s) => s.FindAll<CloudController>().Where(c => !c.IsDestroyed && c.GameObject.ActiveSelf).ToList();

    [Fact]
    public void A_generator_sends_a_cloud_every_frequency_seconds_of_game_time_and_none_while_paused()
    {
        using var f = new SceneryFixture(s =>
        {
            var gen = s.CreateObject("Clouds").AddComponent<CoudGenerator>();
            gen.Transform.Position = new Vector2(20, 0);
            gen.cloudPref = Template(s, 4);
            gen.frequency = 3f;
            gen.yMin = 3f;
            gen.yMax = 5f;
        });
        // 95 ticks of 0.1 s make 9.5 s, so clouds are due at 3, 6 and 9. Stopping half a second
        // past the last one keeps rounding in the summed time from changing the count.
        f.Tick(0.1f, 95);
        Assert.Equal(3, Clouds(f.Scene).Count);
        f.Context.Clock.TimeScale = 0f;
        // Ten seconds of frames at time scale 0 would bring three more clouds if the generator
        // counted real time.
        f.Tick(0.1f, 100);
        Assert.Equal(3, Clouds(f.Scene).Count);
        f.Context.Clock.TimeScale = 1f;
        // Game time resumes at 9.5 s and reaches 12.5 s, which passes the fourth cloud's moment at
        // 12 s.
        f.Tick(0.1f, 30);
        Assert.Equal(4, Clouds(f.Scene).Count);

        var gen = f.Scene.Find("Clouds")!.GetComponent<CoudGenerator>()!;
        Assert.Same(gen.currentCloud, Clouds(f.Scene)[^1].GameObject);
        foreach (var cloud in Clouds(f.Scene))
        {
            Assert.InRange(cloud.Transform.Position.Y, 3f, 5f);
            // Clouds enter at 20 + 2 / 1.5 = 21.333 and move only left, so none may be further
            // right; the small margin absorbs float rounding.
            Assert.True(cloud.Transform.Position.X < 20f + 2f / 1.5f + 1e-4f);
        }
    }

    [Fact]
    public void A_new_cloud_is_placed_its_width_over_one_and_a_half_beyond_the_generator()
    {
        using var f = new SceneryFixture(s => Template(s, 3).SetActive(true));
        var cloud = f.Scene.Find("Cloud")!.GetComponent<CloudController>()!;
        cloud.Transform.Z = 4f;
        cloud.SetEndPosAdnY(10f, 2f, 2f);
        // The template's picture is 2 units wide, so x is 10 + 2 / 1.5 = 11.333. Placing the cloud
        // must leave its depth at the 4 set above.
        Assert.Equal(new Vector2(10f + 2f / 1.5f, 2f), cloud.Transform.Position);
        Assert.Equal(4f, cloud.Transform.Z);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_cloud_drifts_left_by_its_own_velocity_every_physics_step(bool body)
    {
        using var f = new SceneryFixture(s =>
        {
            var t = Template(s, 3, body);
            // Set while the template is inactive, because speed and scale are chosen from these
            // limits when the cloud starts.
            t.GetComponent<CloudController>()!._velocityMax = 0.03f;
            t.GetComponent<CloudController>()!._scaleOption = new Vector2(2, 3);
            t.SetActive(true);
        });
        // One tick lets the cloud make its choices, so the start position is read with the speed
        // already fixed.
        f.Tick(0.02f);
        var cloud = f.Scene.Find("Cloud")!.GetComponent<CloudController>()!;
        Assert.InRange(cloud._velocity, 0.005f, 0.03f);
        Assert.InRange(cloud.Transform.LocalScale.X, 2f, 3f);
        // One random value serves both axes, so the picture keeps its proportions.
        Assert.Equal(cloud.Transform.LocalScale.X, cloud.Transform.LocalScale.Y);
        var x = cloud.Transform.Position.X;
        f.Tick(0.02f, 50);
        // Each 0.02 s tick is one physics step and the velocity is a distance per step, not per
        // second: at 0.03 the cloud covers 1.5 units in 50 steps.
        Assert.Equal(x - 50 * cloud._velocity, cloud.Transform.Position.X, 3);
        Assert.Equal(0f, cloud.Transform.Position.Y, 4);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_cloud_leaving_the_left_stopper_removes_itself_and_other_triggers_do_not(bool body)
    {
        using var f = new SceneryFixture(s =>
        {
            // The flag has the same trigger shape as the stopper and differs in name and place, so
            // the cloud meets a trigger it must ignore before the one that ends it.
            foreach (var (name, x) in new[] { ("StopperCameraMoveLeft", -2f), ("Flag", 2f) })
            {
                var stop = s.CreateObject(name);
                stop.Position = new Vector2(x, 0);
                stop.AddComponent<BoxCollider>().Size = new Vector2(0.4f, 10f);
                stop.GetComponent<BoxCollider>()!.IsTrigger = true;
            }
            var t = Template(s, 3, body);
            t.Position = new Vector2(4, 0);
            // A maximum equal to the lowest speed leaves no random spread, and a scale of one
            // keeps the picture 2 units wide; the step count below depends on both.
            t.GetComponent<CloudController>()!._velocityMax = 0.005f;
            t.GetComponent<CloudController>()!._scaleOption = Vector2.One;
            t.SetActive(true);
        });
        // 0.005 per step: from x 4 past the flag at 2 and out of the stopper at -2 (the 2-unit picture clears it at
        // x -3.2) in about 1450 steps.
        f.Tick(0.02f, 1600);
        // The pattern is false both when the object can't be found and when its controller is
        // destroyed, so either counts as removed.
        Assert.False(f.Scene.Find("Cloud")?.GetComponent<CloudController>() is { IsDestroyed: false });
        var flagPassed = f.Scene.AllObjects.Count(o => o.Name == "Cloud" && !o.IsDestroyed);
        Assert.Equal(0, flagPassed);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Before_the_stopper_the_cloud_lives_on(bool body)
    {
        using var f = new SceneryFixture(s =>
        {
            var stop = s.CreateObject("StopperCameraMoveLeft");
            stop.Position = new Vector2(-20, 0);
            stop.AddComponent<BoxCollider>().IsTrigger = true;
            var flag = s.CreateObject("Flag");
            flag.Position = new Vector2(2, 0);
            flag.AddComponent<BoxCollider>().IsTrigger = true;
            var t = Template(s, 3, body);
            t.Position = new Vector2(4, 0);
            t.GetComponent<CloudController>()!._velocityMax = 0.005f;
            t.GetComponent<CloudController>()!._scaleOption = Vector2.One;
            t.SetActive(true);
        });
        // 1400 steps of 0.005 carry the cloud 7 units, from x 4 to -3. That is well past the flag
        // at 2 but far short of the stopper at -20, so a cloud that vanished here would have been
        // ended by the wrong trigger.
        f.Tick(0.02f, 1400);
        var cloud = f.Scene.Find("Cloud")!;
        Assert.False(cloud.IsDestroyed);
        Assert.True(cloud.Position.X < -2f);
    }

    [Fact]
    public void With_two_pictures_every_cloud_gets_the_first()
    {
        using var f = new SceneryFixture(s => Template(s, 2));
        var template = f.Scene.FindIncludingInactive("Cloud")!;
        // Twenty copies make it very unlikely that an even choice between the two pictures would
        // give the first one each time.
        for (var i = 0; i < 20; i++) f.Scene.Instantiate(template).SetActive(true);
        f.Tick(0.02f);
        Assert.All(Clouds(f.Scene), c => Assert.Equal("Cloud0", c.GetComponent<SpriteRenderer>()!.Sprite!.Name));
    }

    [Fact]
    public void The_last_picture_is_never_picked_and_a_repeat_needs_two_picks_in_a_row()
    {
        using var f = new SceneryFixture(s => Template(s, 3));
        var template = f.Scene.FindIncludingInactive("Cloud")!;
        var picks = new List<int>();
        for (var i = 0; i < 400; i++)
        {
            var copy = f.Scene.Instantiate(template);
            copy.SetActive(true);
            // The picture is chosen when the copy starts, so a frame must run before the shared
            // number is read.
            f.Tick(0.02f);
            picks.Add(CloudSpritRandom.SpriteNum);
            Assert.Equal("Cloud" + CloudSpritRandom.SpriteNum, copy.GetComponent<SpriteRenderer>()!.Sprite!.Name);
            copy.Destroy();
        }
        // With three pictures only 0 and 1 can come up; the last index is outside the range of the
        // pick.
        Assert.DoesNotContain(2, picks);
        // Two pictures to choose from: a repeat needs both picks to land on it, one time in four, not one in two.
        var repeats = picks.Zip(picks.Skip(1)).Count(p => p.First == p.Second);
        // 399 neighbouring pairs at one in four give about 100 repeats. A single even pick would
        // give about 200, well outside this range.
        Assert.InRange(repeats, 60, 140);
    }

    [Fact]
    public void The_previous_cloud_picture_belongs_to_one_game_context()
    {
        // The number is static to callers but kept with the current game context, so the first
        // fixture must be disposed before the second is entered.
        using (var f = new SceneryFixture(s => { }))
            CloudSpritRandom.SpriteNum = 7;
        using var g = new SceneryFixture(s => { });
        Assert.Equal(0, CloudSpritRandom.SpriteNum);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_looping_cloud_leaving_the_left_stop_re_enters_beyond_the_right_spot_at_its_height(bool body)
    {
        using var f = new SceneryFixture(s =>
        {
            var stop = s.CreateObject("LeftStop");
            stop.Position = new Vector2(-3, 0);
            stop.AddComponent<BoxCollider>().Size = new Vector2(0.4f, 10f);
            stop.GetComponent<BoxCollider>()!.IsTrigger = true;
            var right = s.CreateObject("RightSpot");
            // The height of 7 differs from the cloud's 1.5 on purpose, to show that only the
            // spot's x is used.
            right.Position = new Vector2(12, 7);
            var cloud = s.CreateObject("LoopCloud");
            cloud.Position = new Vector2(0, 1.5f);
            cloud.Transform.Z = 3f;
            cloud.AddComponent<SpriteRenderer>().Sprite = Picture("Loop", 3f);
            if (body)
            {
                cloud.AddComponent<Rigidbody>().GravityScale = 0f;
                cloud.AddComponent<BoxCollider>().IsTrigger = true;
            }
            cloud.AddComponent<MoveCloudsToStart>().rightSpotTransform = right.Transform;
        });
        var loop = f.Scene.Find("LoopCloud")!;
        // The test moves the cloud itself, 0.05 a step, and stops as soon as x jumps to the right.
        // The 3-unit picture clears the stop's left edge at -3.2 when x is -4.7, after about 94
        // steps, so 200 is only a guard against an endless loop.
        for (var i = 0; i < 200 && loop.Position.X <= 0.01f; i++)
        {
            loop.Position -= new Vector2(0.05f, 0);
            f.Tick(0.02f);
        }
        // Re-entry is at 12 + 3 / 1.5 = 14, the same width rule as for a generated cloud. Unlike
        // SetEndPosAdnY, which keeps the depth, looping resets it from 3 to 0.
        Assert.Equal(12f + 3f / 1.5f, loop.Position.X, 3);
        Assert.Equal(1.5f, loop.Position.Y, 3);
        Assert.Equal(0f, loop.Transform.Z);
    }
}
