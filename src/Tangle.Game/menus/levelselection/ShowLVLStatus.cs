using System.Globalization;
using Tangle.Engine.Core;
using Tangle.Game.Core;

namespace Tangle.Game.Menus.LevelSelection;

/// <summary>
/// The level status panel of the level dialog: the stored best results of the current level (stars, best time
/// against the time star's limit, buttons found, best wool against the wool star's limit), filled each time the
/// panel is shown.
/// </summary>
public sealed class ShowLVLStatus : Component
{
    /// <summary>Shown instead of a best time when the level has none.</summary>
    public const string NoTime = "??:??:??";

    /// <summary>Shown instead of a wool score when the level has none.</summary>
    public const string NoWool = "??";

    /// <summary>Labels: "Level N", best time, buttons found, best wool.</summary>
    [SceneField] public GameObject? lvlNumText, timeText, coinText, woolText;

    /// <summary>The three star objects; the first s are shown for s stored stars.</summary>
    [SceneField] public GameObject[] Stars = Array.Empty<GameObject>();

    /// <summary>Markers of the wool star, the time star and completion.</summary>
    [SceneField] public GameObject? extraStarWool, extraStarTime, extraStarCompleteLvl;

    protected override void OnEnable()
    {
        var level = CurrentLVL.currentLVL;
        var n = level.LVLNum;

        var stars = (int)GDSave.LoadLvlStars(n);
        foreach (var s in Stars) s?.SetActive(false);
        if (stars > 0)
        {
            for (var i = 0; i < stars && i < Stars.Length; i++) Stars[i]?.SetActive(true);
            extraStarCompleteLvl?.SetActive(true);
        }
        else extraStarCompleteLvl?.SetActive(false);

        Write(lvlNumText, (GV.isRussian ? "Уровень " : "Level ") + n.ToString(CultureInfo.InvariantCulture));
        Write(coinText, string.Format(CultureInfo.InvariantCulture, "{0} \\ {1}", GDSave.GetIsCoinCollected("Level" + n.ToString(CultureInfo.InvariantCulture)), level.AllMonesLVL));

        var best = GDSave.LoadLvlTimes(n);
        var good = level.timeForScore.TimeGood;
        var bestText = Formatted(best);
        var goodText = Formatted(good);
        extraStarTime?.SetActive(best != 0f && best <= good);
        Context.Log.Info("goodTimeFormated " + bestText + " goodTimeFormated " + goodText);
        Write(timeText, (best == 0f ? NoTime : bestText) + " <= " + goodText);

        var wool = GDSave.LoadLvlScore(n);
        var woolGood = (int)level.woolForScore.WoolGood;
        extraStarWool?.SetActive(wool >= woolGood);
        Write(woolText, string.Format(CultureInfo.InvariantCulture, "{0}% >= {1}%", wool <= 0 ? NoWool : wool.ToString(CultureInfo.InvariantCulture), woolGood));
    }

    protected override void OnDisable()
    {
        foreach (var s in Stars) if (s is { IsDestroyed: false }) s.SetActive(false);
        Write(timeText, "");
        Write(coinText, "");
        Write(woolText, "");
    }

    /// <summary>Seconds as the stopwatch shows them, "mm:ss:hh".</summary>
    public static string Formatted(float seconds) =>
        // A stored 20.99 is 20.9899998 as a float; the nudge keeps its hundredths at 99.
        SWGS.GameTime.FromSeconds(seconds + 0.0005f).FormattedTime();

    private static void Write(GameObject? label, string text)
    {
        if (label is { IsDestroyed: false }) WidgetAccess.TrySetText(label, text);
    }
}
