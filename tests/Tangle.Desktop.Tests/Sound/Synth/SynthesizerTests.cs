/*
 * Renders presets made in code to sample arrays and checks their length, pitch, repeatability and
 * loudness. Synthesizer turns a preset into samples, and Loudness then scales a buffer in place
 * towards a target level while keeping its peak under a ceiling. The last test applies the same
 * limits to the shipped sound bank.
 */
using Tangle.Desktop.Sound.Synth;
using Tangle.Engine.Scenes;

namespace Tangle.Desktop.Tests.Sound.Synth;

public class SynthesizerTests
{
    /// <summary>
    /// Makes a one-layer preset at 440 Hz whose envelope falls to half level, so tests vary only
    /// the wave, the times and the volume.
    /// </summary>
    private static SoundPreset Tone(Waveform wave, float duration, float release, float volume = 1f) => new()
    {
        Name = "t",
        Layers = { new SoundLayer { Wave = wave, Frequency = 440, Duration = duration, Volume = volume, Envelope = new Envelope { Attack = 0.01f, Decay = 0.05f, Sustain = 0.5f, Release = release } } },
    };

    [Theory]
    [InlineData(Waveform.Sine, 0.2f, 0.1f)]
    [InlineData(Waveform.Square, 0.5f, 0.0f)]
    [InlineData(Waveform.Saw, 0.05f, 0.3f)]
    [InlineData(Waveform.Noise, 1f, 0.25f)]
    public void LengthIsHoldPlusRelease(Waveform wave, float hold, float release)
    {
        var samples = Synthesizer.Render(Tone(wave, hold, release));
        // The release is added after the hold: 0.2 s and 0.1 s give 0.3 s. The saw's 0.05 s hold
        // is shorter than its attack and decay together, 0.06 s, and that must not lengthen the
        // sound.
        Assert.Equal(Synthesizer.SamplesFor(hold + release), samples.Length);
        Assert.Contains(samples, s => MathF.Abs(s) > 0.01f);
    }

    [Fact]
    public void StartOffsetsAndSequencesExtendTheSound()
    {
        var p = new SoundPreset
        {
            Name = "seq",
            Layers = { new SoundLayer { Duration = 0.1f, Start = 0.05f, Envelope = new Envelope { Release = 0.1f } } },
            Sequence = { new SequenceStep { At = 0 }, new SequenceStep { At = 0.5f, Semitones = 12 } },
        };
        // The last step starts at 0.5 s and its layer 0.05 s later, followed by 0.1 s of hold and
        // 0.1 s of release: 0.75 s in all.
        Assert.Equal(0.75f, Synthesizer.Length(p), 3);
        var samples = Synthesizer.Render(p);
        // Silent before the first layer starts, sounding again in the second step.
        Assert.All(samples.AsSpan(0, Synthesizer.SamplesFor(0.049f)).ToArray(), s => Assert.Equal(0f, s));
        // The second step's layer begins at 0.55 s, so the search starts just after that.
        Assert.Contains(samples.Skip(Synthesizer.SamplesFor(0.56f)).Take(2000), s => MathF.Abs(s) > 0.01f);
    }

    [Fact]
    public void RenderingIsDeterministic()
    {
        var p = new SoundPreset
        {
            Name = "crackle",
            Layers = { new SoundLayer { Wave = Waveform.Noise, Frequency = 0, Duration = 0.01f, Repeat = 20, RepeatInterval = 0.03f, RepeatJitter = 0.9f, VolumeJitter = 0.5f, PitchJitter = 3 } },
        };
        // Noise and jitter look random but must repeat exactly for the same preset.
        Assert.Equal(Synthesizer.Render(p), Synthesizer.Render(p));
        // The layers are shared and only the name differs, so the name takes part in choosing the
        // random values; renaming a preset with noise or jitter changes how it sounds.
        var other = new SoundPreset { Name = "other", Layers = p.Layers };
        Assert.NotEqual(Synthesizer.Render(p), Synthesizer.Render(other));
    }

    [Fact]
    public void SweepChangesPitch()
    {
        // Count zero crossings in the first and last tenth: a rising sweep crosses more often at the end.
        var p = new SoundPreset { Name = "s", Layers = { new SoundLayer { Frequency = 200, FrequencyEnd = 1600, Duration = 0.5f, Envelope = new Envelope { Attack = 0, Decay = 0, Sustain = 1, Release = 0 } } } };
        var s = Synthesizer.Render(p);
        // Compares the signs of neighbouring samples and counts the changes; zero counts as
        // positive.
        int Crossings(int from, int to) { var n = 0; for (var i = from + 1; i < to; i++) if (s[i - 1] < 0 != s[i] < 0) n++; return n; }
        var tenth = s.Length / 10;
        // The pitch rises eightfold from end to end, but each tenth spans a range of pitches, so
        // the ratio between them is smaller. Four leaves room for that.
        Assert.True(Crossings(s.Length - tenth, s.Length) > 4 * Crossings(0, tenth));
    }

    [Fact]
    public void NormalisingReachesTheTargetAndNeverClips()
    {
        // The volumes differ 200-fold, and after normalising they must all land in the same narrow
        // band.
        foreach (var volume in new[] { 0.01f, 1f, 2f })
        {
            var s = Synthesizer.Render(Tone(Waveform.Square, 0.3f, 0.1f, volume));
            // Several loud layers stacked: far above full scale before normalising.
            for (var i = 0; i < s.Length; i++) s[i] *= 8;
            Loudness.Normalise(s);
            Assert.InRange(Loudness.MeasureDb(s), Loudness.TargetDb - 1.5f, Loudness.TargetDb + 0.5f);
            Assert.True(Loudness.Peak(s) <= Loudness.Ceiling);
        }
    }

    [Fact]
    public void LimiterRoundsOffPeaksOfSpikyClips()
    {
        var s = new float[44100];
        // The click is far louder than the rest, so gain alone cannot raise the clip's loudness
        // without pushing the click over the ceiling.
        s[1000] = 1f; // one click in a second of near-silence
        for (var i = 2000; i < 2400; i++) s[i] = 0.001f;
        Loudness.Normalise(s);
        Assert.True(Loudness.Peak(s) <= Loudness.Ceiling);
        Assert.All(s, x => Assert.True(float.IsFinite(x)));
    }

    [Fact]
    public void SilenceStaysSilent()
    {
        // Silence measures as minus infinity, and a gain worked out from that would turn the zeros
        // into NaN, so the buffer must come back unchanged.
        var s = new float[500];
        Loudness.Normalise(s);
        Assert.All(s, x => Assert.Equal(0f, x));
        Assert.Equal(float.NegativeInfinity, Loudness.MeasureDb(s));
    }

    [Fact]
    public void ShippedSoundsAreEvenAndNeverClip()
    {
        var bank = SoundBank.Load(ContentLibrary.LocateRoot());
        Assert.Empty(bank.Problems);
        // The minimum count keeps the loop below from passing on an empty or nearly empty bank.
        Assert.True(bank.Clips.Count >= 12, $"only {bank.Clips.Count} clips");
        Assert.Contains(bank.Clips, c => c.IsMusic && c.Seconds is >= 40 and <= 90);
        foreach (var clip in bank.Clips)
        {
            Assert.True(clip.Samples.Length > 0, clip.Name);
            Assert.True(Loudness.Peak(clip.Samples) <= Loudness.Ceiling, $"{clip.Name} peaks at {Loudness.Peak(clip.Samples)}");
            // Each clip sits within a few dB of the target (ambience may sit up to 12 dB lower by design).
            Assert.InRange(Loudness.MeasureDb(clip.Samples), Loudness.TargetDb - 13f, Loudness.TargetDb + 1f);
        }
    }
}
