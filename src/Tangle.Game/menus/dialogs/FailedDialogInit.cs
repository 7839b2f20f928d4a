using System.Globalization;
using Tangle.Engine.Core;
using Tangle.Game.Audio;
using Tangle.Game.Core;

namespace Tangle.Game.Menus.Dialogs;

/// <summary>The failed dialog: the level line, the wool score and, when given, why the run was lost.</summary>
public sealed class FailedDialogInit : Dialog
{
    /// <summary>The level number shown.</summary>
    [SceneField] public int level;

    /// <summary>The wool score shown.</summary>
    [SceneField] public int score;

    /// <summary>Why the run was lost; the label keeps its own text when empty.</summary>
    [SceneField] public string text = "";

    [SceneField] public GameObject? levelText;

    [SceneField] public GameObject? scoreText;

    [SceneField] public GameObject? gameOverText;

    /// <summary>Plays the lose music when the dialog is asked to open (also when it already is).</summary>
    [SceneField] public bool needSoundLose = true;

    public override void Open()
    {
        if (needSoundLose) MusicAndSoundCalls.Hub(Scene)?.LoseMusic();
        if (_isOpened) return;
        WriteLevelLine(levelText, level);
        if (scoreText is not null) WidgetAccess.TrySetText(scoreText, score.ToString(CultureInfo.InvariantCulture));
        if (!string.IsNullOrEmpty(text) && gameOverText is not null) WidgetAccess.TrySetText(gameOverText, text);
        base.Open();
    }
}
