namespace Tangle.Desktop.Sound.Synth;

/// <summary>
/// Renders presets to mono float PCM at <see cref="SampleRate"/>. Pure arithmetic with a seeded generator, so a
/// preset renders to the same samples on every run and machine. Output is not normalised (see <see cref="Loudness"/>).
/// </summary>
public static class Synthesizer
{
    /// <summary>Samples per second of everything the synthesiser makes.</summary>
    public const int SampleRate = 44100;

    /// <summary>Longest sound a preset may make, seconds (guards against a typo making minutes of audio).</summary>
    public const float MaxSeconds = 30f;

    private readonly record struct Voice(SoundLayer Layer, float Start, float Ratio, float Hold, float Volume, uint Seed);

    /// <summary>Renders a preset as a sound effect.</summary>
    public static float[] Render(SoundPreset preset) => Render(preset, 1f, null, 1f);

    /// <summary>Renders a preset transposed by <paramref name="pitchRatio"/>, each layer held for <paramref name="hold"/> seconds when given.</summary>
    public static float[] Render(SoundPreset preset, float pitchRatio, float? hold, float volume)
    {
        var voices = Voices(preset, pitchRatio, hold, volume);
        var end = 0f;
        foreach (var v in voices) end = MathF.Max(end, v.Start + v.Hold + v.Layer.Envelope.Release);
        var buffer = new float[SamplesFor(MathF.Min(end, MaxSeconds))];
        foreach (var v in voices) RenderVoice(buffer, v);
        return buffer;
    }

    /// <summary>Adds a preset played at <paramref name="atSeconds"/> into <paramref name="buffer"/> (music notes).</summary>
    public static void RenderInto(float[] buffer, float atSeconds, SoundPreset preset, float pitchRatio, float? hold, float volume)
    {
        foreach (var v in Voices(preset, pitchRatio, hold, volume))
            RenderVoice(buffer, v with { Start = v.Start + atSeconds });
    }

    /// <summary>Seconds a preset lasts when held for <paramref name="hold"/> (null = its own durations).</summary>
    public static float Length(SoundPreset preset, float? hold = null)
    {
        var end = 0f;
        foreach (var v in Voices(preset, 1f, hold, 1f)) end = MathF.Max(end, v.Start + v.Hold + v.Layer.Envelope.Release);
        return end;
    }

    /// <summary>Number of samples covering <paramref name="seconds"/>.</summary>
    public static int SamplesFor(float seconds) => (int)MathF.Ceiling(MathF.Max(0, seconds) * SampleRate);

    private static List<Voice> Voices(SoundPreset preset, float pitchRatio, float? hold, float volume)
    {
        var rng = new SynthRandom(preset.Seed != 0 ? preset.Seed : SynthRandom.SeedFrom(preset.Name));
        var list = new List<Voice>();
        if (preset.Sequence.Count == 0)
        {
            AddLayers(list, preset, 0f, pitchRatio, hold, volume, ref rng);
        }
        else
        {
            foreach (var step in preset.Sequence)
                AddLayers(list, preset, step.At, pitchRatio * Semitones(step.Semitones), step.Duration ?? hold, volume * step.Volume, ref rng);
        }
        return list;
    }

    private static void AddLayers(List<Voice> list, SoundPreset preset, float at, float ratio, float? hold, float volume, ref SynthRandom rng)
    {
        foreach (var layer in preset.Layers)
        {
            var copyVolume = 1f;
            for (var k = 0; k <= layer.Repeat; k++)
            {
                var start = at + layer.Start + k * layer.RepeatInterval;
                if (k > 0 && layer.RepeatJitter > 0) start += rng.NextSigned() * layer.RepeatJitter * layer.RepeatInterval;
                var semis = k * layer.RepeatSemitones + (layer.PitchJitter > 0 ? rng.NextSigned() * layer.PitchJitter : 0);
                var vol = volume * layer.Volume * copyVolume * (layer.VolumeJitter > 0 ? 1 - rng.Next01() * layer.VolumeJitter : 1);
                list.Add(new Voice(layer, MathF.Max(0, start), ratio * Semitones(semis), hold ?? layer.Duration, vol, rng.NextUInt()));
                copyVolume *= layer.RepeatVolume;
            }
        }
    }

    private static float Semitones(float s) => MathF.Pow(2f, s / 12f);

    private static void RenderVoice(float[] buffer, Voice v)
    {
        var layer = v.Layer;
        var env = layer.Envelope;
        var length = v.Hold + env.Release;
        var first = (int)(v.Start * SampleRate);
        var count = Math.Min(SamplesFor(length), buffer.Length - first);
        if (count <= 0) return;

        var rng = new SynthRandom(v.Seed);
        var f0 = layer.Frequency * v.Ratio;
        var f1 = (layer.FrequencyEnd ?? layer.Frequency) * v.Ratio;
        var sweeps = layer.FrequencyEnd.HasValue && f0 != f1;
        var sweepTime = MathF.Max(1e-4f, layer.SweepTime ?? v.Hold);
        var exponential = f0 > 0 && f1 > 0;
        var duty = Math.Clamp(layer.Duty, 0.05f, 0.95f);
        const float dtSample = 1f / SampleRate;

        double phase = 0;
        var noise = rng.NextSigned();
        var lp = 0f;
        var hp = 0f;
        var hpIn = 0f;
        var hpA = layer.Highpass is { } hc && hc > 0 ? 1f / (1f + 2f * MathF.PI * hc * dtSample) : 0f;

        for (var i = 0; i < count; i++)
        {
            var t = i * dtSample;
            var f = f0;
            if (sweeps)
            {
                var u = MathF.Min(t / sweepTime, 1f);
                f = exponential ? f0 * MathF.Pow(f1 / f0, u) : f0 + (f1 - f0) * u;
            }
            if (layer.VibratoDepth != 0 && layer.VibratoRate > 0)
                f *= Semitones(layer.VibratoDepth * MathF.Sin(2f * MathF.PI * layer.VibratoRate * t));
            var dt = (float)(f * dtSample);

            float x;
            switch (layer.Wave)
            {
                case Waveform.Sine:
                    x = MathF.Sin((float)(2 * Math.PI * phase));
                    break;
                case Waveform.Triangle:
                    x = 4f * MathF.Abs((float)phase - 0.5f) - 1f;
                    break;
                case Waveform.Square:
                {
                    var p = (float)phase;
                    x = p < duty ? 1f : -1f;
                    x += PolyBlep(p, dt);
                    var q = p - duty;
                    if (q < 0) q += 1f;
                    x -= PolyBlep(q, dt);
                    break;
                }
                case Waveform.Saw:
                {
                    var p = (float)phase;
                    x = 2f * p - 1f - PolyBlep(p, dt);
                    break;
                }
                default:
                    // Pitched noise holds each value for one period; frequency 0 means fresh noise every sample.
                    if (f <= 0 || phase + dt >= 1) noise = rng.NextSigned();
                    x = noise;
                    break;
            }
            phase += dt;
            if (phase >= 1) phase -= Math.Floor(phase);

            if (layer.Lowpass is { } c0)
            {
                var c = layer.LowpassEnd is { } c1 ? c0 + (c1 - c0) * MathF.Min(t / MathF.Max(length, 1e-4f), 1f) : c0;
                var a = 1f - MathF.Exp(-2f * MathF.PI * MathF.Max(c, 1f) * dtSample);
                lp += a * (x - lp);
                x = lp;
            }
            if (hpA > 0)
            {
                hp = hpA * (hp + x - hpIn);
                hpIn = x;
                x = hp;
            }

            buffer[first + i] += x * env.Level(t, v.Hold) * v.Volume;
        }
    }

    // Softens the jump of square and saw waves so high notes do not alias into harsh tones.
    private static float PolyBlep(float t, float dt)
    {
        if (dt <= 0) return 0;
        if (t < dt) { t /= dt; return t + t - t * t - 1f; }
        if (t > 1f - dt) { t = (t - 1f) / dt; return t * t + t + t + 1f; }
        return 0f;
    }
}
