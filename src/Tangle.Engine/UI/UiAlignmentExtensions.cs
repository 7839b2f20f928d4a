namespace Tangle.Engine.UI;

/// <summary>Turns an alignment into fractions of the free space.</summary>
public static class UiAlignmentExtensions
{
    /// <summary>0 left, 0.5 centre, 1 right.</summary>
    public static float Horizontal(this UiAlignment a) => (int)a % 3 * 0.5f;

    /// <summary>0 top, 0.5 middle, 1 bottom (measured downwards, as text is laid out).</summary>
    public static float VerticalFromTop(this UiAlignment a) => (int)a / 3 * 0.5f;
}
