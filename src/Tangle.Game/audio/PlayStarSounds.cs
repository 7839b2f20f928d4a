using Tangle.Engine.Core;

namespace Tangle.Game.Audio;

/// <summary>A star's chime, heard each time the star is shown.</summary>
public sealed class PlayStarSounds : Component
{
    protected override void OnEnable() => SoundsEffectController.Find(Scene)?.StarColectEffect();
}
