/*
 * Drives every voice of the scene from one per-frame pass. A source joins the active list through
 * Activate when it starts a voice, and the pass in Advance drops it once it has none left. Events
 * raised by sources between passes and by the pass itself gather in one reused frame, which Submit
 * hands to the device together with the voice list and then empties of events. Volume and pan come
 * from Gain, which looks up the listener lazily and caches it until ListenersChanged marks it
 * stale.
 */
using System.Numerics;
using Tangle.Engine.Core;
using Tangle.Engine.Diagnostics;

namespace Tangle.Engine.Audio;

/// <summary>
/// Advances the scene's playing sources once per frame (after animation and particles), ends clips that have played
/// out, works out each voice's volume and pan from the active listener, and hands the device the frame's events and
/// voices. Without a device the same bookkeeping runs and nothing is heard.
/// </summary>
public sealed class AudioSystem : ISceneSystem, IPresentationPhase
{
    // The same tolerance as a game-time wait, so a clip and a wait of its length end in the same frame.
    private const double EndTolerance = Routines.WaitTolerance.Seconds;
    private readonly Scene _scene;
    private readonly List<AudioSource> _active = new();
    private readonly List<AudioSource> _stillActive = new();
    /// <summary>
    /// The same instance goes to the device each time and its events are cleared straight after, so
    /// a device has to take what it needs during the Submit call.
    /// </summary>
    private readonly AudioFrame _frame = new();
    private readonly IAudioDevice _device;
    private AudioListener? _listener;
    private bool _listenerDirty = true;
    private bool _saidSilent;
    private bool _saidNoListener;

    public AudioSystem(Scene scene)
    {
        _scene = scene;
        _device = scene.Context.Service<IAudioDevice>(static _ => new NullAudioDevice());
    }

    /// <summary>After animation (100) and particles (200).</summary>
    public int Order => 300;

    /// <summary>The device sound goes to.</summary>
    public IAudioDevice Device => _device;

    /// <summary>The listener positional sounds are heard through, or null when none is enabled.</summary>
    public AudioListener? ActiveListener
    {
        get
        {
            if (_listenerDirty) ResolveListener();
            return _listener;
        }
    }

    /// <summary>Voices playing or paused now.</summary>
    public IReadOnlyList<AudioVoice> Voices => _frame.VoiceList;

    /// <summary>Sources with at least one voice.</summary>
    public int ActiveSourceCount => _active.Count;

    public void Advance(float dt, float unscaledDt)
    {
        var halted = _scene.Context.Clock.TimeScale == 0f;
        var frame = _scene.Context.Clock.FrameCount;
        _stillActive.Clear();
        // Sources may end voices of others through nothing here, so a plain pass over a copy-free list is safe.
        for (var i = 0; i < _active.Count; i++)
        {
            var s = _active[i];
            // A source that is off loses its voices here, so the voice loop below finds nothing
            // and the source drops out of the list.
            if (s.IsDestroyed || !s.IsActiveAndEnabled)
            {
                for (var v = s.Voices.Count - 1; v >= 0; v--) s.EndVoice(s.Voices[v]);
            }
            var step = s.IgnoreTimeScale ? unscaledDt : dt;
            var sourceHalted = halted && !s.IgnoreTimeScale;
            var rate = MathF.Max(s.Pitch, 0f);
            for (var v = s.Voices.Count - 1; v >= 0; v--)
            {
                var voice = s.Voices[v];
                // Events go out only when the halt begins or ends, and not for a voice the game
                // has paused: its Pause was already sent. AudioSource.Pause and UnPause likewise
                // stay quiet while a voice is halted, so the device hears one Pause and one Resume
                // however the two holds overlap.
                if (sourceHalted != voice.Halted)
                {
                    voice.Halted = sourceHalted;
                    if (!voice.Paused) Emit(new AudioEvent(sourceHalted ? AudioEventKind.Pause : AudioEventKind.Resume, voice.Id, voice.Clip, voice.Time, voice.Loop));
                }
                // A voice started in this frame keeps its start position until the next pass.
                if (!voice.Paused && !voice.Halted && voice.StartFrame != frame)
                    voice.PlayTime += (double)step * rate;
                // Read before the end test, so switching Loop off lets the current round play out
                // and then ends the clip.
                if (!voice.IsOneShot) voice.Loop = s.Loop;
                var length = voice.Clip.Length;
                // A clip of length 0 ends in its first pass, even when looping, which also keeps
                // the division below from dividing by zero.
                if (voice.PlayTime >= length - EndTolerance)
                {
                    if (voice.Loop && length > 0)
                    {
                        // Drops whole rounds but keeps the overshoot: at 4.5 s in a 2 s clip, two
                        // rounds go and 0.5 s remains. A position within the tolerance short of
                        // the end counts as a full round and comes out slightly negative, hence
                        // the clamp to 0.
                        voice.PlayTime -= Math.Floor((voice.PlayTime + EndTolerance) / length) * length;
                        if (voice.PlayTime < 0) voice.PlayTime = 0;
                        Emit(new AudioEvent(AudioEventKind.Seek, voice.Id, voice.Clip, voice.Time, true));
                    }
                    else
                    {
                        // This removes the voice from the list being walked, which is why the loop
                        // runs backwards.
                        s.Finished(voice);
                        continue;
                    }
                }
            }
            // Clearing InSystem lets the next Activate add the source again.
            if (s.Voices.Count > 0) { _stillActive.Add(s); RefreshVoices(s); }
            else s.InSystem = false;
        }
        _active.Clear();
        _active.AddRange(_stillActive);
        // Rebuilt after the pass, so voices that just ended are absent while their Stop events are
        // still in the frame.
        _frame.VoiceList.Clear();
        foreach (var s in _active) _frame.VoiceList.AddRange(s.Voices);
        Submit();
    }

    public void Dispose()
    {
        foreach (var s in _active)
        {
            for (var v = s.Voices.Count - 1; v >= 0; v--) s.EndVoice(s.Voices[v]);
            s.InSystem = false;
        }
        _active.Clear();
        _frame.VoiceList.Clear();
        Submit();
    }

    internal void Emit(in AudioEvent e) => _frame.EventList.Add(e);

    internal void Activate(AudioSource s)
    {
        // The flag replaces a list search; a source listed twice would have its voices advanced
        // twice per frame.
        if (s.InSystem) return;
        s.InSystem = true;
        _active.Add(s);
    }

    internal void ListenersChanged() => _listenerDirty = true;

    /// <summary>Brings one voice's volume, pan, pitch and position up to date (also right after it starts).</summary>
    internal void RefreshVoice(AudioSource s, AudioVoice v)
    {
        Gain(s, out var gain, out var pan, out var position);
        Apply(s, v, gain, pan, position);
    }

    private void RefreshVoices(AudioSource s)
    {
        // Distance and pan are the same for all voices of a source, so they are worked out once.
        Gain(s, out var gain, out var pan, out var position);
        foreach (var v in s.Voices) Apply(s, v, gain, pan, position);
    }

    private static void Apply(AudioSource s, AudioVoice v, float gain, float pan, Vector2 position)
    {
        // A one-shot's scale may exceed 1, so the product is clamped: 0.5 volume at scale 3 plays
        // at 1.
        v.Volume = Math.Clamp(s.Volume * v.VolumeScale * gain, 0f, 1f);
        v.Pan = pan;
        v.Pitch = MathF.Max(s.Pitch, 0f);
        v.Position = position;
    }

    private void Gain(AudioSource s, out float gain, out float pan, out Vector2 position)
    {
        position = s.Transform.Position;
        gain = 1f;
        pan = 0f;
        var blend = s.SpatialBlend;
        // Flat sources leave before the listener is looked up, so they don't cause the warning
        // below.
        if (blend <= 0f) return;
        var listener = ActiveListener;
        if (listener is null)
        {
            if (!_saidNoListener) _scene.Context.Log.Once($"audio-nolistener:{_scene.Name}", LogLevel.Warning, $"Scene '{_scene.Name}' has no enabled audio listener: positional sounds are silent.");
            _saidNoListener = true;
            // Only the positional share is lost: blend 0.25 still plays at 0.75.
            gain = 1f - blend;
            return;
        }
        var offset = position - listener.Transform.Position;
        var d = offset.Length();
        var min = MathF.Max(s.MinDistance, 0f);
        // Keeps the divisor for pan above zero even when both distances are 0.
        var max = MathF.Max(s.MaxDistance, min + 1e-3f);
        // With distances 1 and 20, linear gives 0.5 at 10.5; logarithmic gives 0.25 at 4 and stays
        // at 0.05 from 20 on.
        float attenuation;
        if (d <= min) attenuation = 1f;
        else if (s.Rolloff == AudioRolloff.Linear) attenuation = d >= max ? 0f : 1f - (d - min) / (max - min);
        else attenuation = min <= 0f ? 0f : min / MathF.Min(d, max);
        // Blends between full volume and the attenuated one: attenuation 0.5 at blend 0.5 gives
        // 0.75.
        gain = 1f + (attenuation - 1f) * blend;
        pan = Math.Clamp(offset.X / max, -1f, 1f) * blend;
    }

    private void ResolveListener()
    {
        // A null result is cached too, so a scene without a listener isn't walked again each
        // frame.
        _listenerDirty = false;
        AudioListener? first = null;
        var enabled = 0;
        foreach (var root in _scene.Roots) Walk(root.Transform, ref first, ref enabled);
        if (enabled > 1)
            _scene.Context.Log.Once($"audio-listeners:{_scene.Name}", LogLevel.Warning, $"Scene '{_scene.Name}' has {enabled} enabled audio listeners; only '{first!.GameObject.Name}' is heard.");
        _listener = first;
    }

    private static void Walk(Transform t, ref AudioListener? first, ref int enabled)
    {
        // Parents come before children and siblings go in order, which decides the listener that
        // wins when several are enabled.
        if (!t.GameObject.ActiveInHierarchy) return;
        foreach (var c in t.GameObject.Components)
        {
            if (c is AudioListener l && l.IsActiveAndEnabled)
            {
                enabled++;
                first ??= l;
            }
        }
        for (var i = 0; i < t.ChildCount; i++) Walk(t.GetChild(i), ref first, ref enabled);
    }

    private void Submit()
    {
        if (_device.IsAvailable)
        {
            try { _device.Submit(_frame); }
            catch (Exception e) { _scene.Context.Log.Exception(e, $"audio device {_device.Name}"); }
        }
        else if (!_saidSilent)
        {
            _saidSilent = true;
            _scene.Context.Log.Once("audio-device", LogLevel.Info, $"No audio device ({_device.Name}): the game plays silently.");
        }
        // Cleared even when the device is missing or threw, so events don't pile up; those of a
        // failed call are not sent again.
        _frame.EventList.Clear();
    }
}
