namespace Tangle.Game.Core;

/// <summary>Something that opens a popup: a dialog itself, or the opener above it.</summary>
public interface IDialogOpener
{
    void Open();
}
