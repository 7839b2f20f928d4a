namespace Tangle.Game.Core;

/// <summary>A scene label whose text (and font) the game switches; the interface text widget provides it.</summary>
public interface ITextLabel
{
    string Text { get; set; }

    /// <summary>Resource path of the label's font, or null for the default font.</summary>
    string? Font { get; set; }
}
