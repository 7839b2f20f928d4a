using Tangle.Engine.Core;
using Tangle.Game.Core;

namespace Tangle.Game.Audio;

/// <summary>A quest card's pop-up sound, raised by an event of its appearing animation; it plays on through pauses.</summary>
public sealed class SoundEffectQuestItem : Component
{
    /// <summary>The scene's audio object, looked up at each sound.</summary>
    public GameObject? MAS;

    /// <summary>Plays the pop-up sound flat (animation event).</summary>
    public void GetMAS()
    {
        MAS = Scene.Find(SceneContract.MusicAndSound);
        MAS?.GetComponent<SoundsEffectController>()?.PopUpShowSoundEffect();
    }
}
