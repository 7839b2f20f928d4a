using Tangle.Engine.Core;
using Tangle.Engine.Mathematics;

namespace Tangle.Engine.Particles;

/// <summary>A value picked uniformly between two bounds (both included) each time it is used; equal bounds give a constant.</summary>
[SceneData]
public struct FloatRange
{
    public float Min;
    public float Max;

    public FloatRange(float constant) { Min = constant; Max = constant; }

    public FloatRange(float min, float max) { Min = min; Max = max; }

    /// <summary>True when both bounds are the same.</summary>
    public readonly bool IsConstant => Min == Max;

    /// <summary>A value in [Min, Max].</summary>
    public readonly float Pick(GameRandom random) => Min == Max ? Min : random.Range(Min, Max);

    public static implicit operator FloatRange(float constant) => new(constant);
}
