using Tangle.Engine.Core;

namespace Tangle.Engine.Audio;

/// <summary>
/// A clip player on an object. Its play position advances in game time (halted while the time scale is 0) or, with
/// <see cref="IgnoreTimeScale"/>, in real time, headless exactly as with a device, so <see cref="IsPlaying"/> ends
/// after the clip's length. A play started during a frame counts from the end of that frame. Flat or positional
/// (<see cref="SpatialBlend"/>), heard through the scene's active <see cref="AudioListener"/>.
/// Switching the source off stops it.
/// </summary>
public sealed class AudioSource : Component
{
    private AudioClip? _clip;
    private float _volume = 1f;
    private float _spatialBlend;
    private AudioVoice? _main;
    private double _startTime;
    internal readonly List<AudioVoice> Voices = new(1);
    internal bool InSystem;

    /// <summary>The clip <see cref="Play"/> plays (resource path in data). Changing it stops the clip that was playing.</summary>
    [SceneField]
    public AudioClip? Clip
    {
        get => _clip;
        set
        {
            if (ReferenceEquals(_clip, value)) return;
            _clip = value;
            if (_main is not null) EndVoice(_main);
            _startTime = 0;
        }
    }

    /// <summary>Loudness 0..1 (values outside are clamped).</summary>
    [SceneField]
    public float Volume { get => _volume; set => _volume = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 0f; }

    /// <summary>Playback rate: 1 as recorded, 2 an octave up and twice as fast; 0 or less holds.</summary>
    [SceneField]
    public float Pitch { get; set; } = 1f;

    /// <summary>Starts the clip again from its beginning when it ends.</summary>
    [SceneField]
    public bool Loop { get; set; }

    /// <summary>Plays when the source is switched on (and when its object first appears).</summary>
    [SceneField]
    public bool PlayOnAwake { get; set; }

    /// <summary>Plays in real time: on through pauses and at any game speed (music, menu sounds).</summary>
    [SceneField]
    public bool IgnoreTimeScale { get; set; }

    /// <summary>0 flat (same loudness everywhere) .. 1 positional (fades with distance to the listener and pans).</summary>
    [SceneField]
    public float SpatialBlend { get => _spatialBlend; set => _spatialBlend = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 0f; }

    /// <summary>Shortcut: positional (blend 1) or flat (blend 0).</summary>
    public bool Spatial { get => _spatialBlend >= 0.5f; set => SpatialBlend = value ? 1f : 0f; }

    /// <summary>World units within which a positional source is at full volume.</summary>
    [SceneField]
    public float MinDistance { get; set; } = 1f;

    /// <summary>World units: silent beyond it (linear) or no quieter beyond it (logarithmic).</summary>
    [SceneField]
    public float MaxDistance { get; set; } = 20f;

    [SceneField]
    public AudioRolloff Rolloff { get; set; } = AudioRolloff.Linear;

    /// <summary>True while the clip or a one-shot is playing; a pause makes it false, a halt at time scale 0 does not.</summary>
    public bool IsPlaying
    {
        get
        {
            foreach (var v in Voices)
                if (!v.Paused) return true;
            return false;
        }
    }

    /// <summary>True while the clip is paused with <see cref="Pause"/>.</summary>
    public bool IsPaused => _main is { Paused: true };

    /// <summary>Play position of the clip in seconds; set before <see cref="Play"/> to start part-way in.</summary>
    public float Time
    {
        get => _main is not null ? _main.Time : (float)_startTime;
        set
        {
            var length = _clip?.Length ?? 0f;
            var t = float.IsFinite(value) ? Math.Clamp(value, 0f, length) : 0f;
            if (_main is null) { _startTime = t; return; }
            _main.PlayTime = t;
            System?.Emit(new AudioEvent(AudioEventKind.Seek, _main.Id, _main.Clip, t, _main.Loop));
        }
    }

    private AudioSystem? System => GameObject is null ? null : Scene.IsLoaded ? Scene.GetSystem<AudioSystem>() : null;

    protected internal override void OnEnable()
    {
        if (PlayOnAwake) Play();
    }

    protected internal override void OnDisable() => Stop();

    /// <summary>
    /// Plays the clip: from the set <see cref="Time"/> (0 after a stop or an end), resumes it when paused, and starts
    /// it again from the beginning when it is already playing. Does nothing without a clip or while switched off.
    /// </summary>
    public void Play()
    {
        if (_clip is null || !IsActiveAndEnabled) return;
        if (_main is { Paused: true }) { UnPause(); return; }
        var start = _startTime;
        if (_main is not null) { EndVoice(_main); start = 0; }
        _startTime = 0;
        _main = StartVoice(_clip, oneShot: false, 1f, start);
    }

    /// <summary>Plays a clip once over whatever else the source plays, at <paramref name="volumeScale"/> times its volume.</summary>
    public void PlayOneShot(AudioClip? clip, float volumeScale = 1f)
    {
        if (clip is null || !IsActiveAndEnabled) return;
        StartVoice(clip, oneShot: true, float.IsFinite(volumeScale) ? Math.Max(0f, volumeScale) : 0f, 0);
    }

    /// <summary>Stops the clip and every one-shot; the next <see cref="Play"/> starts from the beginning.</summary>
    public void Stop()
    {
        for (var i = Voices.Count - 1; i >= 0; i--) EndVoice(Voices[i]);
        _startTime = 0;
    }

    /// <summary>Holds the clip and one-shots where they are.</summary>
    public void Pause()
    {
        var system = System;
        foreach (var v in Voices)
        {
            if (v.Paused) continue;
            v.Paused = true;
            if (!v.Halted) system?.Emit(new AudioEvent(AudioEventKind.Pause, v.Id, v.Clip, v.Time, v.Loop));
        }
    }

    /// <summary>Plays on from where <see cref="Pause"/> held.</summary>
    public void UnPause()
    {
        var system = System;
        foreach (var v in Voices)
        {
            if (!v.Paused) continue;
            v.Paused = false;
            if (!v.Halted) system?.Emit(new AudioEvent(AudioEventKind.Resume, v.Id, v.Clip, v.Time, v.Loop));
        }
    }

    private AudioVoice StartVoice(AudioClip clip, bool oneShot, float scale, double time)
    {
        var system = Scene.GetSystem<AudioSystem>();
        var v = new AudioVoice(Context.Service<VoiceNumbers>().Next(), clip, oneShot, scale, time, Context.Clock.FrameCount) { Loop = !oneShot && Loop, Pitch = Pitch };
        Voices.Add(v);
        system.Emit(new AudioEvent(AudioEventKind.Start, v.Id, clip, v.Time, v.Loop));
        system.Activate(this);
        system.RefreshVoice(this, v);
        return v;
    }

    /// <summary>Ends one voice: removed from the source, and the device told.</summary>
    internal void EndVoice(AudioVoice v)
    {
        if (!Voices.Remove(v)) return;
        if (ReferenceEquals(v, _main)) _main = null;
        System?.Emit(new AudioEvent(AudioEventKind.Stop, v.Id, v.Clip, v.Time, v.Loop));
    }

    /// <summary>Called by the system when the clip reached its end by itself.</summary>
    internal void Finished(AudioVoice v)
    {
        EndVoice(v);
    }
}
