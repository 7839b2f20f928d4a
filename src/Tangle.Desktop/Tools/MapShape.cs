using System.Numerics;

namespace Tangle.Desktop.Tools;

/// <summary>
/// An outline in world units: a closed polygon (box, circle, ground fill) or an open chain (edge collider). A fill is
/// a drawn body (the earth under the grass) that may reach far below the play; it does not widen the map.
/// </summary>
public sealed record MapShape(Vector2[] Points, bool Closed, bool Fill = false);
