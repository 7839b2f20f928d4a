namespace Tangle.Engine.UI;

/// <summary>How a layout group places its children.</summary>
public enum LayoutDirection
{
    /// <summary>One column, top to bottom.</summary>
    Vertical,

    /// <summary>One row, left to right.</summary>
    Horizontal,

    /// <summary>Cells of <see cref="LayoutGroup.CellSize"/>, left to right, then top to bottom.</summary>
    Grid,
}
