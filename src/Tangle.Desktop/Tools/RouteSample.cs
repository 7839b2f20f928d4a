using System.Numerics;

namespace Tangle.Desktop.Tools;

/// <summary>Where the tangle was at one frame of a replay and how much yarn it had left (percent, null before the level shows it).</summary>
public sealed record RouteSample(double Time, Vector2 Position, double? Wool);
