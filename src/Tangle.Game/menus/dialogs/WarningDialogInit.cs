using Tangle.Engine.Core;
using Tangle.Game.Audio;
using Tangle.Game.Core;

namespace Tangle.Game.Menus.Dialogs;

/// <summary>A warning (too few buttons for a purchase, ...): the error sound and the warning's text.</summary>
public sealed class WarningDialogInit : Dialog
{
    /// <summary>The warning; set by the caller before opening. Empty: no sound, the label keeps its text.</summary>
    [SceneField] public string warning = "";

    /// <summary>Label the warning is written into.</summary>
    [SceneField] public GameObject? warningText;

    public override void Open()
    {
        var hasWarning = !string.IsNullOrEmpty(warning);
        if (hasWarning) MusicAndSoundCalls.Hub(Scene)?.ErrorSoundEffect();
        if (_isOpened) return;
        base.Open();
        if (hasWarning && warningText is not null) WidgetAccess.TrySetText(warningText, warning);
    }
}
