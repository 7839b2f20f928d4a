using System.Numerics;
using Tangle.Engine.Core;
using Tangle.Engine.Physics;

namespace Tangle.Desktop.Rendering;

/// <summary>
/// Where things are drawn between two physics steps. A body is drawn at its pose blended from before the last step
/// to now by the clock's interpolation, and everything on its object and below it moves with it; objects without a
/// body draw where they are. Nothing here writes a transform: it gives a world-space correction that the renderer
/// multiplies after an object's own matrix.
/// </summary>
public static class DrawPose
{
    /// <summary>The nearest enabled body on the object or a parent of it, or null.</summary>
    public static Rigidbody? BodyOf(Transform t)
    {
        for (var p = t; p is not null; p = p.Parent)
        {
            var list = p.GameObject.Components;
            for (var i = 0; i < list.Count; i++)
                if (list[i] is Rigidbody rb && rb.IsInWorld && rb.IsActiveAndEnabled) return rb;
        }
        return null;
    }

    /// <summary>The world-space correction for anything placed by <paramref name="t"/> (identity without a moving body).</summary>
    public static Matrix3x2 Correction(Transform t, float interpolation) =>
        BodyOf(t) is { } rb ? Correction(rb, interpolation) : Matrix3x2.Identity;

    /// <summary>
    /// Carries the body's current pose to its blended pose: a turn about the current position by the missing angle,
    /// then a move to the blended position. Interpolation 1 (or a body that did not move) is the identity.
    /// </summary>
    public static Matrix3x2 Correction(Rigidbody body, float interpolation)
    {
        var t = body.Transform;
        var current = t.Position;
        var rotation = t.Rotation;
        var previous = body.PreviousPosition;
        var previousRotation = body.PreviousRotation;
        if (previous == current && previousRotation == rotation) return Matrix3x2.Identity;
        var a = float.IsFinite(interpolation) ? Math.Clamp(interpolation, 0f, 1f) : 1f;
        var at = Vector2.Lerp(previous, current, a);
        var turn = (previousRotation + (rotation - previousRotation) * a - rotation) * (MathF.PI / 180f);
        return Matrix3x2.CreateTranslation(-current) * Matrix3x2.CreateRotation(turn) * Matrix3x2.CreateTranslation(at);
    }

    /// <summary>The blended world position of a body's object.</summary>
    public static Vector2 Position(Rigidbody body, float interpolation) =>
        Vector2.Transform(body.Transform.Position, Correction(body, interpolation));
}
