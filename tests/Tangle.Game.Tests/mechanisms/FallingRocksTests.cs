/*
 * Checks a spawner that drops copies of itself as falling rocks. Spawner builds one with its
 * collider and sound switched off, and Run steps the fixture while noting each new rock and its
 * time. Two tests use these to check timing, looks and sound, and that a rock does not spawn
 * others. The last test plays a sandbox scene, with and without a beam over a thread, and follows
 * the lowest point the rocks reach.
 */
using System.Numerics;
using Tangle.Engine.Core;
using Tangle.Engine.Physics;
using Tangle.Engine.Rendering;
using Tangle.Game.Audio;
using Tangle.Game.Core;
using Tangle.Game.Creatures;
using Tangle.Game.Mechanisms;
using Tangle.Game.Tests.Mechanisms.StandIns;
using Tangle.Game.Thread;

namespace Tangle.Game.Tests.Mechanisms;

public class FallingRocksTests
{
    private static readonly Sprite[] Looks =
    {
        new("Rock1", null, new Vector2(60, 60)), new("Rock2", null, new Vector2(60, 60)), new("Rock3", null, new Vector2(60, 60)),
    };

    /// <summary>
    /// Builds a spawner in its resting state: kinematic, with collider and fall sound disabled. A
    /// rock is expected to differ on those points, so a test can tell that dropping switched them
    /// on. The returned list is empty and is meant to be filled by Run.
    /// </summary>
    private static (FallingRocksController spawner, List<(double T, GameObject Rock)> drops) Spawner(PlayFixture f, bool atStart, bool sound = true)
    {
        var go = f.Scene.CreateObject("FallingRocks");
        go.Position = new Vector2(1, 20);
        go.AddComponent<SpriteRenderer>().Sprite = Looks[0];
        go.AddComponent<Rigidbody>().BodyType = BodyType.Kinematic;
        go.AddComponent<PolygonCollider>().Enabled = false;
        go.AddComponent<SoundOfFallController>().Enabled = false;
        var c = go.AddComponent(new FallingRocksController { timeBetweenCreat = 1f, creatAtStart = atStart, needFallingSound = sound, rockImage = Looks.ToList() }) as FallingRocksController;
        return (c!, new List<(double, GameObject)>());
    }

    /// <summary>
    /// Finds rocks by name after each step, since they carry the spawner's own name. The set is
    /// seeded with the spawner so that it is not counted as a drop. It is rebuilt on each call, so
    /// rocks still present from before the call are recorded as new.
    /// </summary>
    private static void Run(PlayFixture f, FallingRocksController spawner, List<(double T, GameObject Rock)> drops, int frames)
    {
        var known = new HashSet<GameObject> { spawner.GameObject };
        for (var i = 0; i < frames; i++)
        {
            f.Step();
            // Add comes last in the condition, so an object is remembered only once it has passed
            // the other checks, and it returns true just the first time.
            foreach (var go in f.Scene.AllObjects)
                if (go.Name == "FallingRocks" && !go.IsDestroyed && known.Add(go)) drops.Add((f.Context.Clock.Time, go));
        }
    }

    /// <summary>
    /// With a 1 s interval, the start flag only adds a drop at time 0; the later drops keep the
    /// same times.
    /// </summary>
    [Theory]
    [InlineData(true, new[] { 0.0, 1.0, 2.0, 3.0 })]
    [InlineData(false, new[] { 1.0, 2.0, 3.0 })]
    public void Rocks_drop_every_interval_from_the_spawn_point_with_one_of_the_looks(bool atStart, double[] expected)
    {
        using var f = new PlayFixture();
        var (spawner, drops) = Spawner(f, atStart);
        // The run ends after the drop at 3 s and before one at 4 s, so the exact count below also
        // shows that there were no extra drops.
        Run(f, spawner, drops, 175);
        Assert.Equal(expected.Length, drops.Count);
        // A drop is noted at the end of a frame, so it may be seen slightly late but not early.
        for (var i = 0; i < expected.Length; i++) Assert.InRange(drops[i].T, expected[i], expected[i] + 0.045);
        foreach (var (_, rock) in drops)
        {
            Assert.Null(rock.GetComponent<FallingRocksController>());
            Assert.Equal(BodyType.Dynamic, rock.GetComponent<Rigidbody>()!.BodyType);
            Assert.True(rock.GetComponent<PolygonCollider>()!.Enabled);
            Assert.Contains(rock.GetComponent<SpriteRenderer>()!.Sprite, Looks);
            Assert.True(rock.GetComponent<SoundOfFallController>()!.Enabled);
            Assert.Equal(1f, rock.Position.X, 3);
            Assert.True(rock.Position.Y < 20f, "a dropped rock falls");
        }
        // The spawner stays as scene data made it.
        Assert.Equal(new Vector2(1, 20), spawner.Transform.Position);
        Assert.Equal(BodyType.Kinematic, spawner.GetComponent<Rigidbody>()!.BodyType);
        Assert.False(spawner.GetComponent<PolygonCollider>()!.Enabled);
        Assert.False(spawner.GetComponent<SoundOfFallController>()!.Enabled);
    }

    /// <summary>
    /// CreatRock is called directly, which gives 30 drops without waiting for the timer.
    /// </summary>
    [Fact]
    public void Rocks_stay_silent_when_the_falling_sound_is_not_wanted_and_over_many_drops_every_look_appears()
    {
        using var f = new PlayFixture();
        var (spawner, drops) = Spawner(f, false, sound: false);
        for (var i = 0; i < 30; i++) spawner.CreatRock();
        var rocks = f.Scene.AllObjects.Where(o => o.Name == "FallingRocks" && o != spawner.GameObject).ToList();
        Assert.Equal(30, rocks.Count);
        Assert.All(rocks, r => Assert.False(r.GetComponent<SoundOfFallController>()!.Enabled));
        Assert.Equal(3, rocks.Select(r => r.GetComponent<SpriteRenderer>()!.Sprite).Distinct().Count());
        // A dropped rock never drops rocks of its own.
        Run(f, spawner, drops, 10);
        // The total is 30 rocks plus the spawner. Ten frames end before the first timed drop at 1
        // s, so a higher count would mean that a rock had spawned another.
        Assert.Equal(31, f.Scene.AllObjects.Count(o => o.Name == "FallingRocks"));
    }

    /// <summary>
    /// Both cases play the same scene for 250 ticks of 0.02 s, or 5 s. Switching off the beam is
    /// the only difference, so a cut thread and a lost game must follow from that.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Falling_rocks_cut_a_thread_in_the_open_but_break_on_the_beam_that_shields_it(bool shielded)
    {
        using var ctx = new GameContext();
        using var _ = ctx.Enter();
        var scene = ctx.Scenes.LoadNow("sandbox/hazards_rocks_on_beam");
        if (!shielded) scene.Find("ShieldBeam")!.SetActive(false);
        var loop = new FrameLoop(ctx);
        var links = scene.FindAll<RopeNodeController>();
        var gc = scene.Find("Main Camera")!.GetComponent<GameController>()!;
        // Starts at the largest float, so the check that it is below 7 also fails when no rock was
        // ever seen.
        var lowest = float.MaxValue;
        var rumbling = 0;
        for (var i = 0; i < 250; i++)
        {
            loop.Tick(0.02f);
            foreach (var d in scene.FindAll<DestroyOnCollide>())
            {
                // Skips the spawner, along with anything not moving freely, so that only dropped
                // rocks count toward the lowest point.
                if (d.GetComponent<FallingRocksController>() is not null || d.GetComponent<Rigidbody>()!.BodyType != BodyType.Dynamic) continue;
                lowest = MathF.Min(lowest, d.Transform.Position.Y);
                // Counts one per rock per frame, so the total shows only that some rock had its
                // sound enabled, not how many did.
                if (d.GetComponent<SoundOfFallController>() is { Enabled: true, fallingRockSound: not null }) rumbling++;
            }
        }
        Assert.True(rumbling > 0, "dropped rocks should rumble");
        Assert.False(scene.Find("FallingRocks")!.GetComponent<SoundOfFallController>()!.Enabled);
        Assert.True(lowest < 7f, "no rock fell");
        Assert.Equal(!shielded, links.Exists(l => l.IsDestroyed));
        Assert.Equal(!shielded, gc.gameOver);
        // Shielded, every rock broke on the beam (at 4.2) and none came further down.
        if (shielded) Assert.InRange(lowest, 4.2f, 5f);
        // Broken rocks are gone, and so are their bursts once the grit has settled.
        Assert.True(scene.FindAll<DestroyOnCollide>().Count <= 3);
        // Only bursts with no parent are counted, which leaves out any still attached to a rock.
        Assert.True(scene.AllObjects.Count(o => o.Name == "Burst" && o.Transform.Parent is null) <= 3);
    }
}
