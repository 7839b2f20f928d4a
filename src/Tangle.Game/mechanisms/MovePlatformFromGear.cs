using System.Numerics;
using Tangle.Engine.Core;

namespace Tangle.Game.Mechanisms;

/// <summary>
/// A platform a wheel slides: every frame it is placed a fifth of the way from its start toward its target, which
/// the wheel sets from the platform's present position, so it settles where the two agree.
/// </summary>
public sealed class MovePlatformFromGear : Component, IUpdatable
{
    /// <summary>Kept for content written against it; nothing reads it.</summary>
    [SceneField] public float degree;

    /// <summary>Stops the platform following while set (nothing sets it in play).</summary>
    [SceneField] public bool platformStop;

    /// <summary>World position the platform heads for.</summary>
    public Vector2 targetPosition;

    /// <summary>The platform's position at start.</summary>
    public Vector2 currentPosition;

    protected override void Start()
    {
        currentPosition = Transform.Position;
        SetDistance(0f, 0f);
    }

    public void Update()
    {
        if (platformStop) return;
        Transform.Position = currentPosition + 0.2f * (targetPosition - currentPosition);
        Transform.Z = 0f;
    }

    /// <summary>New target: the present position less (<paramref name="distanceX"/>, <paramref name="distanceY"/>) / 24.</summary>
    public void SetDistance(float distanceX, float distanceY)
    {
        targetPosition = Transform.Position - new Vector2(distanceX / 24f, distanceY / 24f);
        platformStop = false;
    }
}
