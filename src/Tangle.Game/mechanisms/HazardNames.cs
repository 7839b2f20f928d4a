namespace Tangle.Game.Mechanisms;

/// <summary>Names and numbers the hazards rely on (shared object names and tags: SceneContract).</summary>
public static class HazardNames
{
    /// <summary>The heavy crate that breaks a saw.</summary>
    public const string StrongBox = "StrongBox";

    /// <summary>Damage a burning particle sends through the cut entry: beyond any tangle's yarn.</summary>
    public const float BurnDamage = 10000f;

    /// <summary>Seconds after a flame goes out before its roar stops.</summary>
    public const float FlameSoundTail = 0.8f;

    /// <summary>Seconds between the halvings of a braking saw's speed.</summary>
    public const float SawBrakeStep = 0.5f;
}
