using System.Globalization;
using Tangle.Engine.Core;
using Tangle.Engine.UI;
using Tangle.Game.Core;
using Tangle.Game.Items.Pickups;
using Tangle.Game.Menus.Dialogs;

namespace Tangle.Game.Menus.Results;

/// <summary>
/// The passed screen on "CanvasLevelPassed": turns the run's time and yarn left into 1 to 3 stars (one for
/// finishing, one for a time at or under the level's good time, one for a share of yarn at or over its good share),
/// pays the buttons picked up, marks them as found for good, marks new bests and saves the results, then opens the
/// passed dialog, whose stars light one per second of game time.
/// </summary>
public sealed class LevelPassedMenuController : GameOverMenu, ILevelPassedScreen
{
    /// <summary>Fill shown at most for a star that was missed.</summary>
    public const float MissedStarFillCap = 0.8f;

    /// <summary>The passed screen's root; the scene object "LevelPassed" when empty.</summary>
    [SceneField] public GameObject? _levelCompleteMenu;

    /// <summary>The object carrying the <see cref="DialogCall"/> of the passed dialog.</summary>
    [SceneField] public GameObject? _levelCompleteDialog;

    /// <summary>The object carrying the passed dialog's <see cref="ClearDialogInit"/>.</summary>
    [SceneField] public GameObject? _levelCompleteContainer;

    /// <summary>Markers shown when the run's wool score or time is a new best.</summary>
    [SceneField] public GameObject? _bestWool, _bestTime;

    /// <summary>Star images filled by how close the run came to the wool and time stars; their first child shows an earned star.</summary>
    [SceneField] public GameObject? _bestWoolStarAdd, _bestTimeStarAdd;

    /// <summary>The next-level button's guard (may be empty).</summary>
    [SceneField] public ShowNextButtonController? SHBTC;

    /// <summary>Label of the buttons a watched advertisement would add: "+" and a number.</summary>
    [SceneField] public GameObject? _gameBonusScoreText;

    /// <summary>2 when the time star was earned, else 1.</summary>
    public int timeComplete = 1;

    /// <summary>2 when the wool star was earned, else 1.</summary>
    public int woolComplete = 1;

    /// <summary>Stars of this run, 1 to 3.</summary>
    public float starComplite;

    private bool _completed;

    public int GetTimeComplete() => timeComplete;

    public int GetWoolComplete() => woolComplete;

    /// <summary>True once this run has been scored (a second call pays nothing).</summary>
    public bool IsCompleted => _completed;

    /// <summary>Opens the passed screen, scores the run, pays and saves, in that order. Once per run.</summary>
    public void LevelComplete(SWGS.GameTime time, float wool)
    {
        if (_completed) return;
        _completed = true;
        TakePartners();
        var level = CurrentLVL.currentLVL;
        var n = level.LVLNum;

        starComplite = 0;
        ShowScreen(_levelCompleteMenu);

        var woolScore = float.IsFinite(wool) ? (int)MathF.Floor(wool) : 0;
        SetGameScore(woolScore);
        SetGameTime(time.FormattedTime());
        SetButtonsCount(MoneyOnLvlCounter.GetMoneyCount().ToString(CultureInfo.InvariantCulture));

        var levelTime = time.LevelTime;
        var timeGood = level.timeForScore.TimeGood;
        var woolGood = level.woolForScore.WoolGood;
        (starComplite, timeComplete, woolComplete) = Stars(levelTime, wool, timeGood, woolGood);

        FillWoolImageStar(wool, woolGood);
        FillTimelImageStar(levelTime, timeGood);

        GDSave.IncreasMoney(MoneyOnLvlCounter.GetMoneyCount());
        Write(_gameBonusScoreText, "+" + MoneyOnLvlCounter.GetMoneyCountForBonus().ToString(CultureInfo.InvariantCulture));
        MoneyOnLvlCounter.SetMoneyCollected();

        var clear = _levelCompleteContainer?.GetComponentInChildren<ClearDialogInit>(includeInactive: true);
        if (clear is not null)
        {
            clear.stars = (int)starComplite;
            clear.level = n;
        }
        OpenDialog(_levelCompleteDialog);

        // Asked before anything of this run is stored.
        var bestScore = GDSave.IsBestScoreOnLvlScore(n, woolScore);
        var bestTime = GDSave.IsBestTimeOnLvlScore(n, levelTime);
        _bestWool?.SetActive(bestScore);
        _bestTime?.SetActive(bestTime);

        SaveResults(n, (int)starComplite, woolScore, levelTime, bestScore, bestTime);
        GDSave.SaveLvlStars(n, starComplite);

        SHBTC?.IsNextLvlopened();
    }

    /// <summary>
    /// The star rule: 1 for finishing, +1 when the level time is at or under <paramref name="timeGood"/>, +1 when the
    /// yarn left (before rounding) is at or over <paramref name="woolGood"/>; with the time and wool marks (2 earned, 1 not).
    /// </summary>
    public static (float stars, int timeComplete, int woolComplete) Stars(float levelTime, float wool, float timeGood, float woolGood)
    {
        float stars = 1;
        int t = 1, w = 1;
        if (timeGood >= levelTime)
        {
            stars = 2;
            t = 2;
        }
        if (wool >= woolGood)
        {
            stars = t == 2 ? 3 : 2;
            w = 2;
        }
        return (stars, t, w);
    }

    /// <summary>
    /// Stores the run's wool score and time. With 1 or 3 stars each is kept only when better. With 2 stars the pair
    /// is stored together when either is a new best (so stored results and stars tell the same story), else nothing.
    /// </summary>
    public static void SaveResults(int lvl, int stars, int woolScore, float levelTime, bool bestScore, bool bestTime)
    {
        if (stars == 2)
        {
            if (!bestScore && !bestTime) return;
            GDSave.SaveLvlScore(lvl, woolScore, saveNayWay: true);
            GDSave.SaveLvlTime(lvl, levelTime, saveNayWay: true);
            return;
        }
        GDSave.SaveLvlScore(lvl, woolScore);
        GDSave.SaveLvlTime(lvl, levelTime);
    }

    /// <summary>Fills the wool star image by the yarn left against the good share.</summary>
    public void FillWoolImageStar(float minValue, float MaxValue)
    {
        var ratio = minValue >= MaxValue ? 1f : MaxValue > 0f ? minValue / MaxValue : 0f;
        Fill(_bestWoolStarAdd, ratio);
    }

    /// <summary>Fills the time star image by the good time against the level time.</summary>
    public void FillTimelImageStar(float currentValue, float TargetValue)
    {
        var ratio = currentValue <= TargetValue ? 1f : currentValue > 0f ? TargetValue / currentValue : 0f;
        Fill(_bestTimeStarAdd, ratio);
    }

    /// <summary>The fill shown for a ratio: a missed star (ratio above 0.8 and below 1) shows at most 0.8 full.</summary>
    public static float FillFor(float ratio)
    {
        if (!float.IsFinite(ratio) || ratio < 0f) return 0f;
        if (ratio >= 1f) return 1f;
        return ratio > MissedStarFillCap ? MissedStarFillCap : ratio;
    }

    /// <summary>An earned star: its image at full opacity and its first child shown.</summary>
    public void ActivateExtraStarOnFill(GameObject? starExtr)
    {
        if (starExtr is null) return;
        if (starExtr.GetComponent<UiImage>() is { } image)
        {
            var c = image.Color;
            image.Color = new Engine.Mathematics.Color(c.R, c.G, c.B, 1f);
        }
        if (starExtr.Transform.ChildCount > 0) starExtr.Transform.GetChild(0).GameObject.SetActive(true);
    }

    /// <summary>After a watched advertisement: no bonus left to offer, and the buttons label shows both payments.</summary>
    public void RefreshLabelsAfterRewardAds()
    {
        Write(_gameBonusScoreText, "+0");
        SetButtonsCount((MoneyOnLvlCounter.GetMoneyCount() + MoneyOnLvlCounter.GetMoneyCountForBonus()).ToString(CultureInfo.InvariantCulture));
    }

    protected override void TakePartners()
    {
        base.TakePartners();
        _levelCompleteMenu ??= Scene.FindIncludingInactive(SceneContract.LevelPassed);
    }

    private void Fill(GameObject? star, float ratio)
    {
        var image = star?.GetComponent<UiImage>();
        if (image is null) return;
        var fill = FillFor(ratio);
        image.FillAmount = fill;
        if (fill >= 1f) ActivateExtraStarOnFill(star);
    }
}
