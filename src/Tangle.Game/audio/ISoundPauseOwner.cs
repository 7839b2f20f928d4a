namespace Tangle.Game.Audio;

/// <summary>
/// Marks an emitter that starts and stops its own sound object around pauses (the creatures' walk watchers):
/// a sound object under such a component is left alone by <see cref="SoundEffectValueController"/>'s pause rule.
/// </summary>
public interface ISoundPauseOwner
{
}
