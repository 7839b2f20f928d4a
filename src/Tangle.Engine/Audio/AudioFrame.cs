namespace Tangle.Engine.Audio;

/// <summary>What a scene's audio system hands the device once per frame. The lists are reused: read them during the call only.</summary>
public sealed class AudioFrame
{
    internal readonly List<AudioEvent> EventList = new();
    internal readonly List<AudioVoice> VoiceList = new();

    /// <summary>Starts, stops, pauses, resumes and seeks since the last frame, in order.</summary>
    public IReadOnlyList<AudioEvent> Events => EventList;

    /// <summary>Every voice still playing (or paused) after this frame, with its current volume, pan and position.</summary>
    public IReadOnlyList<AudioVoice> Voices => VoiceList;
}
