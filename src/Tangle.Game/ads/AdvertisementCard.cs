using Tangle.Engine.Core;
using Tangle.Engine.Input;
using Tangle.Engine.UI;

namespace Tangle.Game.Ads;

/// <summary>
/// The full-window card the local advertising service shows: Grandma's knitting tips with a countdown in real time
/// and a skip control. Running to the end completes it; the skip button or Escape skips it. Clicking the tip counts
/// as a click on the advertisement and turns to the next tip.
/// </summary>
public sealed class AdvertisementCard : Component, IUpdatable
{
    /// <summary>The line saying this is the game's own break.</summary>
    [SceneField] public TextLabel? noticeText;

    [SceneField] public TextLabel? titleText;

    [SceneField] public TextLabel? tipText;

    [SceneField] public TextLabel? tipHintText;

    [SceneField] public TextLabel? rewardText;

    [SceneField] public TextLabel? countdownText;

    [SceneField] public TextLabel? skipText;

    /// <summary>The skip control; it takes the keyboard selection when the card shows.</summary>
    [SceneField] public UiButton? skipButton;

    private Action? _clicked;
    private Action<AdsShowCompletionState>? _finished;
    private int _shownSeconds = -1;
    private int _tip;

    /// <summary>Real seconds left before the card completes.</summary>
    public float Remaining { get; private set; }

    /// <summary>True from <see cref="Begin"/> until the card has ended.</summary>
    public bool IsRunning => _finished is not null;

    /// <summary>Index of the tip on the card.</summary>
    public int TipIndex => _tip;

    /// <summary>Puts the card up for <paramref name="seconds"/> of real time.</summary>
    public void Begin(float seconds, bool testMode, Action clicked, Action<AdsShowCompletionState> finished)
    {
        Remaining = float.IsFinite(seconds) && seconds > 0f ? seconds : 0f;
        _clicked = clicked;
        _finished = finished;
        _tip = Context.Random.Range(0, AdvertisementCardTexts.TipCount);
        Set(noticeText, testMode ? AdvertisementCardTexts.Notice + " (" + AdvertisementCardTexts.TestNotice + ")" : AdvertisementCardTexts.Notice);
        Set(titleText, AdvertisementCardTexts.Title);
        Set(tipText, AdvertisementCardTexts.Tip(_tip));
        Set(tipHintText, AdvertisementCardTexts.TipHint);
        Set(rewardText, AdvertisementCardTexts.Reward);
        Set(skipText, AdvertisementCardTexts.Skip);
        ShowCountdown();
        if (skipButton is not null) Scene.GetSystem<UiSystem>().Select(skipButton);
    }

    public void Update()
    {
        if (!IsRunning) return;
        if (Context.Input.WasPressed(Key.Escape)) { Skip(); return; }
        Remaining -= Context.Clock.UnscaledDeltaTime;
        if (Remaining <= 0f)
        {
            Remaining = 0f;
            End(AdsShowCompletionState.Completed);
            return;
        }
        ShowCountdown();
    }

    protected override void OnDestroy()
    {
        // Taken away with its scene before the end: it was not watched to the end.
        End(AdsShowCompletionState.Skipped);
    }

    /// <summary>Closes the card before the end (the skip button's click).</summary>
    public void Skip() => End(AdsShowCompletionState.Skipped);

    /// <summary>A click on the advertisement itself: the next tip.</summary>
    public void ClickTip()
    {
        if (!IsRunning) return;
        _tip = (_tip + 1) % AdvertisementCardTexts.TipCount;
        Set(tipText, AdvertisementCardTexts.Tip(_tip));
        _clicked?.Invoke();
    }

    private void End(AdsShowCompletionState state)
    {
        var finished = _finished;
        if (finished is null) return;
        _finished = null;
        _clicked = null;
        if (!GameObject.IsDestroyed) GameObject.Destroy();
        finished(state);
    }

    private void ShowCountdown()
    {
        var whole = (int)MathF.Ceiling(Remaining);
        if (whole == _shownSeconds) return;
        _shownSeconds = whole;
        Set(countdownText, AdvertisementCardTexts.Countdown(whole));
    }

    private static void Set(TextLabel? label, string text)
    {
        if (label is not null) label.Text = text;
    }
}
