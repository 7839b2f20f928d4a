namespace Tangle.Engine.UI;

/// <summary>How much of a picture shows for a fill amount below 1.</summary>
public enum FillMethod
{
    /// <summary>The whole picture, fill amount ignored.</summary>
    None,

    /// <summary>From the left (origin 0) or the right (origin 1).</summary>
    Horizontal,

    /// <summary>From the bottom (origin 0) or the top (origin 1).</summary>
    Vertical,

    /// <summary>A pie slice from the bottom (origin 0), right (1), top (2) or left (3), clockwise or not.</summary>
    Radial360,
}
