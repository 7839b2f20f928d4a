using Tangle.Engine.Core;
using Tangle.Game.Audio;

namespace Tangle.Game.Quests;

/// <summary>The quest dialog's sound as it shows.</summary>
public sealed class PlaysoundOnQuestShowed : Component
{
    /// <summary>Plays the sound (bound to the showing of the quest dialog).</summary>
    public void PlaySoundOnShow() => MusicAndSoundCalls.Hub(Scene)?.ChildShowed();
}
