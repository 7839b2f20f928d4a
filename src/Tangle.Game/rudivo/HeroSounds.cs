using Tangle.Engine.Core;
using Tangle.Game.Core;

namespace Tangle.Game.Rudivo;

/// <summary>The sound hub on "MusicAndSound" as the tangle plays it; null when the scene has no audio object.</summary>
public static class HeroSounds
{
    public static ITangleSounds? Of(Scene scene) =>
        scene.Find(SceneContract.MusicAndSound)?.GetComponent<ITangleSounds>() is { } hub && hub is Component { IsDestroyed: false }
            ? hub
            : null;
}
