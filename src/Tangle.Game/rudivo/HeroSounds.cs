using Tangle.Engine.Core;
using Tangle.Game.Core;

namespace Tangle.Game.Rudivo;

/// <summary>
/// Plays a named operation of the sound hub on "MusicAndSound"; silent when the scene has no audio object or
/// the hub lacks the operation.
/// </summary>
public static class HeroSounds
{

    public const string Jump = "JumpSound";
    public const string BumpOnGround = "BumpOnGroundSound";
    public const string BumpOnGress = "BumpOnGressSound";

    /// <summary>Calls the hub's parameterless operation <paramref name="operation"/>; false when nothing played.</summary>
    public static bool Play(Scene scene, string operation)
    {
        var call = PartnerCall.BindOn<Action>(scene.Find(SceneContract.MusicAndSound), operation, out _);
        if (call is null) return false;
        call();
        return true;
    }
}
