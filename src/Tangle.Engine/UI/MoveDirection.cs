namespace Tangle.Engine.UI;

/// <summary>A keyboard navigation direction.</summary>
public enum MoveDirection
{
    Left,
    Right,
    Up,
    Down,
}
