using Tangle.Engine.Core;
using Tangle.Game.Core;

namespace Tangle.Game.Audio;

/// <summary>
/// Calls into the sound hub (<c>SoundsEffectController</c>) of the scene's audio object "MusicAndSound" by
/// operation name: the first component there, other than the music player, that has the operation runs it, so the
/// music player's own SetValue is never hit. A scene without the object, or an object without the operation,
/// plays nothing: sound requests are dropped, not errors. The operation names live here, in one place.
/// </summary>
public static class MusicAndSoundCalls
{

    public const string ButtonClick = "ButtonClickEffect";
    public const string PopUpShow = "PopUpShowSoundEffect";
    public const string PopUpHide = "PopUpHideSoundEffect";
    public const string Error = "ErrorSoundEffect";
    public const string WinMusic = "WinMusic";
    public const string LoseMusic = "LoseMusic";
    public const string CoinsCollect = "CoinsCollectSound";
    public const string StarCollect = "StarColectEffect";

    /// <summary>The hub's operation that sets and stores the sound-effects volume.</summary>
    public const string SetSoundsVolume = "SetValue";

    /// <summary>The active "MusicAndSound" of a scene, or null.</summary>
    public static GameObject? Find(Scene? scene) => scene is { IsLoaded: true } ? scene.Find(SceneContract.MusicAndSound) : null;

    /// <summary>Runs a hub operation without argument; false when there is no hub or no such operation.</summary>
    public static bool Play(Scene? scene, string operation) => Call(scene, operation, null, false);

    /// <summary>Runs a hub operation with one argument; false when there is no hub or no such operation.</summary>
    public static bool Call(Scene? scene, string operation, object? argument) => Call(scene, operation, argument, true);

    private static bool Call(Scene? scene, string operation, object? argument, bool withArgument)
    {
        var go = Find(scene);
        if (go is null) return false;
        Component? hub = null;
        System.Reflection.MethodInfo? m = null;
        foreach (var c in go.Components)
        {
            if (c.IsDestroyed || c is MusicController) continue;
            m = withArgument ? Messages.Find(c.GetType(), operation, argument) : Messages.Find(c.GetType(), operation);
            if (m is not null) { hub = c; break; }
        }
        if (hub is null || m is null) return false;
        var parameter = Messages.ParameterTypeOf(m);
        if (parameter is null) m.Invoke(hub, null);
        else if (withArgument) m.Invoke(hub, new[] { argument });
        else return false;
        return true;
    }
}
