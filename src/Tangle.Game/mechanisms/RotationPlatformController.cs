using Tangle.Engine.Core;

namespace Tangle.Game.Mechanisms;

/// <summary>A platform a gear tilts: it eases toward an eighth of the gear's angle and freezes at 90 degrees.</summary>
public sealed class RotationPlatformController : Component, IUpdatable
{
    /// <summary>Target tilt in degrees.</summary>
    [SceneField] public float degree;

    /// <summary>The tilt is finished.</summary>
    [SceneField] public bool platformStop;

    public void Update()
    {
        if (platformStop) return;
        var t = Math.Clamp(Context.Clock.DeltaTime * 3f, 0f, 1f);
        var z = Transform.LocalRotation;
        z += (degree - z) * t;
        Transform.LocalRotation = z;
        var rounded = MathF.Round(z, MidpointRounding.ToEven);
        if (rounded <= 0 || rounded >= 90) platformStop = true;
    }

    /// <summary>Tilts toward one eighth of the gear's joint angle <paramref name="degr"/>.</summary>
    public void SetAngule(float degr)
    {
        degree = MathF.Abs(degr * 0.125f);
        platformStop = false;
    }
}
