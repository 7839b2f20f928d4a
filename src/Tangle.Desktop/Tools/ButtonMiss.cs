using System.Numerics;

namespace Tangle.Desktop.Tools;

/// <summary>
/// A button a run left: where the route came closest to it (<see cref="Time"/>, frame seconds into the run) and where
/// the button was from the tangle then (<see cref="Offset"/>, world units; up is positive).
/// </summary>
public sealed record ButtonMiss(int Button, double Time, Vector2 Offset)
{
    public float Distance => Offset.Length();
}
