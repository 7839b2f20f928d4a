using System.Numerics;
using Tangle.Engine.Core;
using Tangle.Engine.Physics;

namespace Tangle.Game.Rudivo;

/// <summary>
/// Keeps the face on the rolling ball the right way up: every frame, before the face is animated and drawn, the
/// face stands upright at the ball's centre and leans a little toward where the ball is going (up to
/// <see cref="lead"/> units at the top speed), easing there so a turn does not jolt it.
/// </summary>
public sealed class RudivoFaceHolder : Component, ILateUpdatable
{
    /// <summary>Lean toward the direction of travel at <see cref="fullLeadSpeed"/>, in units of the ball's size (0 to 0.3).</summary>
    [SceneField] public float lead = 0.1f;

    /// <summary>Horizontal speed with the full lean, units per second.</summary>
    [SceneField] public float fullLeadSpeed = 5.1f;

    /// <summary>How fast the lean follows the speed, per second.</summary>
    [SceneField] public float easing = 6f;

    /// <summary>The lean now, in units of the ball's size.</summary>
    public float currentLead;

    private Rigidbody? _ball;

    protected override void Start() => _ball = Transform.Parent?.GameObject.GetComponent<Rigidbody>();

    public void LateUpdate()
    {
        var parent = Transform.Parent;
        if (parent is null) return;
        var vx = _ball is { IsDestroyed: false } b ? b.Velocity.X : 0f;
        var top = fullLeadSpeed > 0.01f ? fullLeadSpeed : 0.01f;
        var target = Math.Clamp(vx / top, -1f, 1f) * Math.Clamp(lead, 0f, 0.3f);
        if (!float.IsFinite(target)) target = 0f;
        var k = Math.Clamp(easing * Context.Clock.FrameDeltaTime, 0f, 1f);
        currentLead += (target - currentLead) * k;
        var size = Math.Abs(parent.LossyScale.X);
        Transform.Rotation = 0f;
        Transform.Position = parent.Position + new Vector2(currentLead * size, 0f);
    }
}
