using Tangle.Engine.Core;

namespace Tangle.Game.Audio;

/// <summary>On the lose screen's background: its animation event plays the lose music through the sound hub.</summary>
public sealed class MusicOnShowBG : Component
{
    /// <summary>Plays the hub's lose music; nothing when the scene has no hub.</summary>
    public void GetMAS() => MusicAndSoundCalls.Hub(Scene)?.LoseMusic();
}
