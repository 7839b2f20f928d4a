using EngineColor = Tangle.Engine.Mathematics.Color;

namespace Tangle.Desktop.Rendering;

/// <summary>
/// One pass of a stroke on screen: half width in pixels and colour at the line's start and end, blended along it.
/// A half width never goes under half a pixel, so a line that is far away stays a hairline instead of vanishing.
/// </summary>
public readonly record struct StrokeStyle(float StartHalfWidth, float EndHalfWidth, EngineColor StartColor, EngineColor EndColor)
{
    /// <summary>Thinnest half width drawn, pixels.</summary>
    public const float MinHalfWidth = 0.5f;

    /// <summary>Half width in pixels at a fraction 0..1 of the way along the points.</summary>
    public float HalfWidthAt(float t) => MathF.Max(MinHalfWidth, StartHalfWidth + (EndHalfWidth - StartHalfWidth) * t);

    /// <summary>Colour at a fraction 0..1 of the way along the points.</summary>
    public EngineColor ColorAt(float t) => EngineColor.Lerp(StartColor, EndColor, t);

    /// <summary>The widest this pass gets anywhere along the line, pixels.</summary>
    public float MaxHalfWidth => MathF.Max(MinHalfWidth, MathF.Max(StartHalfWidth, EndHalfWidth));

    /// <summary>Both ends the same colour, so every vertex shares it.</summary>
    public bool SolidColor => StartColor == EndColor;
}
