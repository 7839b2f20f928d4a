/*
 * Checks how long the hub's sound objects live and what a pause does to them. Each test asks the
 * hub for a sound, runs frames of known length, and compares the object's state with the clip
 * length given to the fixture. Sounds that halt on pause are timed by game time and menu sounds by
 * real time, while looped ones stay until they are stopped or their parent goes.
 * SoundEffectDeletOnEnd handles removal and SoundEffectValueController the stopping and
 * restarting, so the tests look at both.
 */
using System.Numerics;
using Tangle.Engine.Audio;
using Tangle.Engine.Core;
using Tangle.Game.Audio;

namespace Tangle.Game.Tests.Audio;

public class SoundObjectLifetimeTests
{
    /// <summary>
    /// The frame lengths differ so that the limit below holds both for fine steps and for frames
    /// that are a large part of the clip.
    /// </summary>
    [Theory]
    [InlineData(0.1f, 0.5f)]
    [InlineData(0.02f, 0.3f)]
    [InlineData(0.25f, 1f)]
    public void A_one_shot_is_removed_after_its_clip_length_of_game_time(float dt, float length)
    {
        using var f = new HubFixture(clipLength: length);
        var clock = f.Context.Clock;
        f.Hub.JumpSound();
        var go = f.OnlySound().GameObject;
        // Taken before any tick, so the measured life includes the frame that passes before the
        // removal wait begins.
        var made = clock.Time;
        // The frame limit keeps a sound that is never removed from hanging the test; the range
        // check then fails.
        var frames = 0;
        while (!go.IsDestroyed && frames++ < 1000) f.Tick(dt);
        // Its removal wait starts with its first frame, one frame after the call; frame times in floats may
        // fall a hair short of the length and need one frame more.
        Assert.InRange(clock.Time - made, length - 1e-6, length + 2 * dt + 1e-6);
        // After one more frame the audio system must have let go of the voice as well, not just
        // the scene of the object.
        f.Tick(dt);
        Assert.Empty(f.Sounds());
        Assert.Empty(f.Scene.GetSystem<AudioSystem>().Voices);
    }

    [Fact]
    public void A_pause_stops_a_halting_sound_keeps_its_object_and_restarts_it_from_the_beginning()
    {
        using var f = new HubFixture(clipLength: 0.5f);
        var clock = f.Context.Clock;
        f.Hub.JumpSound();
        var source = f.OnlySound();
        var value = source.GetComponent<SoundEffectValueController>()!;
        f.Tick(0.1f, 2);
        Assert.True(source.Time > 0.05f);

        clock.TimeScale = 0;
        // Three seconds of real time is six clip lengths, so the object survives because its wait
        // runs on game time.
        f.Tick(0.1f, 30);
        Assert.False(source.GameObject.IsDestroyed);
        Assert.False(source.IsPlaying);
        Assert.True(value.soundStopped);

        clock.TimeScale = 1;
        f.Tick(0.1f);
        Assert.True(source.IsPlaying);
        Assert.False(value.soundStopped);
        // One frame has passed since the restart. A sound that resumed would also have the time
        // from before the pause.
        Assert.True(source.Time <= 0.1f + 1e-6, $"restarted at {source.Time}");

        // Removed by the game time since it was made (0.2 s before the pause), not by the restart.
        f.Tick(0.1f, 2);
        // By now 0.5 s of game time has passed: 0.2 before the pause and 0.3 after it. The extra
        // frame before the wait starts keeps the object alive, and at 0.7 s it must be gone.
        Assert.False(source.GameObject.IsDestroyed);
        f.Tick(0.1f, 2);
        Assert.True(source.GameObject.IsDestroyed);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(2f)]
    public void A_menu_sound_plays_on_through_a_pause_or_a_fast_game_and_ends_in_real_time(float timeScale)
    {
        using var f = new HubFixture(clipLength: 0.5f);
        var clock = f.Context.Clock;
        // Set before the sound is made, so it has to start under this time scale too.
        clock.TimeScale = timeScale;
        f.Hub.ButtonClickEffect();
        var source = f.OnlySound();
        f.Tick(0.1f, 2);
        Assert.True(source.IsPlaying);
        // After 0.2 s of real time the position may not exceed 0.2. At scale 2, game time would
        // have given up to 0.4.
        Assert.InRange(source.Time, 0.1f, 0.2f + 1e-6f);
        Assert.False(f.Scene.GetSystem<AudioSystem>().Voices.Single().IsPaused);
        // Real time is now 0.4 s, below the clip's 0.5 s, while game time at scale 2 would be 0.8
        // s. Three more frames reach 0.7 s and must remove it, even at scale 0.
        f.Tick(0.1f, 2);
        Assert.False(source.GameObject.IsDestroyed);
        f.Tick(0.1f, 3);
        Assert.True(source.GameObject.IsDestroyed);
    }

    [Fact]
    public void A_looped_fire_is_silent_until_started_never_removes_itself_and_goes_with_its_object()
    {
        using var f = new HubFixture(clipLength: 0.5f);
        var fire = f.Hub.FireSound(f.Gear.Transform)!;
        var source = fire.GetComponent<AudioSource>()!;
        f.Tick(0.1f, 3);
        Assert.False(source.IsPlaying);
        source.Play();
        // Four seconds is eight clip lengths, so a removal wait would have ended long ago.
        f.Tick(0.1f, 40);
        Assert.False(fire.IsDestroyed);
        Assert.True(source.IsPlaying);

        // Halted by the hub's rule while paused, back when the clock runs.
        f.Context.Clock.TimeScale = 0;
        f.Tick(0.1f);
        Assert.False(source.IsPlaying);
        f.Context.Clock.TimeScale = 1;
        f.Tick(0.1f);
        Assert.True(source.IsPlaying);

        // The fire is a child of Gear, so destroying Gear must take the sound and its voice along.
        f.Gear.Destroy();
        f.Tick(0.1f);
        Assert.True(fire.IsDestroyed);
        Assert.Empty(f.Scene.GetSystem<AudioSystem>().Voices);
    }

    [Fact]
    public void A_chewing_sound_made_a_loop_outlives_its_clip_until_StopLoopedAudio()
    {
        using var f = new HubFixture(clipLength: 0.5f);
        var chew = f.Hub.ChewingSound(new Vector2(1, 1))!;
        var remover = chew.GetComponent<SoundEffectDeletOnEnd>()!;
        // Called before the first frame, ahead of the removal wait that would otherwise end this
        // sound after one clip length.
        remover.SetLoopAudio();
        // 2.5 s is five clip lengths, so the sound must have gone round several times.
        f.Tick(0.1f, 25);
        var source = chew.GetComponent<AudioSource>()!;
        Assert.False(chew.IsDestroyed);
        Assert.True(source.IsPlaying);
        Assert.True(source.Loop);

        f.Context.Clock.TimeScale = 0;
        f.Tick(0.1f, 3);
        Assert.False(source.IsPlaying);
        f.Context.Clock.TimeScale = 1;
        f.Tick(0.1f);
        Assert.True(source.IsPlaying);

        // Ends the loop and the object together: one frame later it is gone, without waiting for
        // the clip to finish.
        remover.StopLoopedAudio();
        f.Tick(0.1f);
        Assert.True(chew.IsDestroyed);
    }

    [Fact]
    public void An_empty_clip_field_plays_nothing_and_its_copy_removes_itself_at_once()
    {
        using var f = new HubFixture();
        // With no clip the hub still makes a sound object. There is no length to wait for, so the
        // first frame removes it.
        f.Hub.smokePuff = null;
        f.Hub.SmokePuff();
        var source = f.OnlySound();
        Assert.False(source.IsPlaying);
        f.Tick(0.02f);
        Assert.True(source.GameObject.IsDestroyed);
    }

    [Fact]
    public void DestrouOnTime_starts_a_fresh_removal_wait_for_a_sound_started_later()
    {
        using var f = new HubFixture(clipLength: 0.5f);
        var scrape = f.Hub.MovingObjectkSound(f.Gear.Transform)!;
        var source = scrape.GetComponent<AudioSource>()!;
        // The source was never started, yet 0.6 s is enough to remove it. A caller that wants to
        // start it later has to renew the wait.
        f.Tick(0.1f, 6);
        // Not looped: its first wait removes it a clip length after its first frame, started or not.
        Assert.True(scrape.IsDestroyed);

        var second = f.Hub.MovingObjectkSound(f.Gear.Transform)!;
        var remover = second.GetComponent<SoundEffectDeletOnEnd>()!;
        // The wait is renewed just before Play. The object must then live through 0.4 s and be
        // gone at 0.6 s, either side of the 0.5 s clip.
        remover.DestrouOnTime();
        second.GetComponent<AudioSource>()!.Play();
        f.Tick(0.1f, 4);
        Assert.False(second.IsDestroyed);
        Assert.Same(second.GetComponent<AudioSource>(), remover.currentAudio);
        f.Tick(0.1f, 2);
        Assert.True(second.IsDestroyed);
    }

    /// <summary>
    /// It has no code because the ISoundPauseOwner mark on a parent object is what tells the sound
    /// to leave pauses to that owner.
    /// </summary>
    private sealed class WalkWatcher : Component, ISoundPauseOwner
    {
    }

    [Fact]
    public void A_sound_under_a_walk_watcher_is_left_to_it_during_pauses()
    {
        using var f = new HubFixture();
        // The watcher is in place on the parent before the sound is made beneath it.
        f.Gear.AddComponent<WalkWatcher>();
        var steps = f.Hub.SmallEnemyMoveSound(f.Gear.Transform)!;
        var source = steps.GetComponent<AudioSource>()!;
        source.Play();
        f.Tick(0.1f);
        f.Context.Clock.TimeScale = 0;
        f.Tick(0.1f, 3);
        // Held by the engine at time scale 0, but not stopped: stopping and restarting is the watcher's call.
        Assert.True(source.IsPlaying);
        // For a sound without such an owner this flag turns true in a pause, as the halting test
        // above shows.
        Assert.False(steps.GetComponent<SoundEffectValueController>()!.soundStopped);
    }
}
