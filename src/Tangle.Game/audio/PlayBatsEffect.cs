using Tangle.Engine.Core;

namespace Tangle.Game.Audio;

/// <summary>Bats flying off, heard each time the flock is shown.</summary>
public sealed class PlayBatsEffect : Component
{
    protected override void OnEnable() => SoundsEffectController.Find(Scene)?.BatsFlightSound();
}
