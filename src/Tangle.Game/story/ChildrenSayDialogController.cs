using Tangle.Engine.Core;
using Tangle.Engine.UI;
using Tangle.Game.Audio;
using Tangle.Game.Core;

namespace Tangle.Game.Story;

/// <summary>
/// The children's phrase panel of a level, on "ChildrenSayingDialog": a child's portrait and one phrase, shown by
/// the talk areas, by the level overview and after a lost run. A lesson talk pauses the game until the panel closes.
/// It sits at the top of the screen, where it hides sky rather than the ground, the tangle and the creatures a talk
/// warns about; over a result screen it is smaller, higher, and the popup makes room below it.
/// </summary>
public sealed class ChildrenSayDialogController : Component, IChildrenSayDialog
{
    /// <summary>Child number of Anna.</summary>
    public const int AnnaNumber = 0;

    /// <summary>Child number of Andrew.</summary>
    public const int AndrewNumber = 1;

    /// <summary>Phrase index to show; below 0 shows a random encouragement.</summary>
    [SceneField] public int phraseNumber;

    /// <summary>0 Anna, 1 Andrew; any other number shows a random encouragement without a portrait.</summary>
    [SceneField] public int childNumber;

    /// <summary>The panel object shown with the phrase.</summary>
    [SceneField] public GameObject? dialog;

    /// <summary>The label the phrase goes into.</summary>
    [SceneField] public TextLabel? phraseText;

    /// <summary>The child's portrait.</summary>
    [SceneField] public UiImage? phraseImage;

    /// <summary>A backdrop behind the panel; may be empty.</summary>
    [SceneField] public GameObject? back;

    /// <summary>A lesson (an object whose lesson has a name); once that lesson is complete the panel never shows in this level.</summary>
    [SceneField] public GameObject? lesson;

    /// <summary>The button that closes the panel; it takes the keyboard selection when the panel shows to a keyboard player. May be empty.</summary>
    [SceneField] public UiButton? closeButton;

    /// <summary>False keeps the panel from ever showing in this level.</summary>
    [SceneField] public bool needShow = true;

    /// <summary>Where the panel's top edge sits below the screen's top, reference pixels, and its size, in play.</summary>
    [SceneField] public float playOffset = -200f, playScale = 0.8f;

    /// <summary>The same over a result screen.</summary>
    [SceneField] public float resultsOffset = -12f, resultsScale = 0.7f;

    /// <summary>The phrase shown last pauses the game until the panel closes.</summary>
    public bool needPauseAfterShow;

    private Anna? _anna;
    private Andew? _andrew;

    /// <summary>The text of the phrase shown last (also in <see cref="phraseText"/>); null before the first.</summary>
    public string? ShownPhrase { get; private set; }

    protected override void Awake() => CheckLesson();

    protected override void Start() => CheckLesson();

    /// <summary>Sets the phrase and child numbers, then shows the phrase (the game over calls it with −1 and 0).</summary>
    public void SetChildDialogAndShow(int phraseNumber = -1, int childNumber = AnnaNumber, bool needPause = true)
    {
        this.phraseNumber = phraseNumber;
        this.childNumber = childNumber;
        ShowChild(needPause);
    }

    /// <summary>
    /// Shows the phrase of <see cref="phraseNumber"/> and <see cref="childNumber"/>. With <paramref name="needPause"/>
    /// a child's phrase pauses the game (and shows the backdrop); a random encouragement never pauses.
    /// </summary>
    public void ShowChild(bool needPause = true)
    {
        if (!needShow) return;
        var child = SpeakerOf(childNumber);
        string? text;
        if (phraseNumber < 0 || child is null) text = (child ?? Speaker(AnnaNumber)).SayRandom();
        else text = child.Say(phraseNumber);
        if (text is null)
        {
            // A talk area naming a phrase the child does not have: better silent than an empty or wrong panel.
            Context.Log.Warn($"ChildrenSayDialogController: child {childNumber} has no phrase {phraseNumber}; nothing shown.");
            return;
        }
        ShownPhrase = text;
        if (phraseText is not null) phraseText.Text = text;
        if (phraseImage is not null)
        {
            phraseImage.Enabled = child?.ChildrenImage is not null;
            if (child?.ChildrenImage is { } picture) phraseImage.SpriteName = picture;
        }
        if (needPause && phraseNumber >= 0 && back is not null)
        {
            needPauseAfterShow = true;
            back.SetActive(true);
        }
        else
        {
            needPauseAfterShow = false;
            back?.SetActive(!needPause);
        }
        Place(overResults: RunEnded());
        dialog?.SetActive(true);
        // A player on the keyboard can close it at once; one on the mouse sees no selection appear.
        if (closeButton is not null && !closeButton.IsDestroyed && Scene.GetSystem<UiSystem>() is { KeyboardInUse: true } ui) ui.Select(closeButton);
        PlaySoundOnShow();
    }

    /// <summary>Hands the lesson to open after this talk to the panel's lesson opener; null clears it.</summary>
    public void SetLesson(GameObject? lesson)
    {
        var opener = dialog is { IsDestroyed: false } ? dialog.GetComponent<ShowLessonAfterTalkcontroller>() : null;
        Context.Log.Debug(string.Format("ShowLessonAfterTalkcontroller {0}", opener?.ToString() ?? "null"));
        opener?.SetLessonAftertalk(lesson);
    }

    /// <summary>True while the phrase shown last holds the game paused.</summary>
    public bool IsNeedPause() => needPauseAfterShow;

    /// <summary>The panel's sound, through the scene's sound hub.</summary>
    public void PlaySoundOnShow() => MusicAndSoundCalls.Hub(Scene)?.ChildShowed();

    /// <summary>Closes the panel and its backdrop (the close button's click).</summary>
    public void CloseDialog()
    {
        MakeRoom(false);
        if (dialog is { IsDestroyed: false }) dialog.SetActive(false);
        if (back is { IsDestroyed: false }) back.SetActive(false);
    }

    /// <summary>True once the panel sits over a result screen.</summary>
    public bool IsOverResults { get; private set; }

    private bool RunEnded() =>
        Scene.FindIncludingInactive(SceneContract.MainCamera)?.GetComponent<GameController>() is { RunEnded: true };

    private void Place(bool overResults)
    {
        IsOverResults = overResults;
        if (dialog?.GetComponent<UiRect>() is { } rect)
        {
            rect.AnchoredPosition = new System.Numerics.Vector2(rect.AnchoredPosition.X, overResults ? resultsOffset : playOffset);
            var scale = overResults ? resultsScale : playScale;
            dialog.Transform.LocalScale = new System.Numerics.Vector2(scale, scale);
        }
        MakeRoom(overResults);
    }

    private void MakeRoom(bool room)
    {
        foreach (var popup in Scene.FindAll<Menus.Results.KeepClearOfTalk>(includeInactive: true))
            if (!popup.IsDestroyed) popup.MakeRoom(room);
    }

    private void CheckLesson()
    {
        if (lesson is null) return;
        var name = lesson.GetComponent<ILesson>()?.LessonName;
        if (!string.IsNullOrEmpty(name) && GDSave.GetLessonComplite(name)) needShow = false;
    }

    private Children? SpeakerOf(int number) => number is AnnaNumber or AndrewNumber ? Speaker(number) : null;

    private Children Speaker(int number) =>
        number == AndrewNumber ? _andrew ??= new Andew() : _anna ??= new Anna();
}
