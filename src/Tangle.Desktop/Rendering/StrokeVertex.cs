using System.Numerics;

namespace Tangle.Desktop.Rendering;

/// <summary>
/// A corner of a stroke's quads: a screen position (pixels, y down), where it lies across the stroke
/// (<see cref="Across"/>: 0 on the left side, 1 on the right, 0.5 on the middle line) and its colour packed
/// R, G, B, A from the lowest byte.
/// </summary>
public readonly record struct StrokeVertex(Vector2 Position, float Across, uint Rgba)
{
    public byte R => (byte)Rgba;
    public byte G => (byte)(Rgba >> 8);
    public byte B => (byte)(Rgba >> 16);
    public byte A => (byte)(Rgba >> 24);
}
