using Tangle.Engine.Audio;

namespace Tangle.Desktop.Sound;

/// <summary>
/// Voices the engine started before their clip's samples were there. Each frame, the ones whose samples have
/// come (and that are not paused) are handed back with the engine's play position, so they join where they
/// would be had they sounded from the start; voices the engine no longer plays are forgotten.
/// </summary>
public sealed class WaitingVoices
{
    private readonly Dictionary<int, AudioClip> _voices = new();
    private readonly List<(int Voice, AudioClip Clip, float Time)> _ready = new();
    private readonly HashSet<int> _seen = new();
    private readonly List<int> _gone = new();

    public int Count => _voices.Count;

    /// <summary>Starts waiting; false when the voice was waiting already.</summary>
    public bool Add(int voice, AudioClip clip) => _voices.TryAdd(voice, clip);

    public void Remove(int voice) => _voices.Remove(voice);

    /// <summary>The voices of this frame that can start now, with where to start; they stop waiting.</summary>
    public IReadOnlyList<(int Voice, AudioClip Clip, float Time)> TakeReady(IReadOnlyList<AudioVoice> voices, Func<AudioClip, bool> hasSamples)
    {
        _ready.Clear();
        if (_voices.Count == 0) return _ready;
        _seen.Clear();
        for (var i = 0; i < voices.Count; i++)
        {
            var v = voices[i];
            _seen.Add(v.Id);
            if (v.IsPaused || !_voices.TryGetValue(v.Id, out var clip) || !hasSamples(clip)) continue;
            _voices.Remove(v.Id);
            _ready.Add((v.Id, clip, v.Time));
        }
        _gone.Clear();
        foreach (var id in _voices.Keys)
            if (!_seen.Contains(id)) _gone.Add(id);
        foreach (var id in _gone) _voices.Remove(id);
        return _ready;
    }
}
