using System.Collections.Concurrent;
using Raylib_cs;
using Tangle.Desktop.Sound.Synth;
using Tangle.Engine.Audio;
using Tangle.Engine.Diagnostics;

namespace Tangle.Desktop.Sound;

/// <summary>
/// Raylib's audio device as the engine's <see cref="IAudioDevice"/>. A sound effect becomes a raylib sound (made once,
/// by clip name) and every voice plays on its own alias of it, so one clip can sound several times at once. Music
/// is kept as 16-bit samples and each music voice streams from them (<see cref="MusicStream"/>), so a piece is never
/// held whole in the device's format. The engine keeps play positions; this follows its start, stop, pause, resume
/// and seek events and each frame's volume, pan and pitch. With no device the game runs silently and the log says
/// so once. Samples may arrive after the clips are known (<see cref="Provide"/>, from any thread): a voice whose
/// clip has none yet waits, and starts where the engine's play position has got to once they are there.
/// </summary>
public sealed class RaylibAudio : IAudioDevice, IDisposable
{
    // Starting this far into a clip or more is honoured by playing a cut copy (raylib sounds cannot seek).
    private const float SeekTolerance = 0.03f;

    private readonly Dictionary<string, Raylib_cs.Sound> _sounds = new(StringComparer.Ordinal);
    private readonly Dictionary<int, (Raylib_cs.Sound Sound, bool Owned)> _voices = new();
    private readonly Dictionary<int, MusicStream> _streams = new();
    private readonly ConcurrentQueue<(string Name, float[]? Effect, short[]? Music)> _arrived = new();
    private readonly Dictionary<string, float[]> _effects = new(StringComparer.Ordinal);
    private readonly Dictionary<string, short[]> _music = new(StringComparer.Ordinal);
    private readonly WaitingVoices _waiting = new();
    private readonly Func<AudioClip, bool> _hasSamples;
    private readonly Log _log;

    private RaylibAudio(Log log, bool ready)
    {
        _log = log;
        _hasSamples = HasSamples;
        IsAvailable = ready;
    }

    public string Name => IsAvailable ? "raylib" : "raylib (no device)";

    public bool IsAvailable { get; }

    /// <summary>Voices sounding now, effects and music.</summary>
    public int PlayingVoices => _voices.Count + _streams.Count;

    /// <summary>Told the name of a clip a voice has started waiting for, so it can be made sooner.</summary>
    public Action<string>? Wanted { get; set; }

    /// <summary>
    /// Hands over a clip's rendered samples; safe from any thread, used from the next frame on. Music is made
    /// compact here, on the caller's thread.
    /// </summary>
    public void Provide(SoundClip clip) =>
        _arrived.Enqueue(clip.IsMusic ? (clip.Name, null, Pcm16.Compact(clip.Samples)) : (clip.Name, clip.Samples, null));

    /// <summary>Hands over a music piece's 16-bit samples; safe from any thread.</summary>
    public void ProvideMusic(string name, short[] samples) => _arrived.Enqueue((name, null, samples));

    public static RaylibAudio Open(Log log)
    {
        Raylib.InitAudioDevice();
        var ready = Raylib.IsAudioDeviceReady();
        if (!ready) log.Once("audio-device", LogLevel.Warning, "No audio device could be opened: the game plays silently.");
        return new RaylibAudio(log, ready);
    }

    /// <summary>Plays a sound effect once outside any scene (the front end's own screens).</summary>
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
                case AudioEventKind.Pause: Pause(e.Voice); break;
                case AudioEventKind.Resume: Resume(e.Voice); break;
                case AudioEventKind.Seek:
                    if (_streams.TryGetValue(e.Voice, out var stream))
                    {
                        if (e.Loop) stream.LoopedTo(e.Time);
                        else stream.Seek(e.Time);
                    }
                    else
                    {
                        Stop(e.Voice);
                        Start(e.Voice, e.Clip, e.Time);
                    }
                    break;
            }
        }
        var voices = frame.Voices;
        if (_waiting.Count > 0)
            foreach (var (voice, clip, time) in _waiting.TakeReady(voices, _hasSamples)) Start(voice, clip, time);
        for (var i = 0; i < voices.Count; i++)
        {
            var v = voices[i];
            var volume = Math.Clamp(v.Volume, 0f, 1f);
            var pan = Math.Clamp(v.Pan, -1f, 1f);
            var pitch = Math.Clamp(v.Pitch, 0.05f, 8f);
            if (_streams.TryGetValue(v.Id, out var stream))
            {
                stream.Loop = v.Loop;
                stream.Set(volume, pan, pitch);
                continue;
            }
            if (!_voices.TryGetValue(v.Id, out var s)) continue;
            Raylib.SetSoundVolume(s.Sound, volume);
            // Raylib's pan runs from 1 (left) through 0.5 (centre) to 0 (right).
            Raylib.SetSoundPan(s.Sound, 0.5f - pan * 0.5f);
            Raylib.SetSoundPitch(s.Sound, pitch);
        }
        foreach (var stream in _streams.Values) stream.Feed();
    }

    private void TakeArrived()
    {
        while (_arrived.TryDequeue(out var a))
        {
            if (a.Music is { } music) _music[a.Name] = music;
            else if (a.Effect is { } effect) _effects[a.Name] = effect;
        }
    }

    private bool HasSamples(AudioClip clip) => _music.ContainsKey(clip.Name) || EffectSamples(clip) is not null;

    private float[]? EffectSamples(AudioClip clip) => clip.Samples is { Length: > 0 } own ? own : _effects.GetValueOrDefault(clip.Name);

    private void Start(int voice, AudioClip? clip, float time)
    {
        if (clip is null || _voices.ContainsKey(voice) || _streams.ContainsKey(voice)) return;
        if (_music.TryGetValue(clip.Name, out var music))
        {
            var stream = new MusicStream(music, clip.SampleRate, time);
            _streams[voice] = stream;
            stream.Play();
            FirstVoice(clip);
            return;
        }
        if (IsAvailable && clip.IsSilent && EffectSamples(clip) is null)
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
            FirstVoice(clip);
            return;
        }
        var samples = EffectSamples(clip)!;
        var from = Math.Min(samples.Length, (int)(time * clip.SampleRate) * clip.Channels);
        if (from >= samples.Length) return;
        var cut = MakeSound(samples.AsSpan(from), clip.SampleRate, clip.Channels);
        _voices[voice] = (cut, true);
        Raylib.PlaySound(cut);
        FirstVoice(clip);
    }

    private void FirstVoice(AudioClip clip) => _log.Once("audio-first-voice", LogLevel.Info, $"Audio: first voice playing ({clip.Name}).");

    private void Pause(int voice)
    {
        if (_streams.TryGetValue(voice, out var stream)) stream.Pause();
        else if (_voices.TryGetValue(voice, out var p)) Raylib.PauseSound(p.Sound);
    }

    private void Resume(int voice)
    {
        if (_streams.TryGetValue(voice, out var stream)) stream.Resume();
        else if (_voices.TryGetValue(voice, out var r)) Raylib.ResumeSound(r.Sound);
    }

    private void Stop(int voice)
    {
        _waiting.Remove(voice);
        if (_streams.Remove(voice, out var stream))
        {
            stream.Dispose();
            return;
        }
        if (!_voices.Remove(voice, out var s)) return;
        Raylib.StopSound(s.Sound);
        if (s.Owned) Raylib.UnloadSound(s.Sound);
        else Raylib.UnloadSoundAlias(s.Sound);
    }

    private Raylib_cs.Sound? BaseSound(AudioClip clip)
    {
        if (!IsAvailable) return null;
        if (_sounds.TryGetValue(clip.Name, out var s)) return s;
        if (EffectSamples(clip) is not { } samples)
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
        foreach (var id in _voices.Keys.Concat(_streams.Keys).ToList()) Stop(id);
        foreach (var s in _sounds.Values) Raylib.UnloadSound(s);
        _sounds.Clear();
        if (IsAvailable) Raylib.CloseAudioDevice();
    }
}
