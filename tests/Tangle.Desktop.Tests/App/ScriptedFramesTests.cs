/*
 * Records a simulated player in a live scene, replays the recorded text through the headless
 * runner, and expects the same result. Driver turns input into forces and logs what it saw each
 * frame, so the runs are compared both by input trace and by the physics state hash. Scene builds
 * the same world for either run, and Player feeds the live one. A second test steps a replay by
 * hand to show that it leaves live input unpolled.
 */
using System.Numerics;
using Tangle.Desktop.App;
using Tangle.Engine.Core;
using Tangle.Engine.Headless;
using Tangle.Engine.Input;
using Tangle.Engine.Physics;

namespace Tangle.Desktop.Tests.App;

/// <summary>What the window records is what play-headless and --input replay, frame for frame.</summary>
public class ScriptedFramesTests
{
    // Reads every kind of input the way game code does and lets it steer a ball and the random generator.
    private sealed class Driver : Component, IUpdatable, IFixedUpdatable
    {
        /// <summary>
        /// One line per frame, so a frame too many or too few also shows up as a difference.
        /// </summary>
        public readonly List<string> Trace = new();
        /// <summary>
        /// Presses seen in Update wait here for the next fixed step, because a frame need not
        /// contain exactly one.
        /// </summary>
        private bool _jump, _poke;
        private Rigidbody _body = null!;

        protected override void Start() => _body = GetComponent<Rigidbody>()!;

        public void Update()
        {
            var input = Context.Input;
            if (input.WasPressed(Key.Space)) _jump = true;
            if (input.PointerPressed) _poke = true;
            // The R format writes floats so that they read back exactly; a value rounded by the
            // recording would differ here.
            Trace.Add($"{input.IsHeld(Key.Right)} {input.Tilt:R} {input.PointerScreen.X:R},{input.PointerScreen.Y:R} {input.PointerHeld} {input.Scroll:R}");
        }

        public void FixedUpdate()
        {
            var input = Context.Input;
            // Tilt and keys add up: a tilt of 0.5 with Right held pushes 0.5 * 4 + 3 = 5.
            var push = input.Tilt * 4f + (input.IsHeld(Key.Right) ? 3f : 0f) - (input.IsHeld(Key.Left) ? 3f : 0f);
            _body.AddForce(new Vector2(push, _jump ? 120f : 0f));
            // Drawing from the random generator only on a poke means that one lost or extra click
            // also shifts the later random values.
            if (_poke) _body.AddForce(new Vector2(Context.Random.Range(-30f, 30f), 0), ForceMode.Impulse);
            // Cleared so that one press acts in one fixed step, even if several follow in the same
            // frame.
            _jump = _poke = false;
        }
    }

    /// <summary>
    /// The driver comes back as a function because it is only assigned when the scene's code runs.
    /// </summary>
    private static GameContext Scene(out Func<Driver> driver)
    {
        var ctx = new GameContext(contentRoot: Path.Combine(Path.GetTempPath(), "tangle-no-content"));
        Driver? d = null;
        ctx.Content.Code.Add("Drive", s =>
        {
            var floor = s.CreateObject("Floor");
            floor.Position = new Vector2(0, -1);
            floor.AddComponent<BoxCollider>().Size = new Vector2(100, 1);
            var ball = s.CreateObject("Ball");
            ball.AddComponent<Rigidbody>();
            ball.AddComponent<CircleCollider>().Radius = 0.5f;
            d = ball.AddComponent<Driver>();
        });
        ctx.Scenes.LoadNow("Drive");
        driver = () => d!;
        return ctx;
    }

    // A player: keys held and let go, one-frame taps, a stick drifting with many decimals, the mouse hovering,
    // dragging at fractional pixels and wheeling, none of it on frame boundaries the script would choose.
    private static void Player(InputState input, int frame, Random r)
    {
        // Starts the new frame before any key is set, so that presses are judged against the frame
        // before.
        input.BeginFrame();
        // Toggles Right in about 6% of frames, which gives holds of uneven length.
        if (r.NextDouble() < 0.06) input.SetKey(Key.Right, !input.IsHeld(Key.Right));
        input.SetKey(Key.Space, r.NextDouble() < 0.03);
        input.SetKey(Key.Left, frame is > 200 and < 215);
        input.SetTilt(MathF.Sin(frame * 0.037f) * 0.7f);
        // A 30-frame drag from frame 100, then a click of just two frames at 260.
        var held = frame is >= 100 and < 130 or >= 260 and < 262;
        input.SetPointer(new Vector2(640.123f + frame * 0.77f, 360.456f - frame * 0.31f), held);
        if (frame % 50 == 7) input.AddScroll(1);
    }

    [Fact]
    public void A_recorded_run_replays_identically_headless()
    {
        const int frames = 320;
        using var live = Scene(out var liveDriver);
        var loop = new FrameLoop(live);
        var recording = ScriptedFrames.Record();
        // A fixed seed keeps the simulated player the same from run to run.
        var human = new Random(7);
        for (var i = 0; i < frames; i++)
        {
            var frame = i;
            // Polls the player, records the frame and returns the time step that the loop must
            // use, so both runs advance by the same amount.
            var dt = recording.Next(live.Input, input => Player(input, frame, human));
            loop.Tick(dt);
        }
        var text = recording.Recorder!.ToText("test");
        var liveHash = live.Scenes.Active!.GetSystem<PhysicsWorld>().StateHash();

        using var replay = Scene(out var replayDriver);
        var runner = new HeadlessRunner(replay, InputScript.Parse(text, "recorded"));
        // The product is taken in double, and the run must come to exactly 320 frames, as asserted
        // below.
        runner.RunFor(frames * (double)ScriptedFrames.FrameTime);

        Assert.Equal(frames, runner.Frames);
        Assert.Equal(liveDriver().Trace, replayDriver().Trace);
        Assert.Equal(liveHash, replay.Scenes.Active!.GetSystem<PhysicsWorld>().StateHash());
        // Guards against a recording that matches only because nothing happened.
        Assert.Contains("press Space", text);
        Assert.Contains("pointer move", text);
    }

    [Fact]
    public void A_replay_ignores_the_live_input_and_ticks_fixed_frames()
    {
        using var ctx = Scene(out _);
        var frames = ScriptedFrames.Replay(InputScript.Parse("0.05 hold Right\n"));
        var polled = 0;
        for (var i = 0; i < 4; i++)
        {
            Assert.Equal(ScriptedFrames.FrameTime, frames.Next(ctx.Input, _ => polled++));
            // The hold is scripted for 0.05 s, so the first three frames pass without it and the
            // fourth, i = 3, has it.
            Assert.Equal(i >= 3, ctx.Input.IsHeld(Key.Right));
        }
        Assert.Equal(0, polled);
        Assert.True(frames.IsReplay);
        Assert.Null(frames.Recorder);
    }
}
