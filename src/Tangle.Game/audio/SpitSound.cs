using Tangle.Engine.Core;

namespace Tangle.Game.Audio;

/// <summary>A creature's spit, heard each time the spit object is shown.</summary>
public sealed class SpitSound : Component
{
    protected override void OnEnable() => SoundsEffectController.Find(Scene)?.SpitSound();
}
