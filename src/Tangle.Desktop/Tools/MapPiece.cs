using System.Numerics;

namespace Tangle.Desktop.Tools;

/// <summary>
/// One thing of a level as the level tools see it: its kind, the object's name, its world position, its outlines
/// (colliders and ground fills), and for buttons the number it carries on the map (0 for everything else).
/// </summary>
public sealed record MapPiece(MapPieceKind Kind, string Name, Vector2 Position, IReadOnlyList<MapShape> Shapes, int Number = 0);
