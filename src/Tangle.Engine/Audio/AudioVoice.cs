using System.Numerics;

namespace Tangle.Engine.Audio;

/// <summary>
/// One sound being played: a source's clip or one of its one-shots. The audio system keeps the fields current
/// each frame; a device reads them and never writes.
/// </summary>
public sealed class AudioVoice
{
    internal AudioVoice(int id, AudioClip clip, bool oneShot, float volumeScale, double time, long startFrame)
    {
        Id = id;
        Clip = clip;
        IsOneShot = oneShot;
        VolumeScale = volumeScale;
        PlayTime = time;
        StartFrame = startFrame;
    }

    /// <summary>Unique in the game context (so within what one device hears).</summary>
    public int Id { get; }

    public AudioClip Clip { get; }

    /// <summary>Played by PlayOneShot (never loops).</summary>
    public bool IsOneShot { get; }

    /// <summary>Play position, seconds into the clip.</summary>
    public float Time => (float)PlayTime;

    /// <summary>Loudness to play at now, 0..1: the source's volume, the one-shot's scale and the distance to the listener.</summary>
    public float Volume { get; internal set; }

    /// <summary>Left -1 .. right 1.</summary>
    public float Pan { get; internal set; }

    /// <summary>Playback rate (1 = as recorded).</summary>
    public float Pitch { get; internal set; } = 1f;

    public bool Loop { get; internal set; }

    /// <summary>Paused by the game or halted while game time stands still.</summary>
    public bool IsPaused => Paused || Halted;

    /// <summary>World position of the source.</summary>
    public Vector2 Position { get; internal set; }

    internal double PlayTime;
    internal readonly float VolumeScale;
    internal readonly long StartFrame;
    internal bool Paused;
    internal bool Halted;
}
