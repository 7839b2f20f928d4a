using Tangle.Engine.Core;
using Tangle.Game.Core;

namespace Tangle.Game.Audio;

/// <summary>
/// Finds the scene's audio object "MusicAndSound" and its sound hub. A scene without them plays nothing: sound
/// requests are dropped, not errors.
/// </summary>
public static class MusicAndSoundCalls
{
    /// <summary>The active "MusicAndSound" of a scene, or null.</summary>
    public static GameObject? Find(Scene? scene) => scene is { IsLoaded: true } ? scene.Find(SceneContract.MusicAndSound) : null;

    /// <summary>The screen sounds of the scene's hub, or null when there is none.</summary>
    public static IScreenSounds? Hub(Scene? scene) => Find(scene)?.GetComponent<IScreenSounds>();
}
