using Tangle.Engine.Audio;
using Tangle.Engine.Core;

namespace Tangle.Game.Audio;

/// <summary>How the object emitters take the player of a sound object the hub made for them.</summary>
internal static class EmitterSound
{
    /// <summary>The player of a sound object, or null when there is none (no hub in the scene).</summary>
    public static AudioSource? PlayerOf(GameObject? sound) =>
        sound is { IsDestroyed: false } ? sound.GetComponent<AudioSource>() : null;

    /// <summary>True when the player exists and is still in the scene.</summary>
    public static bool Alive(AudioSource? player) => player is { IsDestroyed: false };
}
