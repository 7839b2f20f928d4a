/*
 * Plays small scenes through HeadlessRunner and checks what input, time and errors do to them.
 * Walker moves by input and random jitter, Spark draws its drift and lifetime from the same
 * generator, and Faulty throws at a steady rate. MakeContext registers the scene and loads it, so
 * it is active before a runner takes over; whoever calls it disposes the context. Further runs on
 * one runner continue where the last one ended, while each report covers its own run.
 */
using System.Numerics;
using System.Security.Cryptography;
using Tangle.Engine.Core;
using Tangle.Engine.Headless;
using Tangle.Engine.Input;
using Tangle.Engine.Routines;

namespace Tangle.Engine.Tests.Headless;

/// <summary>Drives its object with the arrow keys and tilt, jitters by the random generator, spawns sparks on Space.</summary>
public sealed class Walker : Component, IFixedUpdatable, IUpdatable
{
    [SceneField] public float Speed = 3;
    private Vector2 _velocity;

    public void FixedUpdate()
    {
        var input = Context.Input;
        // Keys and tilt add up: Left and Right together cancel, and Right with a tilt of 1 steers
        // by 2, as nothing here limits the sum.
        var steer = input.Tilt + (input.IsHeld(Key.Right) ? 1 : 0) - (input.IsHeld(Key.Left) ? 1 : 0);
        _velocity.X = steer * Speed;
        _velocity.Y -= 9.8f * Context.Clock.DeltaTime;
        var p = Transform.Position + _velocity * Context.Clock.DeltaTime;
        // The floor is at height 0. Writing exactly 0 matters, because Update compares with == 0
        // before it allows a jump.
        if (p.Y < 0) { p.Y = 0; _velocity.Y = 0; }
        // One draw per physics step, added to the place and not to the velocity, makes the seed
        // show in the final position.
        Transform.Position = p + new Vector2(Context.Random.Range(-0.01f, 0.01f), 0);
    }

    public void Update()
    {
        // The press mark lasts one frame, and a frame of 1/60 s may contain no physics step of
        // 0.02 s, so FixedUpdate could miss it. The new speed takes hold in the next step.
        if (Context.Input.WasPressed(Key.Space) && Transform.Position.Y == 0) _velocity.Y = 5;
        if (Context.Input.PointerPressed)
        {
            var spark = Scene.CreateObject("spark");
            spark.Transform.Position = Transform.Position;
            spark.AddComponent<Spark>();
        }
    }
}

/// <summary>Drifts at a random speed and removes itself after a while.</summary>
public sealed class Spark : Component, IUpdatable
{
    private Vector2 _v;

    protected internal override void Start()
    {
        _v = new Vector2(Context.Random.Range(-1f, 1f), Context.Random.Range(0f, 2f));
        // These draws use the generator that Walker also uses, so adding or dropping one shifts
        // the values that later draws get for the same seed.
        Scene.Destroy(GameObject, Context.Random.Range(0.2f, 1f));
    }

    public void Update() => Transform.Position += _v * Context.Clock.DeltaTime;
}

public sealed class Faulty : Component, IUpdatable
{
    public void Update()
    {
        // Any 300 frames in a row hold ten multiples of 30, so the number of errors does not
        // depend on where the count starts.
        if (Context.Clock.FrameCount % 30 == 0) throw new InvalidOperationException("every half second");
    }
}

public sealed class HeadlessRunnerTests
{
    private const string Script = """
        0.00 hold Right
        0.50 press Space
        1.25 release Right
        1.30 pointer down 640 360
        1.40 pointer up
        1.50 tilt -0.5
        2.00 pointer down 10 10
        2.02 pointer up
        2.50 tilt 0
        """;

    private static GameContext MakeContext(ulong seed, bool faulty = false)
    {
        var ctx = new GameContext(seed: seed);
        ctx.Content.Code.Add("Walk", s =>
        {
            s.CreateObject("Rudivo").AddComponent<Walker>();
            if (faulty) s.CreateObject("bad").AddComponent<Faulty>();
        });
        ctx.Scenes.LoadNow("Walk");
        return ctx;
    }

    /// <summary>
    /// Hashes the raw bits of each position in the order of AllObjects, so a change in the last
    /// bit, the number of objects or their order gives another hash.
    /// </summary>
    private static string HashScene(Scene scene)
    {
        var bytes = new List<byte>();
        foreach (var go in scene.AllObjects)
        {
            bytes.AddRange(BitConverter.GetBytes(go.Transform.Position.X));
            bytes.AddRange(BitConverter.GetBytes(go.Transform.Position.Y));
        }
        return Convert.ToHexString(SHA256.HashData(bytes.ToArray()));
    }

    private static (string hash, HeadlessReport report) Play(ulong seed, string script = Script)
    {
        using var ctx = MakeContext(seed);
        var runner = new HeadlessRunner(ctx, InputScript.Parse(script));
        var report = runner.RunFor(4);
        return (HashScene(ctx.Scenes.Active!), report);
    }

    [Fact]
    public void Same_script_and_seed_play_the_same_way_and_each_change_shows()
    {
        var (a, ra) = Play(7);
        var (b, _) = Play(7);
        var (otherSeed, _) = Play(8);
        // Right is held 0.05 s longer, which is three frames or about 0.15 units at speed 3. The
        // searched text must match the script's line, or Replace changes nothing and the check on
        // otherScript fails.
        var (otherScript, _) = Play(7, Script.Replace("1.25 release Right", "1.30 release Right"));
        Assert.Equal(a, b);
        Assert.NotEqual(a, otherSeed);
        Assert.NotEqual(a, otherScript);
        Assert.Equal(240, ra.Frames);
    }

    [Fact]
    public void Scripted_input_reaches_the_components()
    {
        using var ctx = MakeContext(1);
        var runner = new HeadlessRunner(ctx, InputScript.Parse(Script));
        var rudivo = ctx.Scenes.Active!.Find("Rudivo")!;
        var maxY = 0f;
        // Tracks the highest point, since the peak passes during the run; a start speed of 5
        // reaches about 25 / 19.6 = 1.3.
        runner.FrameEnded += r => maxY = MathF.Max(maxY, rudivo.Transform.Position.Y);
        runner.RunFor(1.25);
        // 1.25 s at speed 3 is 3.75, and the range leaves room for the jitter.
        Assert.InRange(rudivo.Transform.Position.X, 3.5f, 4f);
        Assert.True(maxY > 0.5f, "Space made it jump");
        runner.RunFor(0.1);
        // The pointer went down 0.05 s ago, at 1.30, and a spark lives at least 0.2 s, so it is
        // still there.
        Assert.Single(ctx.Scenes.Active!.AllObjects, o => o.Name == "spark");
        runner.RunFor(1.2);
        Assert.True(rudivo.Transform.Position.X < 3.5f, "negative tilt steers back");
    }

    [Fact]
    public void Report_counts_frames_time_steps_errors_and_the_games_outcome()
    {
        using var ctx = MakeContext(1, faulty: true);
        // 10 s at 30 frames a second make 300 frames. At half speed that is 5 s of game time, or
        // 250 physics steps of 0.02 s.
        var runner = new HeadlessRunner(ctx) { FrameTime = 1f / 30f };
        runner.Reporting += (c, r) => r.Set("rudivo x", c.Scenes.Active!.Find("Rudivo")!.Transform.Position.X > -1);
        ctx.Clock.TimeScale = 0.5f;
        var report = runner.RunFor(10);
        Assert.Equal(300, report.Frames);
        Assert.Equal(10, report.FrameSeconds, 4);
        Assert.Equal(5, report.GameSeconds, 3);
        Assert.Equal(250, report.PhysicsSteps);
        Assert.Equal(10, report.LogErrors);
        Assert.Equal(10, report.Errors.Count);
        Assert.Contains("every half second", report.Errors[0]);
        Assert.Contains("error: bad(Faulty) Update: InvalidOperationException: every half second", report.ToString());
        var again = runner.RunFor(1);
        Assert.Single(again.Errors);
        Assert.False(report.StoppedByCondition);
        Assert.Equal("Walk", report.SceneName);
        Assert.Equal("True", report.Get("rudivo x"));
        Assert.Contains("rudivo x: True", report.ToString());
        Assert.Contains("frames: 300", report.ToString());
    }

    [Fact]
    public void RunUntil_stops_on_the_condition_or_the_time_limit()
    {
        using var ctx = MakeContext(1);
        var runner = new HeadlessRunner(ctx, InputScript.Parse("0 hold Right"));
        var report = runner.RunUntil(c => c.Scenes.Active!.Find("Rudivo")!.Transform.Position.X >= 1.5f, 5);
        Assert.True(report.StoppedByCondition);
        // 1.5 units at speed 3 take 0.5 s, or 30 frames, with slack for jitter and for steps that
        // do not line up with frames.
        Assert.InRange(report.Frames, 29, 32);
        var limited = runner.RunUntil(_ => false, 0.5);
        Assert.False(limited.StoppedByCondition);
        Assert.Equal(30, limited.Frames);
        Assert.Equal(report.Frames + 30, runner.Frames);
        Assert.Throws<ArgumentOutOfRangeException>(() => runner.RunFor(-1));
        Assert.Throws<ArgumentOutOfRangeException>(() => runner.FrameTime = 0);
    }

    [Fact]
    public void A_scene_loaded_during_the_run_is_played_on()
    {
        using var ctx = MakeContext(1);
        ctx.Content.Code.Add("Next", s => s.CreateObject("n").AddComponent<Walker>());
        var runner = new HeadlessRunner(ctx);
        // Asks for the new scene from inside the run, after the tenth frame; the runner must carry
        // on with it and name it in the report.
        runner.FrameEnded += r => { if (r.Frames == 10) r.Context.Scenes.LoadScene("Next"); };
        var report = runner.RunFor(1);
        Assert.Equal("Next", report.SceneName);
        Assert.Equal(0, report.LogErrors);
    }
}
