using System.Numerics;

namespace Tangle.Engine.UI;

/// <summary>One dot of a dotted line.</summary>
public readonly record struct Dot(Vector2 Position, DotSpace Space);
