/*
 * Checks how the listener shapes the volume and pan of a source. Each test places the source,
 * plays a long silent clip so that its voice outlasts the test, ticks, and reads the voice's
 * computed values. Changes to positions, volume, Spatial or the enabled listener show up after the
 * next tick, so a Tick stands between a change and the check of its voice.
 */
using System.Numerics;
using Tangle.Engine.Audio;

namespace Tangle.Engine.Tests.Audio;

public class AudioListenerTests
{
    /// <summary>
    /// Linear fading is (max - distance) / (max - min): at 6 that is (11 - 6) / (11 - 1) = 0.5. A
    /// blend of 0.5 goes half way from the flat volume 1 to that, giving 0.75. Logarithmic fading
    /// is min / distance, so 1 / 4 at 4, and the distance stops counting at 11.
    /// </summary>
    [Theory]
    [InlineData(0f, 5f, 0f, AudioRolloff.Linear, 1f)]       // flat: distance does not matter
    [InlineData(1f, 0.5f, 0f, AudioRolloff.Linear, 1f)]     // inside the minimum distance
    [InlineData(1f, 6f, 0f, AudioRolloff.Linear, 0.5f)]     // half way from 1 to 11
    [InlineData(1f, 11f, 0f, AudioRolloff.Linear, 0f)]      // at the maximum distance
    [InlineData(1f, 0f, 30f, AudioRolloff.Linear, 0f)]      // far beyond it, above
    [InlineData(0.5f, 6f, 0f, AudioRolloff.Linear, 0.75f)]  // half positional
    [InlineData(1f, 4f, 0f, AudioRolloff.Logarithmic, 0.25f)]
    [InlineData(1f, 50f, 0f, AudioRolloff.Logarithmic, 1f / 11f)] // no quieter than at the maximum distance
    public void Positional_sources_fade_with_distance_from_the_listener(float blend, float x, float y, AudioRolloff rolloff, float expected)
    {
        using var f = new AudioFixture(new Vector2(x, y));
        f.Source.SpatialBlend = blend;
        f.Source.Rolloff = rolloff;
        f.Source.MinDistance = 1;
        f.Source.MaxDistance = 11;
        f.Source.Clip = AudioClip.Silent("Gear", 10f);
        f.Source.Play();
        f.Tick(0.1f);
        Assert.Equal(expected, f.System.Voices.Single().Volume, 4);
        Assert.Equal(expected, f.Device.LastVolumes.Single(), 4);
    }

    /// <summary>
    /// Only the sign is checked, so the strength of the pan is free to change; straight ahead it
    /// must be exactly 0.
    /// </summary>
    [Theory]
    [InlineData(5f, 1f)]
    [InlineData(-5f, -1f)]
    [InlineData(0f, 0f)]
    public void Positional_sources_pan_towards_their_side(float x, float sign)
    {
        using var f = new AudioFixture(new Vector2(x, 0));
        f.Source.Spatial = true;
        f.Source.Clip = AudioClip.Silent("Rat", 10f);
        f.Source.Play();
        f.Tick(0.1f);
        Assert.Equal(sign, MathF.Sign(f.System.Voices.Single().Pan));
    }

    [Fact]
    public void The_volume_follows_the_listener_and_the_source_as_they_move()
    {
        using var f = new AudioFixture(new Vector2(6, 0));
        f.Source.Spatial = true;
        f.Source.MaxDistance = 11;
        f.Source.Clip = AudioClip.Silent("Stone", 10f);
        f.Source.Play();
        f.Tick(0.1f);
        Assert.Equal(0.5f, f.System.Voices.Single().Volume, 4);
        // Puts the ear on top of the source, so the distance is 0 and the fade is gone; the
        // source's own volume then shows through unscaled.
        f.Listener.GameObject.Position = new Vector2(6, 0);
        f.Tick(0.1f);
        Assert.Equal(1f, f.System.Voices.Single().Volume, 4);
        f.Source.Volume = 0.3f;
        f.Tick(0.1f);
        Assert.Equal(0.3f, f.System.Voices.Single().Volume, 4);
    }

    [Fact]
    public void The_first_enabled_listener_is_heard_and_switching_moves_the_ear()
    {
        AudioListener? second = null;
        // The second listener sits exactly where the source is and starts switched off, so the two
        // ears give clearly different volumes: 0.1 from the origin and 1 from here.
        using var f = new AudioFixture(new Vector2(10, 0), s =>
        {
            var cam = s.CreateObject("WholeView");
            cam.Position = new Vector2(10, 0);
            second = cam.AddComponent<AudioListener>();
            second.Enabled = false;
        });
        f.Source.Spatial = true;
        f.Source.MaxDistance = 11;
        f.Source.Clip = AudioClip.Silent("Saw", 10f);
        f.Source.Play();
        f.Tick(0.1f);
        Assert.True(f.Listener.IsActive);
        Assert.Equal(1f / 10f, f.System.Voices.Single().Volume, 4);

        f.Listener.Enabled = false;
        second!.Enabled = true;
        f.Tick(0.1f);
        Assert.True(second.IsActive);
        Assert.False(f.Listener.IsActive);
        Assert.Equal(1f, f.System.Voices.Single().Volume, 4);

        f.Listener.Enabled = true; // both on: the one nearer the top of the scene wins, and the log says so once
        // Two frames with both listeners on, so a warning given per frame would fail the Single
        // check.
        f.Tick(0.1f, 2);
        Assert.Same(f.Listener, f.System.ActiveListener);
        Assert.Single(f.Context.Log.Recent, l => l.Contains("2 enabled audio listeners"));
    }

    [Fact]
    public void Without_a_listener_positional_sounds_are_silent_and_flat_ones_are_not()
    {
        using var f = new AudioFixture(new Vector2(0.5f, 0));
        // Switching off the listener's object, not the component, must also leave the scene
        // without an ear.
        f.Listener.GameObject.SetActive(false);
        f.Source.Spatial = true;
        f.Source.Clip = AudioClip.Silent("Gear", 10f);
        f.Source.Play();
        f.Source.PlayOneShot(AudioClip.Silent("Coin", 5f));
        f.Tick(0.1f);
        Assert.All(f.System.Voices, v => Assert.Equal(0f, v.Volume));
        // Acts on voices that are already playing: the clip and the one-shot both go from silent
        // to full volume without a new Play.
        f.Source.Spatial = false;
        f.Tick(0.1f);
        Assert.All(f.System.Voices, v => Assert.Equal(1f, v.Volume));
    }
}
