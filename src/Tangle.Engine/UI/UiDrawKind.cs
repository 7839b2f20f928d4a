namespace Tangle.Engine.UI;

/// <summary>What one draw list entry asks the backend to do.</summary>
public enum UiDrawKind
{
    /// <summary>Draw <see cref="UiDrawItem.Image"/> (its sprite or a plain rectangle) in the rectangle.</summary>
    Image,

    /// <summary>Draw the lines of <see cref="UiDrawItem.Text"/> in the rectangle.</summary>
    Text,

    /// <summary>Restrict drawing to the rectangle (intersected with any clip already in force) until the matching pop.</summary>
    PushClip,

    /// <summary>End the innermost clip.</summary>
    PopClip,

    /// <summary>Outline the keyboard selection around the rectangle.</summary>
    Selection,
}
