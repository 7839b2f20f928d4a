using System.Numerics;

namespace Tangle.Desktop.Tools;

/// <summary>Something that happened on the route: a button taken (its map number) or yarn lost (percentage points).</summary>
public sealed record RouteEvent(double Time, Vector2 Position, int Button, double YarnLost);
