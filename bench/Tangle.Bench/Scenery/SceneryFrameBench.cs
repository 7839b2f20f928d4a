/*
 * Builds one crowded scene of game components in code and measures what a frame of it costs in
 * time and allocation. Run loads the scene through Build, plays unmeasured frames and then samples
 * each of the measured ones. Both loops go through Frame, which first sets the platforms'
 * rotations and then ticks the game loop by a sixtieth of a second, so the watchers have movement
 * to react to. The frame number is the only input to the sway, which makes it the same in each
 * run.
 */
using Tangle.Game.Core;
using System.Diagnostics;
using System.Numerics;
using Tangle.Engine.Audio;
using Tangle.Engine.Core;
using Tangle.Engine.Physics;
using Tangle.Engine.Rendering;
using Tangle.Game.Audio;
using Tangle.Game.Creatures;
using Tangle.Game.Mechanisms;
using Tangle.Game.Rudivo;
using Tangle.Game.Scenery;

namespace Tangle.Bench.Scenery;

/// <summary>
/// A busy level's scenery and object sounds in steady state: 40 turning platforms with rotation watchers, 40 walking
/// creatures with walk watchers, 20 fires and saws, 30 drifting clouds, 20 crates, fog clearings, line materials and
/// hints (the clouds as the templates make them: no body, watching the stopper). Time per frame and bytes allocated per frame, which should be 0.
/// </summary>
internal sealed class SceneryFrameBench : IBench
{
    private const int Warm = 300;
    /// <summary>
    /// Ten seconds of play at 60 frames a second, long enough to cross five of the 120-frame
    /// switches made in Frame.
    /// </summary>
    private const int Measured = 600;

    public string Name => "scenery";

    public void Run()
    {
        using var ctx = new GameContext(seed: 42);
        using var _ = ctx.Enter();
        ctx.Content.Code.Add("Bench", Build);
        var scene = ctx.Scenes.LoadNow("Bench");
        var loop = new FrameLoop(ctx);
        // Looked up once before the loops, so the search and its list are not part of a measured
        // frame.
        var turning = scene.FindAll<RotationSoundWatcher>();

        for (var i = 0; i < Warm; i++) Frame(loop, turning, i);
        var micros = new double[Measured];
        long bytes = 0;
        for (var i = 0; i < Measured; i++)
        {
            // The allocation counter is read outside the two timestamps, so reading it does not
            // add to the frame time.
            var a0 = GC.GetAllocatedBytesForCurrentThread();
            var t0 = Stopwatch.GetTimestamp();
            // Numbering continues from the warm-up, so the sway goes on without a jump where
            // measuring begins.
            Frame(loop, turning, Warm + i);
            var t1 = Stopwatch.GetTimestamp();
            bytes += GC.GetAllocatedBytesForCurrentThread() - a0;
            micros[i] = (t1 - t0) * 1e6 / Stopwatch.Frequency;
        }
        // Sorting is needed for the median and the percentile; index 594 of 600 leaves five slower
        // frames above it.
        Array.Sort(micros);
        Console.WriteLine($"scenery and emitters frame: median {micros[Measured / 2]:F1} us, p99 {micros[(int)(Measured * 0.99)]:F1} us, allocated {bytes / (double)Measured:F1} B/frame");
    }

    // Platforms sway, so their watchers keep starting and stopping their sounds.
    private static void Frame(FrameLoop loop, List<RotationSoundWatcher> turning, int frame)
    {
        // The last factor is 0 or 1 and flips every 120 frames: odd platforms sway first while
        // even ones are held at 0, then they swap. The 7-frame offset per platform keeps them out
        // of step; platform 1 at frame 0 gets sin(0.21) * 10, about 2.1.
        for (var k = 0; k < turning.Count; k++)
            turning[k].Transform.Rotation = MathF.Sin((frame + k * 7) * 0.03f) * 10f * ((frame / 120 + k) % 2);
        loop.Tick(1 / 60f);
    }

    private static void Build(Scene s)
    {
        s.CreateObject("Ears").AddComponent<AudioListener>();
        s.CreateObject("Main Camera").AddComponent<Camera>();
        var mas = s.CreateObject(SceneContract.MusicAndSound);
        var hub = mas.AddComponent<SoundsEffectController>();
        // Puts a silent clip in each public field of type AudioClip by reflection, so a clip field
        // added to the controller later is filled without a change here.
        foreach (var f in typeof(SoundsEffectController).GetFields())
            if (f.FieldType == typeof(AudioClip)) f.SetValue(hub, AudioClip.Silent(f.Name, 0.7f));

        for (var i = 0; i < 40; i++)
        {
            var plat = s.CreateObject("Plat" + i);
            // Alternates the two kinds of rotation sound, 20 platforms of each.
            if (i % 2 == 0) plat.AddComponent<SqueekSoundOnRotate>(); else plat.AddComponent<SoundOnRotateGear>();

            var rat = s.CreateObject("Rat" + i);
            rat.AddComponent<Rigidbody>().GravityScale = 0f;
            var mo = rat.AddComponent<MovingObject>();
            // With both speeds and the gravity scale at zero, neither drives the rat away during
            // the run.
            mo._movingSpeedX = 0f;
            mo._movingSpeedY = 0f;
            rat.AddComponent<DamagableObject>()._currentHP = 3f;
            rat.AddComponent<SmalAnimalMoveSound>();
        }
        for (var i = 0; i < 10; i++)
        {
            s.CreateObject("Fire" + i).AddComponent<BigFireSound>();
            s.CreateObject("Saw" + i).AddComponent<SawSoundController>();
        }
        var sprite = new Sprite("Bench/Cloud", null, new Vector2(240, 130));
        var stopper = s.CreateObject(SceneContract.StopperCameraMoveLeft);
        stopper.Position = new Vector2(-10f, 6f);
        stopper.AddComponent<BoxCollider>().Size = new Vector2(0.5f, 20f);
        stopper.GetComponent<BoxCollider>()!.IsTrigger = true;
        // Clouds stand 3 units apart from x = 0 to 87, at the stopper's height and to the right of
        // its position at x = -10.
        for (var i = 0; i < 30; i++)
        {
            var cloud = s.CreateObject("Cloud" + i);
            cloud.Position = new Vector2(i * 3f, 6f);
            cloud.AddComponent<SpriteRenderer>().Sprite = sprite;
            var cc = cloud.AddComponent<CloudController>();
            cc.cloudSprites.Add(sprite);
            cloud.AddComponent<MoveCloudsToStart>();
        }
        s.CreateObject("Sky").AddComponent<CoudGenerator>().frequency = float.MaxValue;
        // No floor is built in this scene, so the grounded flag is set by hand and gravity is
        // turned off to keep the crates from falling.
        for (var i = 0; i < 20; i++)
        {
            var crate = s.CreateObject("Crate" + i);
            crate.Position = new Vector2(i * 2f, -4f);
            crate.AddComponent<Rigidbody>().GravityScale = 0f;
            crate.AddComponent<GroundClass>()._isGrounded = true;
            crate.AddComponent<ObjectMovingSoundController>();
        }
        // A bare object that serves as the position the fog follows and the target the hints
        // watch, so it must exist before the loop below. Nothing here deactivates it.
        var hero = s.CreateObject("Rudivo");
        for (var i = 0; i < 5; i++)
        {
            s.CreateObject("Fog" + i).AddComponent<FogOfWarAlphaPositioner>().obPosition = hero.Transform;
            var line = s.CreateObject("Bridge" + i).AddComponent<LineRenderer>();
            line.PositionCount = 8;
            line.GameObject.AddComponent<ScaleMaterial>();
            var hint = s.CreateObject("Hint" + i);
            hint.Position = new Vector2(100f, 0f);
            hint.AddComponent<SpriteRenderer>().Sprite = sprite;
            hint.AddComponent<ShowIfTargetObjectDeactivate>().targetGameObject = hero;
        }
    }
}
