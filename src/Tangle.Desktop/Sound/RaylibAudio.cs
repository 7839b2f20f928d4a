using Raylib_cs;
using Tangle.Desktop.Sound.Synth;
using Tangle.Engine.Diagnostics;

namespace Tangle.Desktop.Sound;

/// <summary>
/// Raylib's audio device with the synthesised clips loaded as sounds. With no device the game runs silently:
/// every call does nothing and the log says so once.
/// </summary>
public sealed class RaylibAudio : IDisposable
{
    private readonly Dictionary<string, Raylib_cs.Sound> _sounds = new(StringComparer.Ordinal);
    private readonly Log _log;
    private string? _music;

    private RaylibAudio(Log log, bool ready)
    {
        _log = log;
        IsReady = ready;
    }

    /// <summary>True when a device opened and sounds are heard.</summary>
    public bool IsReady { get; }

    public static RaylibAudio Open(Log log)
    {
        Raylib.InitAudioDevice();
        var ready = Raylib.IsAudioDeviceReady();
        if (!ready) log.Once("audio-device", LogLevel.Warning, "No audio device could be opened: the game plays silently.");
        return new RaylibAudio(log, ready);
    }

    /// <summary>Loads clips as sounds (replacing ones of the same name).</summary>
    public unsafe void Add(IEnumerable<SoundClip> clips)
    {
        if (!IsReady) return;
        foreach (var clip in clips)
        {
            if (clip.Samples.Length == 0) continue;
            fixed (float* p = clip.Samples)
            {
                var wave = new Wave { SampleCount = (uint)clip.Samples.Length, SampleRate = (uint)clip.SampleRate, SampleSize = 32, Channels = 1, Data = p };
                var sound = Raylib.LoadSoundFromWave(wave);
                if (_sounds.Remove(clip.Name, out var old)) Raylib.UnloadSound(old);
                _sounds[clip.Name] = sound;
            }
        }
    }

    /// <summary>Plays a sound once at a volume 0..1; an unknown name is logged once.</summary>
    public void Play(string name, float volume = 1f)
    {
        if (!IsReady) return;
        if (!_sounds.TryGetValue(name, out var s))
        {
            _log.Once("sound-missing:" + name, LogLevel.Warning, $"No sound named '{name}'.");
            return;
        }
        Raylib.SetSoundVolume(s, Math.Clamp(volume, 0f, 1f));
        Raylib.PlaySound(s);
    }

    /// <summary>Starts a music clip, looping; null stops the music.</summary>
    public void PlayMusic(string? name, float volume = 1f)
    {
        if (!IsReady) return;
        if (_music is not null && _sounds.TryGetValue(_music, out var old)) Raylib.StopSound(old);
        _music = name;
        if (name is null) return;
        MusicVolume = volume;
        Play(name, volume);
    }

    /// <summary>Volume of the music, 0..1.</summary>
    public float MusicVolume { get; set; } = 1f;

    /// <summary>Restarts the music when it ended (call once a frame).</summary>
    public void Update()
    {
        if (!IsReady || _music is null || !_sounds.TryGetValue(_music, out var s)) return;
        if (!Raylib.IsSoundPlaying(s))
        {
            Raylib.SetSoundVolume(s, MusicVolume);
            Raylib.PlaySound(s);
        }
    }

    public void Dispose()
    {
        foreach (var s in _sounds.Values) Raylib.UnloadSound(s);
        _sounds.Clear();
        if (IsReady) Raylib.CloseAudioDevice();
    }
}
