namespace Tangle.Engine.Audio;

/// <summary>What happened to a voice this frame.</summary>
public enum AudioEventKind
{
    /// <summary>The voice starts playing its clip from <see cref="AudioEvent.Time"/>.</summary>
    Start,
    /// <summary>The voice ended (stopped, finished, its source gone); its id is not used again.</summary>
    Stop,
    /// <summary>Paused by the game, or halted while game time stands still.</summary>
    Pause,
    /// <summary>Plays on from where it paused.</summary>
    Resume,
    /// <summary>The play position jumped to <see cref="AudioEvent.Time"/> (a loop wrapped, or the game set it).</summary>
    Seek,
}
