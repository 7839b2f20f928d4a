using Tangle.Engine.Core;
using Tangle.Engine.UI;
using Tangle.Game.Core;
using Tangle.Game.Rudivo;

namespace Tangle.Game.Story;

/// <summary>
/// On the grandmother's dialog: while it shows, the game clock stands still and the dialog holds her words for
/// this level (a replay phrase when the next level is already open). Closing it gives the game its speed back and,
/// once the first movement lesson is behind the player, shows the whole level. Enter, Space or Escape close it.
/// </summary>
public sealed class GrandMaTalkController : Component, IUpdatable
{
    /// <summary>The lesson that must be complete before the whole-level view opens on level 1.</summary>
    public const string FirstLessonName = "MovesAndJumps";

    /// <summary>The text showing her words.</summary>
    [SceneField] public TextLabel? grandmaText;

    private bool _shown;

    /// <summary>The words shown last.</summary>
    public string? ShownText { get; private set; }

    protected override void OnEnable()
    {
        _shown = true;
        StoryKeys.SetTopPanel(this, true);
        Scene.GetSystem<StoryPauseSystem>().Hold(this);
        SWGS.PauseGame();
        var level = CurrentLVL.currentLVL;
        string text;
        if (GDSave.IsLvlOpen(level.LVLNum + 1))
        {
            // A generator of its own: a replay must not change what the game's seeded generator gives the level.
            var phrases = AllGrandMaReplayPhrases.allGMReplayPhrases;
            text = phrases[System.Random.Shared.Next(phrases.Count)];
        }
        else text = level.GrandMotherMessage;
        ShownText = text;
        if (grandmaText is not null) grandmaText.Text = text;
    }

    public void Update()
    {
        // Anything that restores the speed while she talks (the scene's own start, a closing panel) is undone.
        if (Context.Clock.TimeScale != 0f) SWGS.PauseGame();
        if (StoryKeys.TakeConfirmOrBack(GameObject)) StoryKeys.Close(GameObject);
    }

    protected override void OnDisable()
    {
        StoryKeys.SetTopPanel(this, false);
        Scene.FindSystem<StoryPauseSystem>()?.Release(this);
        if (!_shown || IsDestroyed || !Scene.IsLoaded) return;
        _shown = false;
        SetGameSpeedOnStart.ResetGameSpeed(null, null);
        if (CurrentLVL.currentLVL.LVLNum > 1 || GDSave.GetLessonComplite(FirstLessonName))
            Scene.FindIncludingInactive(SceneContract.MainCamera)?.GetComponent<EnableAllViewCamera>()?.ActivateAllViewCamera();
    }
}
