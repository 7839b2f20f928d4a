using Tangle.Engine.Core;
using Tangle.Engine.Input;
using Tangle.Engine.UI;
using Tangle.Game.Core;

namespace Tangle.Game.Story;

/// <summary>
/// A slide lesson: pictures of the controls or a mechanism, paged with previous and next, closed with OK. It holds
/// the game still while it shows and is never shown again once completed. The arrow keys page it, Enter or Space go
/// on (OK on the last slide) and Escape is OK.
/// </summary>
public sealed class EducationNewController : Component, IUpdatable, ILesson
{
    /// <summary>The lesson's name; its completion is saved under it.</summary>
    [SceneField] public string LessonName = "";

    string ILesson.LessonName => LessonName;

    /// <summary>The slides, in order.</summary>
    [SceneField] public List<GameObject> educationSprites = new();

    /// <summary>The next-slide button.</summary>
    [SceneField] public GameObject? nextImageButton;

    /// <summary>The previous-slide button.</summary>
    [SceneField] public GameObject? prevImageButton;

    /// <summary>The OK button; its own click also closes the panel.</summary>
    [SceneField] public GameObject? okButton;

    /// <summary>The game stands still while the lesson shows.</summary>
    [SceneField] public bool isNeedStop = true;

    /// <summary>The slide shown.</summary>
    public int imageNumber;

    private bool _stopped;

    protected override void Start()
    {
        if (string.IsNullOrEmpty(LessonName)) Context.Log.Info("Не указано наименование обучения");
        if (GDSave.GetLessonComplite(LessonName))
        {
            HideEducationIfComplete();
            return;
        }
        if (isNeedStop) Stop();
        ShowCurrenImage(imageNumber);
        ButtonHide();
        // Placed in a level already showing: it opens as a dialog, so that closing it works like any other.
        if (GetComponent<Menus.Dialogs.Dialog>() is { IsOpened: false } dialog && GameObject.ActiveInHierarchy) dialog.Open();
    }

    protected override void OnEnable()
    {
        // A lesson opened again later (after a talk, by a pick-up) pauses from its first frame.
        if (isNeedStop && !string.IsNullOrEmpty(LessonName) && !GDSave.GetLessonComplite(LessonName)) Stop();
    }

    public void Update()
    {
        if (isNeedStop) SWGS.PauseGame();
        // The grandmother's message or the photo over the lesson takes the keys first.
        if (StoryKeys.TopPanelShown(Scene)) return;
        var input = Context.Input;
        var left = input.WasPressed(Key.Left);
        var right = input.WasPressed(Key.Right);
        // A button selected inside the lesson answers Enter and Space itself.
        var confirm = StoryKeys.Confirm(input) && !StoryKeys.SelectionInside(GameObject);
        var back = input.WasPressed(Key.Escape);
        if (!(left || right || confirm || back) || !StoryKeys.TryClaim(Context)) return;
        if (left) PrevImage();
        else if (right || (confirm && !IsLastSlide)) NextImage();
        else PressOk();
    }

    protected override void OnDisable()
    {
        Scene.FindSystem<StoryPauseSystem>()?.Release(this);
        if (!_stopped || IsDestroyed || !Scene.IsLoaded) return;
        _stopped = false;
        SetGameSpeedOnStart.ResetGameSpeed(null, null);
    }

    /// <summary>The lesson still needs showing.</summary>
    public bool EducationNeedShow() => !GDSave.GetLessonComplite(LessonName);

    /// <summary>The lesson's name.</summary>
    public string GetxLessonName() => LessonName;

    /// <summary>True on the last slide (and for a lesson without slides).</summary>
    public bool IsLastSlide => imageNumber >= educationSprites.Count - 1;

    /// <summary>Shows slide <paramref name="index"/> alone.</summary>
    public void ShowCurrenImage(int index)
    {
        for (var i = 0; i < educationSprites.Count; i++)
            if (educationSprites[i] is { IsDestroyed: false } slide) slide.SetActive(i == index);
    }

    /// <summary>Previous shows off the first slide; next shows except on the last, where OK shows instead.</summary>
    public void ButtonHide()
    {
        prevImageButton?.SetActive(imageNumber != 0);
        nextImageButton?.SetActive(!IsLastSlide);
        okButton?.SetActive(IsLastSlide);
        SelectForward();
    }

    // A keyboard player's Enter always goes on: the selection rests on next, and on OK on the last slide.
    private void SelectForward()
    {
        if (Scene.FindSystem<UiSystem>() is not { } ui || !(ui.KeyboardInUse || StoryKeys.SelectionInside(GameObject))) return;
        var forward = (IsLastSlide ? okButton : nextImageButton)?.GetComponent<Selectable>();
        if (forward is { IsInteractable: true }) ui.Select(forward);
    }

    /// <summary>One slide back, not before the first.</summary>
    public void PrevImage()
    {
        imageNumber = Math.Max(0, imageNumber - 1);
        ShowCurrenImage(imageNumber);
        ButtonHide();
    }

    /// <summary>One slide on, not past the last.</summary>
    public void NextImage()
    {
        imageNumber = Math.Max(0, Math.Min(educationSprites.Count - 1, imageNumber + 1));
        ShowCurrenImage(imageNumber);
        ButtonHide();
    }

    /// <summary>OK: the lesson is complete and the game runs again (the button's own binding closes the panel).</summary>
    public void CompleteEducation()
    {
        if (!string.IsNullOrEmpty(LessonName)) GDSave.SetLessonComplite(LessonName);
        _stopped = false;
        Scene.FindSystem<StoryPauseSystem>()?.Release(this);
        SetGameSpeedOnStart.ResetGameSpeed(null, null);
    }

    /// <summary>Closes the panel (its dialog's way when it has one); the OK button's binding after <see cref="CompleteEducation"/>.</summary>
    public void ClosePanel()
    {
        if (GetComponent<Menus.Dialogs.Dialog>() is { IsOpened: true }) StoryKeys.Close(GameObject);
        else StoryKeys.HideNow(GameObject);
    }

    /// <summary>A completed lesson is saved again and hidden at once, without pausing.</summary>
    public void HideEducationIfComplete()
    {
        if (GameObject.ActiveInHierarchy)
        {
            if (!string.IsNullOrEmpty(LessonName)) GDSave.SetLessonComplite(LessonName);
            StoryKeys.HideNow(GameObject);
        }
        if (isNeedStop) SetGameSpeedOnStart.ResetGameSpeed(null, null);
    }

    // OK from the keyboard: the OK button's click, so its scene binding closes the panel as a mouse click would.
    private void PressOk()
    {
        if (okButton?.GetComponent<UiButton>() is { } ok && ok.IsInteractable) ok.Press();
        else
        {
            CompleteEducation();
            ClosePanel();
        }
    }

    private void Stop()
    {
        _stopped = true;
        Scene.GetSystem<StoryPauseSystem>().Hold(this);
        SWGS.PauseGame();
    }
}
