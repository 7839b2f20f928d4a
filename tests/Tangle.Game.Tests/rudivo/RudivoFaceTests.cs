/*
 * Checks the tangle's face: its reactions, its answer to speed, its voices and its blinking. Each
 * test builds a FaceFixture, calls the animation controller or the voice directly, plays frames
 * and reads the state's name, the pending triggers or the sounds the hub has recorded. A
 * controller call only sets a trigger or a value; the state changes in the following frame, and
 * the voice is started by the state's clip. Tests that look at triggers therefore do so before the
 * next frame.
 */
using Tangle.Game.Rudivo;
using Xunit;

namespace Tangle.Game.Tests.Rudivo;

public class RudivoFaceTests
{
    /// <summary>
    /// Each row holds the controller's method, the state it leads to and the hub operation heard
    /// for it.
    /// </summary>
    public static TheoryData<string, string, string> Reactions => new()
    {
        { nameof(MainHeroAnimationController.SetJumpTrigger), "jump", "MainHeroJump" },
        { nameof(MainHeroAnimationController.SetGoodsGet), "smile", "MainHeroLaught" },
        { nameof(MainHeroAnimationController.SetDamageGet), "hurt", "MainHeroGetDamageSound" },
        { nameof(MainHeroAnimationController.SetDamageDealed), "grin", "MainHeroDealDamage" },
        { nameof(MainHeroAnimationController.SetDaeth), "die", "MainHeroGetDie" },
    };

    [Theory]
    [MemberData(nameof(Reactions))]
    public void Each_reaction_plays_its_state_and_its_voice(string operation, string state, string voice)
    {
        using var f = new FaceFixture();
        // The empty type list picks the form without parameters. A name with no such form gives
        // null, and the call then fails the test.
        typeof(MainHeroAnimationController).GetMethod(operation, Type.EmptyTypes)!.Invoke(f.Controller, null);
        f.Frame();
        Assert.Equal(state, f.State);
        // The voice is tied to the clip and not to the call, so the clip gets a moment to reach
        // it.
        f.Play(0.1f);
        Assert.Equal(1, f.Hub!.Count(voice));
    }

    [Theory]
    [InlineData(nameof(MainHeroAnimationController.SetJumpTrigger), "jump")]
    [InlineData(nameof(MainHeroAnimationController.SetGoodsGet), "smile")]
    [InlineData(nameof(MainHeroAnimationController.SetDamageDealed), "grin")]
    [InlineData(nameof(MainHeroAnimationController.SetDamageGet), "surprised")]
    public void A_reaction_ends_by_its_clip_and_the_face_rests_again(string operation, string lastState)
    {
        using var f = new FaceFixture();
        typeof(MainHeroAnimationController).GetMethod(operation, Type.EmptyTypes)!.Invoke(f.Controller, null);
        // For damage the last state is not the first one: the face goes through \"hurt\" and then
        // \"surprised\" before it rests.
        Assert.True(f.PlayUntil(lastState, 1f));
        Assert.True(f.PlayUntil("idle", 2f));
        // Nothing of the reaction is left pending to fire again.
        f.Play(1f);
        Assert.Equal("idle", f.State);
    }

    [Fact]
    public void A_wince_is_followed_by_a_cross_look_with_its_voice()
    {
        using var f = new FaceFixture();
        f.Controller.SetDamageGet();
        Assert.True(f.PlayUntil("surprised", 1f));
        f.Play(0.5f);
        // The exact list proves both the order and that neither voice is doubled.
        Assert.Equal(new[] { "MainHeroGetDamageSound", "MainHeroGetAngry" }, f.Heard);
    }

    [Theory]
    [InlineData(0f, "idle")]
    [InlineData(0.3f, "idle")]
    [InlineData(2f, "roll")]
    [InlineData(5.1f, "fast")]
    public void The_face_follows_the_speed(float speed, string state)
    {
        using var f = new FaceFixture();
        f.Controller.SetSpeed(speed);
        // The face changes state step by step, so \"fast\" may need a frame in \"roll\" first;
        // three frames leave room for that.
        f.Frames(3);
        Assert.Equal(speed, f.Animator.GetFloat(FaceNames.Speed));
        Assert.Equal(state, f.State);
    }

    [Fact]
    public void Slowing_down_comes_back_through_rolling_to_rest()
    {
        using var f = new FaceFixture();
        f.Controller.SetSpeed(5f);
        f.Frames(3);
        f.Controller.SetSpeed(2f);
        // One frame, one change: even a quick slowdown is seen in \"roll\" before it reaches
        // \"idle\".
        f.Frame();
        Assert.Equal("roll", f.State);
        f.Controller.SetSpeed(0f);
        f.Frame();
        Assert.Equal("idle", f.State);
    }

    [Fact]
    public void The_rush_voice_comes_once_per_fast_loop_not_every_frame()
    {
        using var f = new FaceFixture();
        f.Controller.SetSpeed(5f);
        // 5 s are about 300 frames, so a voice started per frame instead of per loop would be
        // counted in the hundreds.
        f.Play(5f);
        // Entered at once, then every 2.4 s of the loop: 0, 2.4, 4.8.
        Assert.Equal(3, f.Hub!.Count("MainHeroFastMove"));
    }

    [Fact]
    public void A_bad_speed_reads_as_standing_still()
    {
        using var f = new FaceFixture();
        f.Controller.SetSpeed(float.NaN);
        // NaN fails both greater and less comparisons, so a stored NaN would meet none of the
        // speed conditions; it is turned into 0 instead.
        Assert.Equal(0f, f.Animator.GetFloat(FaceNames.Speed));
    }

    [Fact]
    public void Two_jumps_in_one_frame_set_the_trigger_once_and_the_next_frame_may_jump_again()
    {
        using var f = new FaceFixture();
        f.Controller.SetJumpTrigger();
        Assert.True(f.Animator.GetTrigger(FaceNames.Jump));
        // Taking the trigger back makes the second call visible: if it were not ignored, the
        // trigger would be set again.
        f.Animator.ResetTrigger(FaceNames.Jump);
        f.Controller.SetJumpTrigger();
        Assert.False(f.Animator.GetTrigger(FaceNames.Jump));
        Assert.False(f.Controller.canJumpAnim);
        // The lock lasts for the frame only. No trigger is pending here, so this frame lifts the
        // lock without a jump.
        f.Frame();
        Assert.True(f.Controller.canJumpAnim);
        f.Controller.SetJumpTrigger();
        f.Frame();
        Assert.Equal("jump", f.State);
    }

    [Fact]
    public void Two_pick_ups_in_one_frame_smile_once()
    {
        using var f = new FaceFixture();
        f.Controller.SetGoodsGet();
        // Same check as for the jump: with the trigger taken back, a second smile in this frame
        // would show.
        f.Animator.ResetTrigger(FaceNames.GetGoods);
        f.Controller.SetGoodsGet();
        Assert.False(f.Animator.GetTrigger(FaceNames.GetGoods));
        f.Frame();
        Assert.True(f.Controller.canSmileAnim);
    }

    [Fact]
    public void Damage_while_a_jump_is_pending_clears_the_jump_and_winces()
    {
        using var f = new FaceFixture();
        f.Controller.SetJumpTrigger();
        f.Controller.SetDamageGet();
        // Damage outranks a jump that has been asked for but not yet shown, so the face never
        // passes through \"jump\".
        Assert.False(f.Animator.GetTrigger(FaceNames.Jump));
        Assert.True(f.Animator.GetTrigger(FaceNames.DamageGet));
        f.Frame();
        Assert.Equal("hurt", f.State);
    }

    [Fact]
    public void A_reaction_clears_the_other_pending_ones_but_keeps_its_own_end()
    {
        using var f = new FaceFixture();
        f.Controller.SetGoodsGet();
        f.Controller.SetDamageDealed();
        // Ending a jump is not a reaction of its own, so it clears nothing: the grin stays pending
        // beside it.
        f.Controller.SetJumpEndTrigger();
        Assert.False(f.Animator.GetTrigger(FaceNames.GetGoods));
        Assert.True(f.Animator.GetTrigger(FaceNames.DamageDealed));
        Assert.True(f.Animator.GetTrigger(FaceNames.JumpEnd));
    }

    [Fact]
    public void A_dead_face_stays_dead_and_cries_once()
    {
        using var f = new FaceFixture();
        f.Controller.SetDaeth();
        f.Frame();
        // The second death and the reactions after it must all be ignored; two seconds give any
        // leftover trigger time to show.
        f.Controller.SetDaeth();
        f.Controller.SetJumpTrigger();
        f.Controller.SetDamageGet();
        f.Controller.SetGoodsGet();
        f.Play(2f);
        Assert.Equal("die", f.State);
        Assert.True(f.Voice.die);
        Assert.Equal(new[] { "MainHeroGetDie" }, f.Heard);
    }

    [Fact]
    public void A_second_death_event_does_not_repeat_the_cry()
    {
        using var f = new FaceFixture();
        f.Voice.HeroDied();
        f.Play(1f);
        // The cry is still refused a second later, unlike the jump voice, which returns once its
        // gap is over.
        f.Voice.HeroDied();
        Assert.Equal(1, f.Hub!.Count("MainHeroGetDie"));
    }

    [Fact]
    public void The_same_voice_does_not_stack_within_its_gap()
    {
        using var f = new FaceFixture();
        f.Voice.MainHeroJump();
        f.Voice.MainHeroJump();
        // The gap is kept for each voice by itself, so a laugh straight after a jump is heard.
        f.Voice.HeroLaught();
        Assert.Equal(new[] { "MainHeroJump", "MainHeroLaught" }, f.Heard);
        // The small extra keeps the rounding to whole frames from ending just short of the gap.
        f.Play(f.Voice.voiceGap + 0.05f);
        f.Voice.MainHeroJump();
        Assert.Equal(2, f.Hub!.Count("MainHeroJump"));
    }

    [Fact]
    public void Every_voice_event_reaches_its_hub_operation()
    {
        using var f = new FaceFixture();
        // Eight different voices in one frame: none blocks another, and the death among them does
        // not silence those after it.
        f.Voice.DamageGetted();
        f.Voice.HeroDied();
        f.Voice.HeroLaught();
        f.Voice.HeroDealDamage();
        f.Voice.MainHeroGetAngry();
        f.Voice.MainHeroJump();
        f.Voice.MainHeroBlink();
        f.Voice.MainHeroFastMove();
        Assert.Equal(new[]
        {
            "MainHeroGetDamageSound", "MainHeroGetDie", "MainHeroLaught", "MainHeroDealDamage",
            "MainHeroGetAngry", "MainHeroJump", "MainHeroBlink", "MainHeroFastMove",
        }, f.Heard);
    }

    [Fact]
    public void Without_the_audio_object_the_face_still_acts_and_stays_silent()
    {
        using var f = new FaceFixture(withHub: false);
        Assert.Null(f.Voice.soundHeroAnim);
        f.Controller.SetDamageGet();
        Assert.True(f.PlayUntil("surprised", 1f));
        f.Controller.SetDaeth();
        f.Play(0.5f);
        Assert.Equal("die", f.State);
        // The flag is set although nothing can be heard, so death does not depend on the audio
        // object.
        Assert.True(f.Voice.die);
    }

    [Fact]
    public void An_audio_object_that_lost_its_hub_silences_the_voice()
    {
        using var f = new FaceFixture();
        f.Scene.Destroy(f.Hub!);
        // The frame lets the removal take effect before the voice is used.
        f.Frame();
        f.Voice.MainHeroJump();
        // The removed hub's list can still be read, so a call that reached it would show up here.
        Assert.Empty(f.Heard);
    }

    [Fact]
    public void A_resting_face_blinks_now_and_then_within_its_bounds()
    {
        using var f = new FaceFixture(blink: true);
        var blink = f.Face.GetComponent<RudivoFaceBlink>()!;
        var blinks = 0;
        var last = "idle";
        for (var t = 0f; t < 30f; t += FaceFixture.FrameTime)
        {
            f.Frame();
            // A blink lasts several frames, so only the change into the state is counted.
            if (f.State == "blink" && last != "blink") blinks++;
            last = f.State;
        }
        // 30 s with waits of 2.5..6 s (plus the blink itself): between 4 and 12 blinks, each with its small voice.
        Assert.InRange(blinks, 4, 12);
        Assert.Equal(blinks, f.Hub!.Count("MainHeroBlink"));
        // The countdown may pass zero by a frame before the blink starts, hence the slightly
        // negative lower bound.
        Assert.InRange(blink.nextBlinkIn, -0.1f, blink.blinkMax);
    }

    [Fact]
    public void A_rolling_face_does_not_blink()
    {
        using var f = new FaceFixture(blink: true);
        f.Controller.SetSpeed(2f);
        // Longer than the longest wait of 6 s, so a blink is surely due by the end.
        f.Play(15f);
        Assert.Equal(0, f.Hub!.Count("MainHeroBlink"));
        Assert.True(f.Face.GetComponent<RudivoFaceBlink>()!.nextBlinkIn <= 0f);
        f.Controller.SetSpeed(0f);
        // The due blink is held back, not dropped: once the face rests, it comes at once instead
        // of after a new wait.
        Assert.True(f.PlayUntil("blink", 0.2f));
    }

    [Theory]
    [InlineData(2.5f, 6f, 2.5f, 6f)]
    [InlineData(3f, 3f, 3f, 3f)]
    [InlineData(4f, 1f, 4f, 4f)]
    [InlineData(0f, 0.1f, 0.2f, 0.2f)]
    [InlineData(float.NaN, float.PositiveInfinity, 2.5f, 2.5f)]
    public void Blink_waits_stay_inside_sane_bounds(float min, float max, float lo, float hi)
    {
        using var f = new FaceFixture(blink: true);
        var blink = f.Face.GetComponent<RudivoFaceBlink>()!;
        blink.blinkMin = min;
        blink.blinkMax = max;
        // The waits are random, so many are drawn. A maximum below the minimum is raised to it (4
        // and 1 give 4), waits under 0.2 become 0.2, and a minimum of NaN falls back to 2.5, which
        // an endless maximum then takes as well.
        for (var i = 0; i < 200; i++) Assert.InRange(blink.NextWait(), lo, hi);
    }
}
