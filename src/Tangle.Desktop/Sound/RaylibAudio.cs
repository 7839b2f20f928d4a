using System.Collections.Concurrent;
using Raylib_cs;
using Tangle.Desktop.Sound.Synth;
using Tangle.Engine.Audio;
using Tangle.Engine.Diagnostics;

namespace Tangle.Desktop.Sound;

/// <summary>
/// Raylib's audio device as the engine's <see cref="IAudioDevice"/>: every clip with samples becomes a raylib sound
/// (made once, by clip name); every voice plays on its own alias of it, so one clip can sound several times at once.
/// The engine keeps play positions; this follows its start, stop, pause, resume and seek events and each frame's
/// volume, pan and pitch. With no device the game runs silently and the log says so once.
/// Samples may arrive after the clips are known (<see cref="Provide"/>, from any thread): a voice whose clip has
/// none yet waits, and starts where the engine's play position has got to once they are there.
/// </summary>
public sealed class RaylibAudio : IAudioDevice, IDisposable
{
    // Starting this far into a clip or more is honoured by playing a cut copy (raylib sounds cannot seek).
    private const float SeekTolerance = 0.03f;

    private readonly Dictionary<string, Raylib_cs.Sound> _sounds = new(StringComparer.Ordinal);
    private readonly Dictionary<int, (Raylib_cs.Sound Sound, bool Owned)> _voices = new();
    private readonly ConcurrentQueue<SoundClip> _arrived = new();
    private readonly Dictionary<string, float[]> _samples = new(StringComparer.Ordinal);
    private readonly WaitingVoices _waiting = new();
    private readonly Func<AudioClip, bool> _hasSamples;
    private readonly Log _log;

    private RaylibAudio(Log log, bool ready)
    {
        _log = log;
        _hasSamples = clip => SamplesOf(clip) is not null;
        IsAvailable = ready;
    }

    public string Name => IsAvailable ? "raylib" : "raylib (no device)";

    public bool IsAvailable { get; }

    /// <summary>Voices sounding now.</summary>
    public int PlayingVoices => _voices.Count;

    /// <summary>Told the name of a clip a voice has started waiting for, so it can be made sooner.</summary>
    public Action<string>? Wanted { get; set; }

    /// <summary>Hands over a clip's rendered samples; safe from any thread, used from the next frame on.</summary>
    public void Provide(SoundClip clip) => _arrived.Enqueue(clip);

    public static RaylibAudio Open(Log log)
    {
        Raylib.InitAudioDevice();
        var ready = Raylib.IsAudioDeviceReady();
        if (!ready) log.Once("audio-device", LogLevel.Warning, "No audio device could be opened: the game plays silently.");
        return new RaylibAudio(log, ready);
    }

    /// <summary>Plays a clip once outside any scene (the front end's own screens).</summary>
    public void PlayLoose(AudioClip clip, float volume = 1f)
    {
        TakeArrived();
        if (BaseSound(clip) is not { } s) return;
        Raylib.SetSoundVolume(s, Math.Clamp(volume, 0f, 1f));
        Raylib.PlaySound(s);
    }

    public void Submit(AudioFrame frame)
    {
        if (!IsAvailable) return;
        TakeArrived();
        // Index loops: enumerating the read-only lists would box an enumerator every frame.
        var events = frame.Events;
        for (var i = 0; i < events.Count; i++)
        {
            var e = events[i];
            switch (e.Kind)
            {
                case AudioEventKind.Start: Start(e.Voice, e.Clip, e.Time); break;
                case AudioEventKind.Stop: Stop(e.Voice); break;
                case AudioEventKind.Pause: if (_voices.TryGetValue(e.Voice, out var p)) Raylib.PauseSound(p.Sound); break;
                case AudioEventKind.Resume: if (_voices.TryGetValue(e.Voice, out var r)) Raylib.ResumeSound(r.Sound); break;
                case AudioEventKind.Seek:
                    Stop(e.Voice);
                    Start(e.Voice, e.Clip, e.Time);
                    break;
            }
        }
        var voices = frame.Voices;
        if (_waiting.Count > 0) StartWaiting(voices);
        for (var i = 0; i < voices.Count; i++)
        {
            var v = voices[i];
            if (!_voices.TryGetValue(v.Id, out var s)) continue;
            Raylib.SetSoundVolume(s.Sound, Math.Clamp(v.Volume, 0f, 1f));
            // Raylib's pan runs from 1 (left) through 0.5 (centre) to 0 (right).
            Raylib.SetSoundPan(s.Sound, 0.5f - Math.Clamp(v.Pan, -1f, 1f) * 0.5f);
            Raylib.SetSoundPitch(s.Sound, Math.Clamp(v.Pitch, 0.05f, 8f));
        }
    }

    private void TakeArrived()
    {
        while (_arrived.TryDequeue(out var clip)) _samples[clip.Name] = clip.Samples;
    }

    private void StartWaiting(IReadOnlyList<AudioVoice> voices)
    {
        foreach (var (voice, clip, time) in _waiting.TakeReady(voices, _hasSamples)) Start(voice, clip, time);
    }

    private float[]? SamplesOf(AudioClip clip) => clip.Samples is { Length: > 0 } own ? own : _samples.GetValueOrDefault(clip.Name);

    private void Start(int voice, AudioClip? clip, float time)
    {
        if (clip is null || _voices.ContainsKey(voice)) return;
        if (IsAvailable && clip.IsSilent && SamplesOf(clip) is null)
        {
            if (_waiting.Add(voice, clip)) Wanted?.Invoke(clip.Name);
            return;
        }
        if (BaseSound(clip) is not { } baseSound) return;
        if (time < SeekTolerance)
        {
            var alias = Raylib.LoadSoundAlias(baseSound);
            _voices[voice] = (alias, false);
            Raylib.PlaySound(alias);
            _log.Once("audio-first-voice", LogLevel.Info, $"Audio: first voice playing ({clip.Name}).");
            return;
        }
        var samples = SamplesOf(clip)!;
        var from = Math.Min(samples.Length, (int)(time * clip.SampleRate) * clip.Channels);
        if (from >= samples.Length) return;
        var cut = MakeSound(samples.AsSpan(from), clip.SampleRate, clip.Channels);
        _voices[voice] = (cut, true);
        Raylib.PlaySound(cut);
    }

    private void Stop(int voice)
    {
        _waiting.Remove(voice);
        if (!_voices.Remove(voice, out var s)) return;
        Raylib.StopSound(s.Sound);
        if (s.Owned) Raylib.UnloadSound(s.Sound);
        else Raylib.UnloadSoundAlias(s.Sound);
    }

    private Raylib_cs.Sound? BaseSound(AudioClip clip)
    {
        if (!IsAvailable) return null;
        if (_sounds.TryGetValue(clip.Name, out var s)) return s;
        if (SamplesOf(clip) is not { } samples)
        {
            // A clip known by its length alone gets its samples later; only an empty rendered clip is a fault.
            if (!clip.IsSilent) _log.Once("silent-clip:" + clip.Name, LogLevel.Warning, $"Clip '{clip.Name}' has no samples; it plays silently.");
            return null;
        }
        s = MakeSound(samples, clip.SampleRate, clip.Channels);
        _sounds[clip.Name] = s;
        return s;
    }

    private static unsafe Raylib_cs.Sound MakeSound(ReadOnlySpan<float> samples, int rate, int channels)
    {
        fixed (float* p = samples)
        {
            // Raylib counts frames (samples per channel) and reads 32-bit samples as floats.
            var wave = new Wave { SampleCount = (uint)(samples.Length / channels), SampleRate = (uint)rate, SampleSize = 32, Channels = (uint)channels, Data = p };
            return Raylib.LoadSoundFromWave(wave);
        }
    }

    public void Dispose()
    {
        foreach (var id in _voices.Keys.ToList()) Stop(id);
        foreach (var s in _sounds.Values) Raylib.UnloadSound(s);
        _sounds.Clear();
        if (IsAvailable) Raylib.CloseAudioDevice();
    }
}
