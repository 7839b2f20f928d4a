using System.Numerics;

namespace Tangle.Desktop.Tools;

/// <summary>A creature of the level lost hit points in a replay: where it was, and what it had left (0 or less: defeated).</summary>
public sealed record CreatureHit(double Time, Vector2 Position, string Creature, float HitPointsLeft)
{
    public bool Defeated => HitPointsLeft <= 0f;
}
