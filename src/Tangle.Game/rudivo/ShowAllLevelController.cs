using System.Numerics;
using Tangle.Engine.Core;

namespace Tangle.Game.Rudivo;

/// <summary>
/// The whole-level view camera: sweeps back and forth along a path of points at a constant speed, one full
/// pass taking <see cref="lerpDuration"/> seconds.
/// </summary>
public sealed class ShowAllLevelController : Component, IUpdatable
{
    /// <summary>Reached when the camera is this close to a point, world units.</summary>
    public const float ArriveDistance = 0.2f;

    /// <summary>The path points.</summary>
    [SceneField] public List<Transform> dotsToViewTransform = new();

    /// <summary>Seconds for one pass over the whole path (during play: the current segment's share).</summary>
    [SceneField] public float lerpDuration = 8f;

    public float lerpStartDuration;
    public readonly List<Vector2> dotsToView = new();
    public float allDistance;
    public Vector2 startPosition;
    public int cameraNextPositionNum = 1;
    public int direction = 1;
    public float timeElapsed;

    protected override void Start()
    {
        lerpStartDuration = lerpDuration;
        startPosition = Transform.Position;
        dotsToView.Clear();
        dotsToView.Add(startPosition);
        foreach (var dot in dotsToViewTransform)
            if (dot is not null) dotsToView.Add(dot.Position);
        allDistance = 0;
        for (var i = 1; i < dotsToView.Count; i++) allDistance += Vector2.Distance(dotsToView[i - 1], dotsToView[i]);
        SetSpeedCoef();
    }

    public void Update()
    {
        // The start position alone is no path.
        if (dotsToView.Count < 2) return;
        var target = dotsToView[cameraNextPositionNum];
        if (Vector2.Distance(Transform.Position, target) >= ArriveDistance)
        {
            var t = lerpDuration > 0 ? Math.Clamp(timeElapsed / lerpDuration, 0f, 1f) : 1f;
            Transform.Position = startPosition + (target - startPosition) * t;
            timeElapsed += Context.Clock.DeltaTime;
            return;
        }
        timeElapsed = 0;
        startPosition = Transform.Position;
        if (cameraNextPositionNum <= 0 || cameraNextPositionNum >= dotsToView.Count - 1) direction = -direction;
        cameraNextPositionNum += direction;
        SetSpeedCoef();
    }

    /// <summary>Recomputes the current segment's duration as its share of the whole pass.</summary>
    public void SetSpeedCoef()
    {
        if (dotsToView.Count < 2 || allDistance <= 0) { lerpDuration = 0; return; }
        var i = cameraNextPositionNum;
        var other = direction > 0 ? i - 1 : i + 1;
        other = Math.Clamp(other, 0, dotsToView.Count - 1);
        lerpDuration = lerpStartDuration * (Vector2.Distance(dotsToView[i], dotsToView[other]) / allDistance);
    }
}
