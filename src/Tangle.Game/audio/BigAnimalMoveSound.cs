using Tangle.Engine.Core;

namespace Tangle.Game.Audio;

/// <summary>The footsteps of a big creature while it walks.</summary>
public sealed class BigAnimalMoveSound : WalkSoundWatcher
{
    protected override GameObject? MakeSound(SoundsEffectController hub, Transform obj) => hub.BigEnemyMoveSound(obj);
}
