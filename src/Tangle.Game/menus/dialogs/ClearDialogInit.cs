using Tangle.Engine.Core;
using Tangle.Game.Audio;

namespace Tangle.Game.Menus.Dialogs;

/// <summary>The passed dialog: the level line, then the stars light one after the other once it has opened.</summary>
public sealed class ClearDialogInit : Dialog
{
    /// <summary>Stars earned, 0 to 3.</summary>
    [SceneField] public int stars;

    /// <summary>The level number shown.</summary>
    [SceneField] public int level;

    /// <summary>Label for "Level N"; optional.</summary>
    [SceneField] public GameObject? levelText;

    /// <summary>Plays the win music when the dialog is asked to open (also when it already is).</summary>
    [SceneField] public bool needAplouse = true;

    public override void Open()
    {
        if (needAplouse) MusicAndSoundCalls.Hub(Scene)?.WinMusic();
        if (_isOpened) return;
        WriteLevelLine(levelText, level);
        StarsOf(this)?.Hide();
        base.Open();
    }

    public override void OpenComplete()
    {
        base.OpenComplete();
        StarsOf(this)?.Show(stars);
    }

    internal static StarsModule? StarsOf(Dialog d) => d.GameObject.GetComponentInChildren<StarsModule>(includeInactive: true);
}
