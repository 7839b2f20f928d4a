using Tangle.Engine.Core;

namespace Tangle.Game.Mechanisms;

/// <summary>A small gear a wheel turns along: it eases toward half the wheel's angle, between end stops at 0 and 90 degrees.</summary>
public sealed class RotateSmallGearFromBig : Component, IUpdatable
{
    /// <summary>Target angle in degrees (half the wheel's angle).</summary>
    [SceneField] public float degree;

    /// <summary>The gear has reached an end stop; the next <see cref="SetAngule"/> frees it.</summary>
    [SceneField] public bool platformStop;

    public void Update()
    {
        if (platformStop) return;
        var t = Math.Clamp(Context.Clock.DeltaTime * 3f, 0f, 1f);
        var z = GearSound.Wrap360(Transform.Rotation);
        // The end stops hold even while the wheel keeps asking for more (it re-sends its angle every frame).
        z = Math.Clamp(z + (degree - z) * t, 0f, 90f);
        Transform.Rotation = z;
        var whole = GearSound.Whole(z);
        if (whole <= 0f || whole >= 90f) platformStop = true;
    }

    /// <summary>New target from the wheel's joint angle <paramref name="degr"/> in degrees.</summary>
    public void SetAngule(float degr)
    {
        degree = MathF.Abs(degr * 0.5f);
        platformStop = false;
    }
}
