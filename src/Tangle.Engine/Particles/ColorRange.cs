using Tangle.Engine.Core;
using Tangle.Engine.Mathematics;

namespace Tangle.Engine.Particles;

/// <summary>A colour, or a random blend between two colours picked per particle.</summary>
[SceneData]
public struct ColorRange
{
    public Color Min;
    public Color Max;

    public ColorRange(Color constant) { Min = constant; Max = constant; }

    public ColorRange(Color min, Color max) { Min = min; Max = max; }

    /// <summary>The colour when both ends are the same (what "the start colour" reads as); otherwise the first end.</summary>
    public readonly Color Color => Min;

    public readonly bool IsConstant => Min == Max;

    /// <summary>A colour for one particle.</summary>
    public readonly Color Pick(GameRandom random) => Min == Max ? Min : Color.Lerp(Min, Max, random.Value);

    public static implicit operator ColorRange(Color constant) => new(constant);
}
