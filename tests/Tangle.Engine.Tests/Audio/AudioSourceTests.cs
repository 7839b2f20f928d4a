/*
 * Checks the life of a sound: starting, pausing, looping, restarting and ending, as seen through
 * AudioSource, the system's voices and the events sent to the device. Position advances in Tick by
 * the step times pitch, and stands still at time scale zero unless the source ignores it. State
 * such as IsPlaying changes at once on a call, while the tests read voices and events after a tick
 * or after disposal. OneShotSound pairs a source with a timed wait, so that the end of the clip
 * can be compared with the end of the wait.
 */
using System.Collections;
using System.Numerics;
using Tangle.Engine.Audio;
using Tangle.Engine.Core;
using Tangle.Engine.Routines;

namespace Tangle.Engine.Tests.Audio;

/// <summary>The engine's side of a one-shot sound object: plays at start and removes its object after the clip's length of game time.</summary>
internal sealed class OneShotSound : Component
{
    /// <summary>
    /// Needs an AudioSource with a clip on the same object. Playback and wait begin in the same
    /// call, which is what lets them end in the same frame.
    /// </summary>
    protected internal override void Start()
    {
        var source = GetComponent<AudioSource>()!;
        source.Play();
        StartRoutine(RemoveAfter(source));
    }

    private IEnumerator RemoveAfter(AudioSource source)
    {
        // The length is read once, when the wait begins, so a clip changed later does not move the
        // removal.
        yield return new WaitForSeconds(source.Clip!.Length);
        Scene.Destroy(GameObject);
    }
}

public class AudioSourceTests
{
    // A play started during frame 1 counts from the end of that frame, like a wait started then.
    [Theory]
    [InlineData(0.1f, 0.5f, 0)]
    [InlineData(0.1f, 0.5f, 7)]
    [InlineData(0.02f, 0.3f, 3)]
    [InlineData(0.25f, 1f, 2)]
    public void A_one_shot_plays_for_exactly_its_clip_length_of_game_time_and_halts_at_time_scale_zero(float dt, float length, int pausedFrames)
    {
        // Assigned by the builder while the fixture is constructed, so it is set by the time the
        // next statements use it.
        GameObject? go = null;
        using var f = new AudioFixture(build: s =>
        {
            go = s.CreateObject("Jump");
            var src = go.AddComponent<AudioSource>();
            src.Clip = AudioClip.Silent("Sounds/Jump", length);
            go.AddComponent<OneShotSound>();
        });
        var source = go!.GetComponent<AudioSource>()!;
        var clock = f.Context.Clock;
        f.Tick(dt);
        // Taken after the first tick, in which Start ran, so the elapsed time leaves out the
        // starting frame.
        var startedAt = clock.Time;
        var frames = 1;
        // The limit of 1000 frames ends the loop should the source never stop.
        while (source.IsPlaying && frames < 1000)
        {
            Assert.False(go.IsDestroyed);
            // Holds once, since frames is raised below. The paused ticks are not counted in frames
            // and do not move clock.Time, so the expected end stays the same.
            if (frames == 2 && pausedFrames > 0)
            {
                var before = source.Time;
                clock.TimeScale = 0;
                f.Tick(dt, pausedFrames);
                Assert.True(source.IsPlaying);
                Assert.Equal(before, source.Time);
                Assert.True(f.System.Voices.Single().IsPaused);
                clock.TimeScale = 1;
            }
            var elapsedBefore = clock.Time - startedAt;
            f.Tick(dt);
            frames++;
            // It stops in the very frame in which the game time since its start reaches the clip's length, the
            // frame in which a wait of that length removes the sound object.
            var elapsed = clock.Time - startedAt;
            // Both sides use the wait's own tolerance, so rounding in the summed steps cannot part
            // the sound from the wait.
            Assert.Equal(elapsed < length - WaitTolerance.Seconds, source.IsPlaying);
            Assert.Equal(!source.IsPlaying, go.IsDestroyed);
            // The frame before had not yet reached the length, so the sound did not stop a frame
            // late.
            if (!source.IsPlaying) Assert.True(elapsedBefore < length);
        }
        // For 0.5 s in steps of 0.1 the range is 5 to 7: the starting frame and five more make 6,
        // with one to spare either way for rounding.
        Assert.InRange(frames, (int)Math.Round(length / dt), (int)Math.Round(length / dt) + 2);
        Assert.Empty(f.System.Voices);
        Assert.Equal(AudioEventKind.Stop, f.Device.Events[^1].Kind);
        if (pausedFrames > 0)
        {
            Assert.Contains(f.Device.Events, e => e.Kind == AudioEventKind.Pause);
            Assert.Contains(f.Device.Events, e => e.Kind == AudioEventKind.Resume);
        }
    }

    [Fact]
    public void A_real_time_source_plays_on_at_time_scale_zero()
    {
        using var f = new AudioFixture();
        f.Source.Clip = AudioClip.Silent("Music/A", 10f);
        f.Source.IgnoreTimeScale = true;
        f.Source.Play();
        f.Context.Clock.TimeScale = 0;
        f.Tick(0.1f, 5);
        Assert.Equal(0.5f, f.Source.Time, 4);
        Assert.False(f.System.Voices.Single().IsPaused);
    }

    /// <summary>
    /// Played time is frames * 0.1 * pitch: 5 frames at pitch 2 reach 1.0 and end the clip, 19 at
    /// 0.5 reach only 0.95, and at 0 it never moves. Play is called before the first tick here, so
    /// that tick counts in full.
    /// </summary>
    [Theory]
    [InlineData(2f, 5, false)]
    [InlineData(0.5f, 19, true)]
    [InlineData(0f, 100, true)]
    public void Pitch_sets_the_rate_at_which_the_clip_plays_through(float pitch, int frames, bool playing)
    {
        using var f = new AudioFixture();
        f.Source.Clip = AudioClip.Silent("Squeak", 1f);
        f.Source.Pitch = pitch;
        f.Source.Play();
        f.Tick(0.1f, frames);
        Assert.Equal(playing, f.Source.IsPlaying);
        // A finished clip has no voice left, so the check falls back to the expected value.
        Assert.Equal(pitch, f.System.Voices.SingleOrDefault()?.Pitch ?? pitch);
    }

    [Fact]
    public void A_looping_clip_wraps_and_keeps_playing()
    {
        using var f = new AudioFixture();
        f.Source.Clip = AudioClip.Silent("Fire", 0.3f);
        f.Source.Loop = true;
        f.Source.Play();
        f.Tick(0.1f, 10); // 1.0 s
        Assert.True(f.Source.IsPlaying);
        // 1.0 s in a clip of 0.3 s is three full rounds and 0.1 over; each wrap sends the device
        // one Seek.
        Assert.Equal(0.1f, f.Source.Time, 4);
        Assert.Equal(3, f.Device.Events.Count(e => e.Kind == AudioEventKind.Seek));
        f.Source.Loop = false;
        // From 0.1, three more ticks pass the end at 0.3, and with Loop off that now ends the
        // clip.
        f.Tick(0.1f, 3);
        Assert.False(f.Source.IsPlaying);
    }

    [Fact]
    public void Pause_holds_the_position_and_unpause_or_play_continue_from_it()
    {
        using var f = new AudioFixture();
        f.Source.Clip = AudioClip.Silent("Squeak", 1f);
        f.Source.Play();
        f.Tick(0.1f, 4);
        f.Source.Pause();
        Assert.False(f.Source.IsPlaying);
        Assert.True(f.Source.IsPaused);
        f.Tick(0.1f, 5);
        // Still the 0.4 of the first four ticks; the five paused ones add nothing.
        Assert.Equal(0.4f, f.Source.Time, 4);
        f.Source.UnPause();
        f.Tick(0.1f);
        Assert.Equal(0.5f, f.Source.Time, 4);
        f.Source.Pause();
        f.Source.Play(); // a paused clip resumes mid-way
        f.Tick(0.1f);
        Assert.Equal(0.6f, f.Source.Time, 4);
        Assert.True(f.Source.IsPlaying);
    }

    [Fact]
    public void Play_while_playing_restarts_and_stop_rewinds()
    {
        using var f = new AudioFixture();
        f.Source.Clip = AudioClip.Silent("Bite", 1f);
        f.Source.Play();
        f.Tick(0.1f, 4);
        f.Source.Play();
        // Checked before any tick: the rewind happens in Play itself.
        Assert.Equal(0f, f.Source.Time);
        f.Tick(0.1f, 2);
        Assert.Equal(0.2f, f.Source.Time, 4);
        f.Source.Stop();
        Assert.False(f.Source.IsPlaying);
        Assert.Equal(0f, f.Source.Time);
        f.Source.Time = 0.75f; // set before playing: starts part-way in
        f.Source.Play();
        f.Tick(0.1f);
        Assert.Equal(0.85f, f.Source.Time, 4);
        // 0.85 + 0.2 goes past the length of 1, so the clip ends.
        f.Tick(0.1f, 2);
        Assert.False(f.Source.IsPlaying);
        // The first Play and the restart both start at 0; the third start carries the position set
        // by hand.
        Assert.Equal(2, f.Device.Events.Count(e => e.Kind == AudioEventKind.Start && e.Time == 0f));
        Assert.Single(f.Device.Events, e => e.Kind == AudioEventKind.Start && e.Time == 0.75f);
    }

    [Fact]
    public void One_shots_play_over_the_clip_and_end_by_themselves()
    {
        using var f = new AudioFixture();
        f.Source.Volume = 0.8f;
        f.Source.PlayOneShot(AudioClip.Silent("Coin", 0.2f), 0.5f);
        f.Tick(0.1f);
        Assert.True(f.Source.IsPlaying);
        // The one-shot's own scale multiplies the source's volume: 0.8 * 0.5 = 0.4.
        Assert.Equal(0.4f, f.System.Voices.Single().Volume, 4);
        f.Tick(0.1f, 2);
        // IsPlaying covers one-shots too, so it was true above without a Clip and turns false when
        // the last one ends.
        Assert.False(f.Source.IsPlaying);
        Assert.Empty(f.System.Voices);
    }

    [Fact]
    public void Switching_a_source_off_or_destroying_its_object_stops_it()
    {
        using var f = new AudioFixture();
        f.Source.Clip = AudioClip.Silent("Saw", 5f);
        f.Source.Play();
        f.Tick(0.1f);
        f.Source.Enabled = false;
        Assert.False(f.Source.IsPlaying);
        f.Source.Enabled = true;
        f.Source.Play();
        f.Tick(0.1f);
        f.Source.GameObject.Destroy();
        f.Tick(0.1f);
        Assert.Empty(f.System.Voices);
        // One Stop for switching off and one for destroying the object.
        Assert.Equal(2, f.Device.Events.Count(e => e.Kind == AudioEventKind.Stop));
    }

    [Fact]
    public void Play_on_awake_starts_when_switched_on_and_a_missing_clip_plays_nothing()
    {
        using var f = new AudioFixture();
        // The source must be off first, because it is the change to enabled that triggers
        // PlayOnAwake here.
        f.Source.Enabled = false;
        f.Source.PlayOnAwake = true;
        f.Source.Clip = AudioClip.Silent("Flame", 2f);
        f.Source.Enabled = true;
        Assert.True(f.Source.IsPlaying);
        // Taking the clip away stops the sound at once, and the Play below must then do nothing
        // and not throw.
        f.Source.Clip = null;
        Assert.False(f.Source.IsPlaying);
        f.Source.Play();
        Assert.False(f.Source.IsPlaying);
    }

    [Fact]
    public void Closing_the_scene_stops_every_voice_on_the_device()
    {
        // No using here: the test disposes the context itself and then reads the device, whose
        // recorded list outlives it.
        var f = new AudioFixture();
        f.Source.Clip = AudioClip.Silent("Music", 60f);
        f.Source.Loop = true;
        f.Source.Play();
        f.Source.PlayOneShot(AudioClip.Silent("Coin", 1f));
        f.Tick(0.1f);
        f.Context.Dispose();
        // One Stop for the looping clip and one for the one-shot, which was still playing.
        Assert.Equal(2, f.Device.Events.Count(e => e.Kind == AudioEventKind.Stop));
    }

    [Fact]
    public void Without_a_device_the_game_is_silent_and_says_so_once()
    {
        using var ctx = new GameContext();
        ctx.Content.Code.Add("T", s => s.CreateObject("S").AddComponent<AudioSource>());
        var scene = ctx.Scenes.LoadNow("T");
        var src = scene.Find("S")!.GetComponent<AudioSource>()!;
        src.Clip = AudioClip.Silent("x", 0.3f);
        src.Play();
        var loop = new FrameLoop(ctx);
        // 0.5 s in all, past the clip's 0.3 s: playback must run to its end with no device, and
        // five frames must not repeat the log line.
        for (var i = 0; i < 5; i++) loop.Tick(0.1f);
        Assert.False(src.IsPlaying);
        Assert.Single(ctx.Log.Recent, l => l.Contains("No audio device"));
    }
}
