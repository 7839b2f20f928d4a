/*
 * Checks the text form of scripted input: how InputScript reads it, how faults are reported with
 * file and line, and how InputScriptPlayer applies the events to an InputState. Play hands a
 * player the start time and length of one frame after another and turns each resulting state into
 * a short code, so a test can compare a whole run with a list of strings.
 */
using System.Numerics;
using Tangle.Engine.Headless;
using Tangle.Engine.Input;

namespace Tangle.Engine.Tests.Headless;

public sealed class InputScriptTests
{
    [Fact]
    public void Reads_every_action_with_comments_blank_lines_and_any_key_case()
    {
        var s = InputScript.Parse("""
            # a solution
            0.00 hold Right
            1.25 release right   # let go

            2.00 press SPACE
            3.0 tilt -0.5
            3.5 pointer down 640 360
            3.55 pointer move 650.5 362
            3.6 pointer up
            3.7 pointer up 1 2
            """, "x.txt");
        Assert.Equal(8, s.Events.Count);
        // The last value is the line number, 2 here because comment and blank lines count too,
        // which keeps messages in step with the text.
        Assert.Equal(new InputScriptEvent(0, InputScriptAction.Hold, Key.Right, 0, default, false, 2), s.Events[0]);
        Assert.Equal((1.25, InputScriptAction.Release, Key.Right, 3), (s.Events[1].Time, s.Events[1].Action, s.Events[1].Key, s.Events[1].Line));
        Assert.Equal((InputScriptAction.Press, Key.Space), (s.Events[2].Action, s.Events[2].Key));
        Assert.Equal(-0.5f, s.Events[3].Value);
        Assert.Equal(new Vector2(640, 360), s.Events[4].Pointer);
        Assert.Equal((InputScriptAction.PointerMove, new Vector2(650.5f, 362)), (s.Events[5].Action, s.Events[5].Pointer));
        Assert.False(s.Events[6].HasPointer);
        Assert.True(s.Events[7].HasPointer);
        Assert.Equal(3.7, s.Duration);
    }

    /// <summary>
    /// A bare number is refused as a key, though Enum.TryParse would accept it. The last row shows
    /// that times may not fall back; equal times are allowed, as the player tests below rely on
    /// them.
    /// </summary>
    [Theory]
    [InlineData("abc hold Right", 1, "not a time")]
    [InlineData("-1 hold Right", 1, "not a time")]
    [InlineData("0.5", 1, "action is missing")]
    [InlineData("0 jump", 1, "unknown action 'jump'")]
    [InlineData("0 hold Spcae", 1, "unknown key 'Spcae'")]
    [InlineData("0 hold None", 1, "unknown key 'None'")]
    [InlineData("0 hold 3", 1, "unknown key '3'")]
    [InlineData("0 hold", 1, "one key name")]
    [InlineData("0 hold Left Right", 1, "one key name")]
    [InlineData("0 tilt 1.5", 1, "from -1 to 1")]
    [InlineData("0 tilt", 1, "one value")]
    [InlineData("0 pointer", 1, "down, move or up")]
    [InlineData("0 pointer tap 1 2", 1, "unknown pointer action")]
    [InlineData("0 pointer down", 1, "needs a screen position")]
    [InlineData("0 pointer down 1", 1, "x y in pixels")]
    [InlineData("0 pointer move 1 y", 1, "not a pixel coordinate")]
    [InlineData("# fine\n1 hold Left\n0.5 release Left", 3, "earlier than the line before")]
    public void Faults_name_the_file_and_line(string text, int line, string problem)
    {
        var e = Assert.Throws<InputScriptException>(() => InputScript.Parse(text, "Level3.txt"));
        Assert.Equal(line, e.LineNumber);
        Assert.StartsWith($"Level3.txt({line}): ", e.Message);
        Assert.Contains(problem, e.Message);
    }

    [Fact]
    public void Load_names_the_path_in_messages()
    {
        var path = Path.Combine(Path.GetTempPath(), $"tangle-script-{Guid.NewGuid():N}.txt");
        File.WriteAllText(path, "0 hold Left\n0.1 wiggle\n");
        try
        {
            var e = Assert.Throws<InputScriptException>(() => InputScript.Load(path));
            Assert.StartsWith($"{path}(2): ", e.Message);
        }
        finally { File.Delete(path); }
    }

    /// <summary>Plays a script for some frames and reports what the input held in each.</summary>
    private static List<string> Play(string text, int frames, float dt = 1f / 60f)
    {
        var input = new InputState();
        var player = new InputScriptPlayer(InputScript.Parse(text));
        var seen = new List<string>();
        for (var i = 0; i < frames; i++)
        {
            // Apply is the one call made on the input per frame, so it also has to clear the
            // pressed and released marks of the frame before.
            player.Apply(input, i * (double)dt, dt);
            // A frame's code is S or - for Space held or not, p and r for pressed and released in
            // this frame, P for a held pointer, and t with the value for a tilt other than 0.
            seen.Add($"{(input.IsHeld(Key.Space) ? "S" : "-")}{(input.WasPressed(Key.Space) ? "p" : "")}{(input.WasReleased(Key.Space) ? "r" : "")}" +
                     $"{(input.PointerHeld ? "P" : "")}{(input.Tilt != 0 ? $"t{input.Tilt}" : "")}");
        }
        return seen;
    }

    [Fact]
    public void Press_is_down_for_one_frame_and_hold_until_release()
    {
        // The times lie just past the starts of frames 1, 4 and 7 (0.0167 * 60 = 1.002). The press
        // goes up by itself in frame 2, while the hold lasts until its release in frame 7.
        Assert.Equal(new[] { "-", "Sp", "-r", "-", "Sp", "S", "S", "-r" },
            Play("0.0167 press Space\n0.0667 hold Space\n0.1167 release Space", 8));
    }

    [Fact]
    public void A_press_followed_by_a_hold_in_the_same_frame_stays_down()
    {
        // The hold must cancel the release that the press would otherwise bring in the next frame.
        Assert.Equal(new[] { "Sp", "S", "S" }, Play("0 press Space\n0 hold Space", 3));
    }

    /// <summary>
    /// The frame is time over frame length, rounded: 1.2583 * 60 = 75.498 gives 75, and 1.2584 * 60
    /// = 75.504 gives 76. The float 0.02f is slightly below 0.02, so 0.05 comes out just above 2.5
    /// and gives 3.
    /// </summary>
    [Theory]
    [InlineData(1.25, 1f / 60f, 75)]
    [InlineData(1.2583, 1f / 60f, 75)]
    [InlineData(1.2584, 1f / 60f, 76)]
    [InlineData(0.05, 0.02f, 3)]
    [InlineData(0, 1f / 60f, 0)]
    public void An_action_lands_in_the_frame_whose_start_is_nearest(double time, float dt, int frame)
    {
        // The invariant culture keeps a decimal comma out of the script. One frame past the
        // expected one is played, so an action one frame late shows up as a wrong index.
        var seen = Play(FormattableString.Invariant($"{time} tilt 0.25"), frame + 2, dt);
        Assert.Equal(frame, seen.FindIndex(s => s.Contains("t0.25")));
    }

    [Fact]
    public void Pointer_and_tilt_actions_apply_in_order()
    {
        var input = new InputState();
        var player = new InputScriptPlayer(InputScript.Parse("0 pointer down 10 20\n0 pointer move 30 40\n0 tilt 1\n0.02 pointer up\n0.04 pointer move 5 5"));
        player.Apply(input, 0, 0.02);
        // Three events share frame 0 and run in script order: the move changes the place but does
        // not wipe the press mark.
        Assert.True(input.PointerPressed);
        Assert.Equal(new Vector2(30, 40), input.PointerScreen);
        Assert.Equal(1f, input.Tilt);
        player.Apply(input, 0.02, 0.02);
        Assert.True(input.PointerReleased);
        Assert.Equal(new Vector2(30, 40), input.PointerScreen);
        Assert.False(player.IsFinished);
        player.Apply(input, 0.04, 0.02);
        Assert.False(input.PointerHeld);
        Assert.Equal(new Vector2(5, 5), input.PointerScreen);
        Assert.True(player.IsFinished);
    }
}
