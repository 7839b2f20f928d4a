using Tangle.Engine.Core;
using Tangle.Engine.Physics;
using Tangle.Game.Core;

namespace Tangle.Game.Story;

/// <summary>
/// A single hint panel in a level, shown until its lesson is complete: it pauses the game while shown
/// (<see cref="isNeedStop"/>; Enter, Space or Escape then close it) or hides itself once the tangle has moved
/// (<see cref="HideOnMove"/>). Closing it saves the lesson and shows the next one.
/// </summary>
public sealed class EducationController : Component, IUpdatable, ILesson
{
    /// <summary>Seconds of game time a moving-hint stays up at least.</summary>
    public const float MinimumShowTime = 2f;

    /// <summary>Tangle speed, units per second, above which it counts as moving.</summary>
    public const float MovingSpeed = 1f;

    /// <summary>The lesson's name; its completion is saved under it.</summary>
    [SceneField] public string LessonName = "";

    string ILesson.LessonName => LessonName;

    /// <summary>Shown when this hint closes; may be empty.</summary>
    [SceneField] public GameObject? nextLesson;

    /// <summary>The game stands still while the hint shows.</summary>
    [SceneField] public bool isNeedStop;

    /// <summary>The hint hides once it has shown for <see cref="MinimumShowTime"/> and the tangle has moved.</summary>
    [SceneField] public bool HideOnMove;

    /// <summary>The tangle has moved faster than <see cref="MovingSpeed"/> while the hint was up.</summary>
    public bool isMoving;

    /// <summary>Seconds of game time the hint has shown.</summary>
    public float timeShowed;

    /// <summary>The tangle's movement, from "Rudivo".</summary>
    public Rudivo.MainHeroMove? heroMove;

    private Rigidbody? _heroBody;
    private bool _named;

    protected override void Start()
    {
        var hero = Scene.FindIncludingInactive(SceneContract.Rudivo);
        heroMove = hero?.GetComponent<Rudivo.MainHeroMove>();
        _heroBody = hero?.GetComponent<Rigidbody>();
        if (string.IsNullOrEmpty(LessonName))
        {
            Context.Log.Info("Не указано название уровня! у объекта " + GameObject.Name);
            return;
        }
        _named = true;
        if (GDSave.GetLessonComplite(LessonName)) HideEducation();
        else if (isNeedStop)
        {
            SWGS.PauseGame();
            Scene.GetSystem<StoryPauseSystem>().Hold(this);
        }
    }

    public void Update()
    {
        if (!_named) return;
        IsHeroMoving();
        timeShowed += Context.Clock.FrameDeltaTime;
        if (HideOnMove && timeShowed > MinimumShowTime && isMoving)
        {
            HideEducation();
            return;
        }
        if (!isNeedStop) return;
        // A pausing hint keeps the game still while it is up, and the keyboard closes it.
        if (Context.Clock.TimeScale != 0f) SWGS.PauseGame();
        if (!StoryKeys.TopPanelShown(Scene) && StoryKeys.TakeConfirmOrBack(GameObject)) HideEducation();
    }

    /// <summary>Notes once that the tangle is moving.</summary>
    public bool IsHeroMoving()
    {
        if (!isMoving && _heroBody is { IsDestroyed: false } body && body.Velocity.Length() > MovingSpeed) isMoving = true;
        return isMoving;
    }

    /// <summary>Saves the lesson as complete, hides the hint and shows the next lesson (the close button's click).</summary>
    public void HideEducation()
    {
        Scene.FindSystem<StoryPauseSystem>()?.Release(this);
        if (isNeedStop) SetGameSpeedOnStart.ResetGameSpeed(null, null);
        if (GameObject.ActiveInHierarchy)
        {
            if (!string.IsNullOrEmpty(LessonName)) GDSave.SetLessonComplite(LessonName);
            StoryKeys.HideNow(GameObject);
            ShowNextLesson();
        }
        if (isNeedStop) SetGameSpeedOnStart.ResetGameSpeed(null, null);
    }

    /// <summary>Shows the next lesson, when there is one.</summary>
    public void ShowNextLesson()
    {
        if (nextLesson is { IsDestroyed: false } next) StoryKeys.Open(next);
    }
}
