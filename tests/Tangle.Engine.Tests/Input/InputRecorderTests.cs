/*
 * Checks that InputRecorder turns live input into script text that plays back alike. One test
 * drives an InputState at random for 900 frames, records it and compares the state in each frame
 * of the replay; the other pins the exact text. A frame runs as BeginFrame, changes, Capture, so
 * the recorder sees the state after that frame's changes.
 */
using System.Numerics;
using Tangle.Engine.Headless;
using Tangle.Engine.Input;

namespace Tangle.Engine.Tests.Input;

public sealed class InputRecorderTests
{
    /// <summary>
    /// Covers held keys, tilt and pointer; the pressed and released marks are not part of the
    /// comparison.
    /// </summary>
    private static string Snapshot(InputState s) =>
        FormattableString.Invariant($"{string.Join("", Enum.GetValues<Key>().Where(s.IsHeld))}|{s.Tilt}|{s.PointerHeld}|{s.PointerScreen}");

    [Fact]
    public void A_recording_replays_to_the_same_input_in_every_frame()
    {
        const float dt = 1f / 60f;
        // The fixed seed repeats the same play, so a failing frame can be reproduced.
        var rng = new Random(3);
        var live = new InputState();
        var recorder = new InputRecorder();
        var recorded = new List<string>();
        var keys = new[] { Key.Left, Key.Right, Key.Space, Key.Up };
        for (var i = 0; i < 900; i++)
        {
            live.BeginFrame();
            // A restless player: keys flicker (often for a single frame), the stick wanders, the pointer drags.
            foreach (var k in keys)
                if (rng.NextDouble() < 0.08) live.SetKey(k, !live.IsHeld(k));
            if (rng.NextDouble() < 0.2) live.SetTilt((float)Math.Round(rng.NextDouble() * 2 - 1, 4));
            if (rng.NextDouble() < 0.05) live.SetPointer(new Vector2(rng.Next(1280), rng.Next(720)), !live.PointerHeld);
            else if (live.PointerHeld) live.SetPointer(live.PointerScreen + new Vector2(1.5f, -0.5f), true);
            recorder.Capture(live, i * (double)dt);
            recorded.Add(Snapshot(live));
        }
        // Each line of the note needs its own # so that the parser skips it on replay.
        var text = recorder.ToText("recorded in a test\nsecond line");
        Assert.StartsWith("# recorded in a test\n# second line\n", text);
        Assert.Contains(" press ", text);

        var replay = new InputState();
        var player = new InputScriptPlayer(InputScript.Parse(text, "recorded"));
        for (var i = 0; i < 900; i++)
        {
            player.Apply(replay, i * (double)dt, dt);
            Assert.True(recorded[i] == Snapshot(replay), $"frame {i}: live {recorded[i]}, replay {Snapshot(replay)}");
        }
    }

    [Fact]
    public void Key_changes_are_written_as_hold_release_and_press()
    {
        var s = new InputState();
        var r = new InputRecorder();
        void Frame(double t, Action change) { s.BeginFrame(); change(); r.Capture(s, t); }
        Frame(0, () => s.SetKey(Key.Right, true));
        Frame(0.5, () => { });
        Frame(1.25, () => { s.SetKey(Key.Right, false); s.SetKey(Key.Space, true); });
        Frame(1.5, () => s.SetKey(Key.Space, false));
        Frame(2, () => s.SetTilt(-0.5f));
        // Space is up again in the next captured frame, so going down and up becomes one press
        // line. The frame at 0.5 changed nothing and writes no line.
        Assert.Equal("0.0 hold Right\n1.25 release Right\n1.25 press Space\n2.0 tilt -0.5\n", r.ToText());
        Assert.Equal(4, r.LineCount);
    }
}
