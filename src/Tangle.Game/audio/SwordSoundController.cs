using Tangle.Engine.Core;

namespace Tangle.Game.Audio;

/// <summary>A blade's swing on the blade itself, raised by an event in its swing animation.</summary>
public sealed class SwordSoundController : Component
{
    /// <summary>Plays the swing on this object (animation event).</summary>
    public void PlaySwordSownd() => SoundsEffectController.Find(Scene)?.SwordSound(Transform);
}
