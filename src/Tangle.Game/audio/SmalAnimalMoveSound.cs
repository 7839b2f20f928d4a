using Tangle.Engine.Core;

namespace Tangle.Game.Audio;

/// <summary>The footsteps of a small creature while it walks.</summary>
public sealed class SmalAnimalMoveSound : WalkSoundWatcher
{
    protected override GameObject? MakeSound(SoundsEffectController hub, Transform obj) => hub.SmallEnemyMoveSound(obj);
}
