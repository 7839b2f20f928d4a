/*
 * Pins down the animator's timing and switching rules by ticking a fixture a known number of
 * frames and reading back states, times, events and transforms. Most tests share the Blinker
 * controller from the content folder, whose idle clip loops every second and whose blink lasts 0.2
 * s; the others parse a small controller written for one rule. Nearly all the frame counts rest on
 * one rule: the update that enters a state shows its starting time, and only later frames add to
 * it. AnimatorLayerTests applies the same method to controllers with two layers.
 */
using Tangle.Engine.Animation;
using Tangle.Engine.Scenes;

namespace Tangle.Engine.Tests.Animation;

public class AnimatorTests
{
    /// <summary>
    /// The context used for loading is disposed on return, so the controller must remain usable
    /// without it. Each test then plays it in a fixture with a context of its own.
    /// </summary>
    private static AnimatorController Blinker()
    {
        using var ctx = new Core.GameContext();
        return ctx.Content.Load<AnimatorController>("animations/Fixtures/Blinker") ?? throw new InvalidOperationException("fixture missing");
    }

    // The first update enters the default state at 0; every later frame adds dt. So after n frames the clip has
    // played (n - 1) * dt seconds.
    [Theory]
    [InlineData(0.02f, 151, 3)]   // 3.0 s of a 1 s loop: events at 0.5, 1.5, 2.5
    [InlineData(0.25f, 11, 3)]    // frames end exactly on 0.5, 1.5 and 2.5: each fires once, not twice
    [InlineData(0.3f, 11, 3)]     // frames skip over the event time
    [InlineData(0.25f, 10, 2)]    // 2.25 s: the third pass has not come yet
    [InlineData(0.3f, 3, 1)]      // 0.6 s
    [InlineData(0.3f, 2, 0)]      // 0.3 s
    public void Event_at_half_a_second_fires_once_per_loop(float dt, int frames, int expected)
    {
        using var f = new AnimationFixture(Blinker());
        f.Tick(dt, frames);
        Assert.Equal(Enumerable.Repeat("OnBreath", expected), f.Recorder.Calls);
    }

    [Fact]
    public void One_frame_spanning_two_loops_fires_the_event_for_each()
    {
        var c = AnimationFixture.Parse("""
            { "clips": [ { "name": "tick", "length": 0.1, "loop": true, "events": [ { "time": 0.05, "function": "OnBreath" } ] } ],
              "layers": [ { "states": [ { "name": "s", "clip": "tick" } ] } ] }
            """);
        using var f = new AnimationFixture(c);
        // Enters the state at 0 whatever the frame time, so that the next frame covers exactly 0
        // to 0.25 s.
        f.Tick(0.02f);
        f.Tick(0.25f); // 0.25 s: passes 0.05 and 0.15, and 0.25 lies exactly at the end
        // The calls belong to 0.05, 0.15 and 0.25 s. The last one counts because the end of a
        // frame's span is included.
        Assert.Equal(3, f.Recorder.Calls.Count);
    }

    [Fact]
    public void A_trigger_fires_one_transition_and_is_consumed()
    {
        using var f = new AnimationFixture(Blinker());
        // Lets the animator enter idle first, so the next frame tests only the trigger.
        f.Tick(0.05f);
        f.Animator.SetTrigger("Blink");
        Assert.True(f.Animator.GetTrigger("Blink"));
        f.Tick(0.05f);
        Assert.Equal("blink", f.Animator.GetCurrentStateName());
        Assert.False(f.Animator.GetTrigger("Blink"));
        // The blink clip (0.2 s) ends and goes back to idle by exit time; the spent trigger does not bring it back.
        f.Tick(0.05f, 4);
        Assert.Equal("idle", f.Animator.GetCurrentStateName());
        f.Tick(0.05f, 10);
        Assert.Equal("idle", f.Animator.GetCurrentStateName());
        // The event at the very end of the clip must still fire in the frame that leaves the
        // state.
        Assert.Contains("OnBlinkEnd(2)", f.Recorder.Calls);
    }

    [Fact]
    public void A_trigger_waits_while_another_condition_fails_and_fires_when_it_holds()
    {
        using var f = new AnimationFixture(Blinker());
        // Blinking needs Awake as well as the trigger. Awake starts out true, as the test above
        // blinks without setting it.
        f.Animator.SetBool("Awake", false);
        f.Animator.SetTrigger("Blink");
        f.Tick(0.05f, 3);
        Assert.Equal("idle", f.Animator.GetCurrentStateName());
        // A trigger is spent only by a transition that is taken, so three frames with a failing
        // condition leave it set.
        Assert.True(f.Animator.GetTrigger("Blink"));
        f.Animator.SetBool("Awake", true);
        f.Tick(0.05f);
        Assert.Equal("blink", f.Animator.GetCurrentStateName());
        Assert.False(f.Animator.GetTrigger("Blink"));
    }

    [Fact]
    public void ResetTrigger_clears_a_pending_trigger()
    {
        using var f = new AnimationFixture(Blinker());
        f.Animator.SetTrigger("Blink");
        f.Animator.ResetTrigger("Blink");
        // The second frame gives a trigger that was still pending the chance to switch the state.
        f.Tick(0.05f, 2);
        Assert.Equal("idle", f.Animator.GetCurrentStateName());
    }

    [Fact]
    public void A_state_played_by_name_reports_the_old_clip_until_the_next_update()
    {
        using var f = new AnimationFixture(Blinker());
        f.Tick(0.05f, 2);
        // Play only records the request. Code that reads the clip length straight after it still
        // gets the old clip's length, here 1 s and not 0.2 s.
        f.Animator.Play("blink");
        Assert.Equal("idle", f.Animator.GetCurrentClipName());
        Assert.Equal(1f, f.Animator.GetCurrentClipLength());
        f.Tick(0.05f);
        Assert.Equal("blink", f.Animator.GetCurrentClipName());
        Assert.Equal(0.2f, f.Animator.GetCurrentClipLength());
        // The update that enters the state adds no frame time, so the clip stands at 0 and not at
        // 0.25.
        Assert.Equal(0f, f.Animator.GetCurrentNormalizedTime());
    }

    [Theory]
    [InlineData(float.NegativeInfinity, 0.4f)] // the state already playing carries on
    [InlineData(0f, 0f)]                       // restarted from its beginning
    [InlineData(0.5f, 0.5f)]                   // restarted at half way
    public void Playing_the_current_state_again_keeps_or_resets_its_time(float normalizedTime, float expected)
    {
        using var f = new AnimationFixture(Blinker());
        f.Tick(0.1f, 4); // idle at 0.3 s
        // Idle's clip lasts 1 s, so normalized time and seconds are the same number here.
        Assert.Equal(0.3f, f.Animator.GetCurrentNormalizedTime(), 4);
        f.Animator.Play("idle", 0, normalizedTime);
        f.Tick(0.1f);
        // Carrying on adds the frame to the old time, 0.3 + 0.1 = 0.4. A restart shows exactly the
        // time asked for, as the entering frame adds nothing.
        Assert.Equal(expected, f.Animator.GetCurrentNormalizedTime(), 4);
    }

    [Fact]
    public void Playing_an_unknown_state_or_parameter_logs_once_and_changes_nothing()
    {
        using var f = new AnimationFixture(Blinker());
        f.Animator.Play("nope");
        // The repeated call is what tests that a bad name is logged once, since game code may ask
        // for it every frame.
        f.Animator.Play("nope");
        f.Animator.SetFloat("Blink", 1); // a trigger, not a float
        f.Animator.SetBool("Missing", true);
        f.Tick(0.05f);
        Assert.Equal("idle", f.Animator.GetCurrentStateName());
        Assert.Single(f.Context.Log.Recent, l => l.Contains("no state 'nope'"));
        Assert.Single(f.Context.Log.Recent, l => l.Contains("'Blink' is Trigger"));
        Assert.Single(f.Context.Log.Recent, l => l.Contains("no parameter 'Missing'"));
    }

    [Fact]
    public void Exit_time_of_a_clip_that_does_not_loop_switches_when_it_ends()
    {
        using var f = new AnimationFixture(Blinker());
        // Asked for before the first update, so the animator enters blink in place of the default
        // state.
        f.Animator.Play("blink");
        f.Tick(0.05f); // enters blink at 0
        f.Tick(0.05f, 3); // 0.15 s
        Assert.Equal("blink", f.Animator.GetCurrentStateName());
        f.Tick(0.05f); // 0.2 s = its end
        Assert.Equal("idle", f.Animator.GetCurrentStateName());
        // The end event fires once, although the same frame also leaves the state.
        Assert.Equal(new[] { "OnBlinkEnd(2)" }, f.Recorder.Calls);
    }

    /// <summary>
    /// State "a" can leave only when Go is set at the moment playback crosses the middle of a loop;
    /// being past the middle is not enough.
    /// </summary>
    private const string LoopExit = """
        { "parameters": [ { "name": "Go", "type": "bool" } ],
          "clips": [ { "name": "loop", "length": 1, "loop": true }, { "name": "other", "length": 1 } ],
          "layers": [ { "states": [
              { "name": "a", "clip": "loop", "transitions": [ { "to": "b", "exitTime": 0.5, "conditions": [ { "parameter": "Go", "mode": "if" } ] } ] },
              { "name": "b", "clip": "other" } ] } ] }
        """;

    [Fact]
    public void Exit_time_below_one_on_a_loop_is_tested_once_per_loop()
    {
        using var f = new AnimationFixture(AnimationFixture.Parse(LoopExit));
        // Setting Go at 0.75 s must not make up for the exit point missed at 0.5 s.
        f.Tick(0.25f, 4); // 0.75 s: the exit point passed while Go was clear
        f.Animator.SetBool("Go", true);
        f.Tick(0.25f, 2); // 1.25 s: still before the next exit point
        Assert.Equal("a", f.Animator.GetCurrentStateName());
        // This is the seventh frame, so the time is 6 * 0.25 = 1.5 s, where the crossing and the
        // condition meet.
        f.Tick(0.25f); // 1.5 s: the exit point of the second loop
        Assert.Equal("b", f.Animator.GetCurrentStateName());
    }

    [Fact]
    public void Any_state_transition_does_not_restart_its_own_target_unless_allowed()
    {
        var json = """
            { "parameters": [ { "name": "Hit", "type": "bool" } ],
              "clips": [ { "name": "c", "length": 1, "loop": true } ],
              "layers": [ { "states": [ { "name": "idle", "clip": "c" }, { "name": "hurt", "clip": "c" } ],
                            "anyState": [ { "to": "hurt", "conditions": [ { "parameter": "Hit", "mode": "if" } ] } ] } ] }
            """;
        using var f = new AnimationFixture(AnimationFixture.Parse(json));
        // A bool is not consumed like a trigger, so the condition for entering "hurt" stays true
        // in each frame that follows.
        f.Animator.SetBool("Hit", true);
        f.Tick(0.1f, 5);
        Assert.Equal("hurt", f.Animator.GetCurrentStateName());
        // Restarting in every frame would hold the time near 0. More than 0.3 shows that "hurt"
        // was entered once and then left to play.
        Assert.True(f.Animator.GetCurrentNormalizedTime() > 0.3f);
    }

    [Fact]
    public void An_event_that_plays_a_state_switches_at_the_next_update()
    {
        // The event calls EventRecorder.PlayState, so Play is called while the animator is in the
        // middle of its update.
        var json = """
            { "clips": [ { "name": "a", "length": 1, "loop": true, "events": [ { "time": 0.2, "function": "PlayState", "argument": "b" } ] },
                         { "name": "b", "length": 1, "loop": true } ],
              "layers": [ { "states": [ { "name": "a", "clip": "a" }, { "name": "b", "clip": "b" } ] } ] }
            """;
        using var f = new AnimationFixture(AnimationFixture.Parse(json));
        f.Tick(0.1f, 3); // 0.2 s: the event asks for b
        // The frame that fires the event finishes in the old state; only the next update acts on
        // the request.
        Assert.Equal("a", f.Animator.GetCurrentStateName());
        f.Tick(0.1f);
        Assert.Equal("b", f.Animator.GetCurrentStateName());
    }

    [Fact]
    public void A_switched_off_animator_is_frozen_and_carries_on_when_switched_on()
    {
        using var f = new AnimationFixture(Blinker());
        f.Tick(0.1f, 3); // 0.2 s
        f.Animator.Enabled = false;
        // Ten frames would add a full second if the time still ran, passing the event at 0.5 s on
        // the way.
        f.Tick(0.1f, 10);
        Assert.Equal(0.2f, f.Animator.GetCurrentNormalizedTime(), 4);
        Assert.Empty(f.Recorder.Calls);
        f.Animator.Enabled = true;
        // Switching on does not enter the state anew, so all three frames count: 0.2 + 3 * 0.1 =
        // 0.5 s, exactly at the event.
        f.Tick(0.1f, 3);
        Assert.Equal(0.5f, f.Animator.GetCurrentNormalizedTime(), 4);
        Assert.Equal(new[] { "OnBreath" }, f.Recorder.Calls);
    }

    [Theory]
    [InlineData(AnimatorUpdateMode.Normal, 0f)]
    [InlineData(AnimatorUpdateMode.UnscaledTime, 0.4f)]
    public void At_time_scale_zero_only_an_unscaled_animator_moves(AnimatorUpdateMode mode, float expected)
    {
        using var f = new AnimationFixture(Blinker());
        f.Animator.UpdateMode = mode;
        // Enters the state while time still runs, so the four frames that follow measure only the
        // effect of the stopped clock: 4 * 0.1 = 0.4 unscaled, 0 otherwise.
        f.Tick(0.1f);
        f.Context.Clock.TimeScale = 0;
        f.Tick(0.1f, 4);
        Assert.Equal(expected, f.Animator.GetCurrentNormalizedTime(), 4);
    }

    [Theory]
    [InlineData(0.5f, 0.2f)]
    [InlineData(2f, 0.8f)]
    [InlineData(0f, 0f)]
    public void Speed_scales_playback(float speed, float expected)
    {
        using var f = new AnimationFixture(Blinker());
        f.Animator.Speed = speed;
        // Five frames give 0.4 s of playback at speed 1, as the first one only enters the state.
        // Half speed gives 0.2 and double speed 0.8, still inside the first loop.
        f.Tick(0.1f, 5);
        Assert.Equal(expected, f.Animator.GetCurrentNormalizedTime(), 4);
    }

    [Fact]
    public void Transform_tracks_move_a_child_by_path()
    {
        using var f = new AnimationFixture(Blinker());
        f.Tick(0.125f, 3); // 0.25 s: half way from scale y 1 to 0.8
        // The track names the child by its path. The hero's own scale is checked below to show
        // that it is left alone.
        Assert.Equal(0.9f, f.Eyes.Transform.LocalScale.Y, 4);
        f.Tick(0.125f, 2); // 0.5 s
        Assert.Equal(0.8f, f.Eyes.Transform.LocalScale.Y, 4);
        Assert.Equal(1f, f.Hero.Transform.LocalScale.Y);
    }
}

public class AnimatorLayerTests
{
    /// <summary>
    /// Both layers can write the hero's position: "bob" moves it over time and "lift" holds it at
    /// (5, 5). The Face layer starts in "empty", which has no clip, so at first it writes nothing.
    /// </summary>
    private const string Json = """
        { "clips": [
            { "name": "bob", "length": 1, "loop": true, "tracks": [ { "property": "position", "keys": [ { "t": 0, "v": [0, 0] }, { "t": 1, "v": [0, 1] } ] } ] },
            { "name": "lift", "length": 1, "tracks": [ { "property": "position", "interpolation": "step", "keys": [ { "t": 0, "v": [5, 5] } ] } ] },
            { "name": "blink", "length": 0.5, "loop": true, "tracks": [ { "path": "Eyes", "property": "rotation", "keys": [ { "t": 0, "v": 0 }, { "t": 0.5, "v": 45 } ] } ] } ],
          "layers": [
            { "name": "Body", "states": [ { "name": "bob", "clip": "bob" } ] },
            { "name": "Face", "states": [ { "name": "empty" }, { "name": "blink", "clip": "blink" }, { "name": "lift", "clip": "lift" } ] } ] }
        """;

    [Fact]
    public void Layers_play_side_by_side_and_later_layers_write_over_earlier_ones()
    {
        using var f = new AnimationFixture(AnimationFixture.Parse(Json));
        f.Tick(0.25f, 3); // 0.5 s
        Assert.Equal(0.5f, f.Hero.Transform.LocalPosition.Y, 4);
        // A state without a clip reports an empty clip name.
        Assert.Equal("", f.Animator.GetCurrentClipName(1));
        f.Animator.Play("blink", -1); // -1: the first layer that has the state
        f.Tick(0.25f, 2);
        Assert.Equal("blink", f.Animator.GetCurrentStateName(1));
        Assert.Equal("bob", f.Animator.GetCurrentStateName(0));
        // The first of the two frames enters blink at 0 and the second reaches 0.25 s, half of the
        // clip and so half of 45 degrees.
        Assert.Equal(22.5f, f.Eyes.Transform.LocalRotation, 3);
        f.Animator.Play("lift", 1);
        f.Tick(0.25f);
        // Bob plays on underneath and at 1.25 s would put Y at 0.25. Layer 1 is applied after
        // layer 0, so its (5, 5) is what remains.
        Assert.Equal(new System.Numerics.Vector2(5, 5), f.Hero.Transform.LocalPosition);
    }
}
