/*
 * Checks that a moving saw brakes to a stop when it meets the strong box, and that other boxes
 * leave it running. Saw and Box build a small scene in a PlayFixture, with the saw coming straight
 * down on a static box, and the tests step frames and watch the speed, the body type and the count
 * of sound stops. The last test loads the shipped sandbox instead and moves the real box into the
 * saw's path.
 */
using System.Numerics;
using Tangle.Engine.Core;
using Tangle.Engine.Physics;
using Tangle.Game.Audio;
using Tangle.Game.Mechanisms;
using Tangle.Game.Tests.Mechanisms.StandIns;

namespace Tangle.Game.Tests.Mechanisms;

public class SawTests
{
    /// <summary>
    /// Gravity, sideways speed and rotation are zeroed, so the saw's motion comes from speedY
    /// alone, downward from y = 3. The returned sound is null when withSound is false, despite its
    /// type, so such a caller must not use it.
    /// </summary>
    private static (StopSawOnCollideWithStrongBox stop, MovingObject mover, FakeSawSound sound) Saw(PlayFixture f, float speedY, bool withSound = true)
    {
        var saw = f.Scene.CreateObject("Saw");
        saw.Position = new Vector2(0, 3);
        saw.AddComponent<Rigidbody>().GravityScale = 0f;
        saw.AddComponent<CircleCollider>().Radius = 0.5f;
        var mover = saw.AddComponent(new MovingObject { _movingSpeedX = 0, _movingSpeedY = speedY, _movingDirectionY = -1, _rotationSpeed = 0, _freezX = true }) as MovingObject;
        var sound = withSound ? saw.AddComponent<FakeSawSound>() : null;
        var stop = saw.AddComponent<StopSawOnCollideWithStrongBox>();
        return (stop, mover!, sound!);
    }

    /// <summary>
    /// A static unit box. At the origin its top is at 0.5 and the saw's lower edge starts at 2.5,
    /// so the saw has 2 units to cover: a quarter of a second at speed 8.
    /// </summary>
    private static GameObject Box(PlayFixture f, string name, Vector2 at)
    {
        var box = f.Scene.CreateObject(name);
        box.Position = at;
        box.AddComponent<Rigidbody>().BodyType = BodyType.Static;
        box.AddComponent<BoxCollider>().Size = Vector2.One;
        return box;
    }

    [Fact]
    public void A_saw_at_speed_8_brakes_to_rest_three_half_second_steps_after_it_hits_the_strong_box_and_only_once()
    {
        using var f = new PlayFixture();
        var (stop, mover, sound) = Saw(f, 8f);
        Box(f, HazardNames.StrongBox, Vector2.Zero);
        var hit = -1.0;
        var rest = -1.0;
        var speeds = new List<float>();
        for (var i = 0; i < 200 && rest < 0; i++)
        {
            f.Step();
            if (hit < 0 && stop.sawStoping) hit = f.Context.Clock.Time;
            // A speed is recorded only when it differs from the last one, so the list holds the
            // braking steps and not one entry per frame.
            if (speeds.Count == 0 || speeds[^1] != mover._movingSpeedY) speeds.Add(mover._movingSpeedY);
            if (rest < 0 && mover.Body!.BodyType == BodyType.Static) rest = f.Context.Clock.Time;
        }
        Assert.True(hit > 0, "the saw never met the box");
        // Three steps of 0.5 s make 1.5 s; the margin allows for times being read only once per
        // 0.02 s frame.
        Assert.InRange(rest - hit, 1.49, 1.53);
        Assert.Equal([8f, 4f, 2f, 0f], speeds);
        Assert.True(mover.stopMove);
        Assert.Equal(1, sound.Stops);
        // Resting on the box, later contacts change nothing.
        f.Step(50);
        Assert.Equal(1, sound.Stops);
        Assert.Equal(BodyType.Static, mover.Body!.BodyType);
    }

    /// <summary>
    /// The lower-case name shows that the match is case-sensitive. A box with another name still
    /// blocks the way, but the saw keeps its speed setting and its sound.
    /// </summary>
    [Theory]
    [InlineData("Box")]
    [InlineData("strongbox")]
    public void Only_an_object_named_StrongBox_breaks_the_saw(string name)
    {
        using var f = new PlayFixture();
        var (stop, mover, sound) = Saw(f, 8f);
        Box(f, name, Vector2.Zero);
        f.Step(100);
        Assert.False(stop.sawStoping);
        Assert.Equal(0, sound.Stops);
        Assert.Equal(8f, mover._movingSpeedY);
        Assert.NotEqual(BodyType.Static, mover.Body!.BodyType);
    }

    [Fact]
    public void A_saw_without_its_whine_still_brakes()
    {
        using var f = new PlayFixture();
        var (stop, mover, _) = Saw(f, 2f, withSound: false);
        Box(f, HazardNames.StrongBox, Vector2.Zero);
        // At speed 2 the saw needs about 1 s to reach the box, which leaves about 1 s of these 100
        // frames for braking.
        f.Step(100);
        Assert.True(stop.sawStoping);
        Assert.Null(stop.sawSoundController);
        Assert.Equal(BodyType.Static, mover.Body!.BodyType);
    }

    [Fact]
    public void In_the_saw_sandbox_pushing_the_metal_box_under_the_saw_breaks_it()
    {
        using var ctx = new GameContext();
        using var _ = ctx.Enter();
        var scene = ctx.Scenes.LoadNow("sandbox/hazards_saw_and_box");
        var loop = new FrameLoop(ctx);
        var saw = scene.Find("Saw")!;
        var box = scene.Find(HazardNames.StrongBox)!;
        var ys = new List<float>();
        for (var i = 0; i < 200; i++) { loop.Tick(0.02f); ys.Add(saw.Position.Y); }
        // Left alone, the saw rides its track between the flags.
        Assert.False(saw.GetComponent<StopSawOnCollideWithStrongBox>()!.sawStoping);
        // A vertical travel of over 2 units within 4 s proves the saw is really running, so the
        // later stop is due to the box.
        Assert.True(ys.Max() - ys.Min() > 2f);
        // The box slides in under it (as the tangle pushes it).
        box.GetComponent<Rigidbody>()!.Velocity = Vector2.Zero;
        box.Position = new Vector2(3, 0.5f);
        // The saw may be anywhere on its track when the box arrives, so 6 s are given for it to
        // come down and finish braking.
        for (var i = 0; i < 300; i++) loop.Tick(0.02f);
        var stop = saw.GetComponent<StopSawOnCollideWithStrongBox>()!;
        Assert.True(stop.sawStoping);
        // The whine gave way to the breaking sound, which is now the saw's sound.
        var whine = Assert.IsType<SawSoundController>(stop.sawSoundController);
        Assert.Equal("Sounds/hub/saw-break", whine.sawSound?.Clip?.Name);
        Assert.Equal(BodyType.Static, saw.GetComponent<Rigidbody>()!.BodyType);
        Assert.True(saw.Position.Y > 1.3f, "the saw rests on the box");
    }
}
