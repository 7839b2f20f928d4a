using System.Numerics;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Tangle.Engine.Physics;

/// <summary>
/// Every conversion between the engine's surface (System.Numerics vectors, degrees) and Aether's
/// (its own vector type, radians) goes through here. World units are metres on both sides.
/// </summary>
internal static class PhysicsUnits
{
    public const float DegToRad = MathF.PI / 180f;
    public const float RadToDeg = 180f / MathF.PI;

    public static AVector2 ToAether(Vector2 v) => new(v.X, v.Y);

    public static Vector2 ToEngine(AVector2 v) => new(v.X, v.Y);

    public static float ToRadians(float degrees) => degrees * DegToRad;

    public static float ToDegrees(float radians) => radians * RadToDeg;

    /// <summary>Throws with the object's name when a definition value is not a finite number.</summary>
    public static float Finite(float value, string what, object owner)
    {
        if (!float.IsFinite(value)) throw new ArgumentOutOfRangeException(what, value, $"{what} of {owner} must be a finite number.");
        return value;
    }

    public static Vector2 Finite(Vector2 value, string what, object owner)
    {
        if (!float.IsFinite(value.X) || !float.IsFinite(value.Y)) throw new ArgumentOutOfRangeException(what, value, $"{what} of {owner} must be finite.");
        return value;
    }

    public static float NonNegative(float value, string what, object owner)
    {
        Finite(value, what, owner);
        if (value < 0) throw new ArgumentOutOfRangeException(what, value, $"{what} of {owner} must not be negative.");
        return value;
    }

    public static float Positive(float value, string what, object owner)
    {
        Finite(value, what, owner);
        if (value <= 0) throw new ArgumentOutOfRangeException(what, value, $"{what} of {owner} must be greater than 0.");
        return value;
    }
}
