/*
 * Exercises the result screens on a level scene from ResultsFixture: star scoring, saving of best
 * results, star pictures, pay for collected buttons, the failed screen, the rewarded advertisement
 * and the star recount. A test either hands a time and a wool percentage straight to the passed
 * menu or ends the run through the controller, which supplies them itself. The outcome is then
 * read from two sides: the values stored through GDSave and the labels and objects in the scene.
 * Parts that follow the score frame by frame need a tick between the call and the check.
 * ScriptedAds answers inside the call, so a whole advertisement runs within one button press.
 */
using Tangle.Engine.UI;
using Tangle.Game.Ads;
using Tangle.Game.Core;
using Tangle.Game.Menus;
using Tangle.Game.Menus.Results;

namespace Tangle.Game.Tests.Menus.Results;

public sealed class LevelResultsTests
{
    // Level 1: TimeGood 21, WoolGood 75.
    [Theory]
    [InlineData(0, 20, 99, 80f, 3, 2, 2, 80)]
    [InlineData(0, 21, 1, 80f, 2, 1, 2, 80)]
    [InlineData(0, 21, 0, 74.9f, 2, 2, 1, 74)]
    [InlineData(0, 30, 0, 50f, 1, 1, 1, 50)]
    [InlineData(1, 0, 0, 75f, 2, 1, 2, 75)]
    public void Stars_come_from_finishing_the_time_and_the_wool_before_rounding(int min, int sec, int hund, float wool, int stars, int time, int woolMark, int score)
    {
        // Both limits are inclusive and are compared before rounding. 21.00 s keeps the time star
        // and 21.01 s loses it; 75 earns the wool star, while 74.9 misses it and is then stored
        // and shown as 74.
        using var f = new ResultsFixture(level: 1);
        f.Passed.LevelComplete(ResultsFixture.Time(min, sec, hund), wool);

        Assert.Equal(stars, f.Passed.starComplite);
        // The two getters return 2 for an earned star and 1 for a missed one. Finishing is worth
        // one star by itself, so the total is time + wool - 1: a missed time and an earned wool
        // star give 1 + 2 - 1 = 2.
        Assert.Equal(time, f.Passed.GetTimeComplete());
        Assert.Equal(woolMark, f.Passed.GetWoolComplete());
        Assert.Equal(stars, f.PassedDialog.stars);
        Assert.Equal(1, f.PassedDialog.level);
        Assert.Equal(stars, GDSave.LoadLvlStars(1));
        Assert.Equal(score, GDSave.LoadLvlScore(1));
        Assert.Equal(score + "%", f.Text("PassedScore"));
        Assert.Equal(ResultsFixture.Time(min, sec, hund).FormattedTime(), f.Text("PassedTime"));
        // The marks are filled in by their own components during a frame, not by LevelComplete, so
        // they are read after a tick.
        f.Tick();
        Assert.Equal(time == 2 ? "+" : "", f.Text("TimeMark"));
        Assert.Equal(woolMark == 2 ? "+" : "", f.Text("WoolMark"));
    }

    // Level 9: TimeGood 38, WoolGood 66. Stored results first, then one run.
    [Theory]
    [InlineData(90, 30f, 60, 25f, 60, 25f)] // 2 stars, better time: both stored, the worse score too
    [InlineData(50, 20f, 60, 25f, 60, 25f)] // 2 stars, better score: both stored, the worse time too
    [InlineData(90, 30f, 50, 35f, 90, 30f)] // 2 stars, neither better: nothing stored
    [InlineData(60, 30f, 95, 37f, 95, 30f)] // 3 stars: each only when better
    [InlineData(60, 30f, 50, 40f, 60, 30f)] // 1 star, both worse
    [InlineData(40, 30f, 50, 40f, 50, 30f)] // 1 star, better score only
    [InlineData(0, 0f, 50, 40f, 50, 40f)]   // first completion
    public void Best_results_are_saved_by_the_star_count(int storedScore, float storedTime, int score, float time, int expectScore, float expectTime)
    {
        // The star count comes first, from the limits of 38 s and 66%. A run of 60% in 25 s earns
        // two stars, and its time beats the stored 30 s, so score and time are replaced as a pair
        // and the score falls from 90 to 60. With one or three stars, each value is judged
        // separately.
        using var f = new ResultsFixture(level: 9);
        // A zero in the row means no earlier result, so nothing is written and the level starts as
        // never completed.
        if (storedScore > 0) GDSave.SaveLvlScore(9, storedScore, true);
        if (storedTime > 0) GDSave.SaveLvlTime(9, storedTime, true);

        // The small additions check the rounding: 60.5% must be stored as 60, and 25.001 s as
        // 25.000, which the three-decimal comparison below would tell apart.
        f.Passed.LevelComplete(SWGS.GameTime.FromSeconds(time + 0.001f), score + 0.5f);

        Assert.Equal(expectScore, GDSave.LoadLvlScore(9));
        Assert.Equal(expectTime, GDSave.LoadLvlTimes(9), 3);
        // The two badges compare with the earlier results, whatever was saved. In the first row 60
        // replaces 90 in the store, yet the wool badge stays hidden because 60 is not a better
        // score.
        Assert.Equal(score > storedScore, f.Obj("BestWool").ActiveSelf);
        Assert.Equal(storedTime == 0f || time < storedTime, f.Obj("BestTime").ActiveSelf);
    }

    [Fact]
    public void Stored_stars_never_go_down()
    {
        using var f = new ResultsFixture(level: 1);
        GDSave.SaveLvlStars(1, 3);
        // 40 s and 10% miss both limits of level 1, so this run earns one star while the stored
        // three remain.
        f.Passed.LevelComplete(ResultsFixture.Time(0, 40, 0), 10f);
        Assert.Equal(1, f.Passed.starComplite);
        Assert.Equal(3, GDSave.LoadLvlStars(1));
    }

    [Theory]
    [InlineData(67.5f, 75f, 0.8f, false)] // ratio 0.9: a missed star shows at most 0.8 full
    [InlineData(52.5f, 75f, 0.7f, false)]
    [InlineData(75f, 75f, 1f, true)]
    [InlineData(99f, 75f, 1f, true)]
    [InlineData(74.99f, 75f, 0.8f, false)]
    public void Wool_star_image_fills_by_the_ratio_capped_at_0_8_for_a_missed_star(float wool, float good, float fill, bool earned)
    {
        // The fill is the wool divided by the limit: 52.5 / 75 stays 0.7, 74.99 / 75 is nearly 1
        // but is held at 0.8, and 99 / 75 = 1.32 stops at 1. A player can therefore tell a near
        // miss from an earned star.
        using var f = new ResultsFixture();
        f.Passed.FillWoolImageStar(wool, good);
        var star = f.Obj("WoolStar");
        Assert.Equal(fill, star.GetComponent<UiImage>()!.FillAmount, 4);
        Assert.Equal(earned, f.Obj("WoolStarEarned").ActiveSelf);
        // The fixture builds the image at half opacity, so a missed star keeps that value and an
        // earned one is raised to full.
        Assert.Equal(earned ? 1f : 0.5f, star.GetComponent<UiImage>()!.Color.A);
    }

    [Theory]
    [InlineData(20f, 21f, 1f, true)]
    [InlineData(21f, 21f, 1f, true)]
    [InlineData(23.3f, 21f, 0.8f, false)] // ratio 0.901
    [InlineData(42f, 21f, 0.5f, false)]
    public void Time_star_image_fills_by_good_time_over_level_time(float time, float good, float fill, bool earned)
    {
        // Less time is better, so the ratio is turned round, good time over run time: 21 / 42
        // gives 0.5, and 21 / 23.3 gives 0.901, held at 0.8. Equal times count as earned.
        using var f = new ResultsFixture();
        f.Passed.FillTimelImageStar(time, good);
        Assert.Equal(fill, f.Obj("TimeStar").GetComponent<UiImage>()!.FillAmount, 4);
        Assert.Equal(earned, f.Obj("TimeStarEarned").ActiveSelf);
    }

    [Fact]
    public void Star_images_are_optional()
    {
        using var f = new ResultsFixture();
        // Both picture references are cleared before scoring, so the stars have to be counted
        // without them and LevelComplete must not fail on null.
        f.Passed._bestWoolStarAdd = null;
        f.Passed._bestTimeStarAdd = null;
        f.Passed.LevelComplete(ResultsFixture.Time(0, 10, 0), 90f);
        Assert.Equal(3, f.Passed.starComplite);
    }

    [Fact]
    public void The_passed_screen_pays_the_run_s_buttons_once_and_shows_the_bonus()
    {
        using var f = new ResultsFixture(level: 2, buttons: 3);
        GDSave.SaveMoney(10);
        f.Take(0);
        f.Take(2);
        f.Take(2); // the same button twice counts once

        f.Controller.LevelComplete();
        f.Controller.LevelComplete();
        f.Passed.LevelComplete(ResultsFixture.Time(0, 10, 0), 50f); // a stray second call pays nothing

        // 10 stored before the run plus two different buttons gives 12. Another payment by either
        // repeated call would make it 14.
        Assert.Equal(12, GDSave.LoadMoney());
        Assert.Equal("2", f.Text("PassedButtons"));
        Assert.Equal("+2", f.Text("PassedBonus"));
        Assert.Equal("2", f.Text("Coins Collected"));
        Assert.False(f.Obj("Interface").ActiveSelf);
        Assert.True(f.Obj("LevelPassed").ActiveSelf);
        Assert.True(PauseMenu.GameIsPaused);
        Assert.Equal(1, f.Hub.Count("WinMusic"));
    }

    [Fact]
    public void The_failed_screen_opens_once_with_the_time_and_a_zero_score()
    {
        using var f = new ResultsFixture(level: 4);
        f.Controller.GameStarted();
        // Lets the timer run for a second, so the time label is compared with a clock that has
        // been started.
        f.TickSeconds(1f);
        f.Controller.GameOver(false);
        // Only the first ending counts. This second call reports a cut thread and the direct Pause
        // call brings another time, yet neither may change the text, the time or the number of
        // sounds.
        f.Controller.GameOver(true);
        f.Failed.Pause("00:09:00", 0, true);

        Assert.True(f.Obj("GameOver").ActiveSelf);
        Assert.False(f.Obj("Interface").ActiveSelf);
        Assert.True(PauseMenu.GameIsPaused);
        Assert.Equal("0%", f.Text("FailedScore"));
        Assert.Equal(f.Controller.GetGameTime(), f.Text("FailedTime"));
        Assert.True(f.FailedDialog.IsOpened);
        Assert.Equal(4, f.FailedDialog.level);
        Assert.Equal("Out of yarn!", f.Text("FailedText")); // not cut: the dialog keeps its own text
        Assert.Equal(1, f.Hub.Count("LoseMusic"));
        Assert.Equal(1, f.Hub.Count("PopUpShowSoundEffect"));
        Assert.Equal(0, GDSave.LoadLvlScore(4));
    }

    [Theory]
    [InlineData(false, "Rope was cutted! Try again!")]
    [InlineData(true, "Нитка оборвалась! Попробуй ещё раз!")]
    public void A_cut_thread_says_so_in_the_launch_s_language(bool russian, string text)
    {
        using var f = new ResultsFixture();
        GV.isRussian = russian;
        f.Controller.EndRunAfterDeath(isCutted: true);
        // The failed screen opens only after the delay that follows a cut thread, so the test runs
        // slightly past it.
        f.TickSeconds(GameController.RopeCutDeathDelay + 0.1f);
        Assert.True(f.Failed.IsShown);
        Assert.Equal(text, f.Text("FailedText"));
    }

    [Fact]
    public void Stars_light_one_per_second_of_game_time()
    {
        using var f = new ResultsFixture(level: 1);
        // Half speed makes one second of game time last two seconds of ticking, which separates
        // the two clocks.
        GDSave.SetGameSpeedValue(0.5f);
        f.Controller.LevelComplete(); // restores the game speed, then opens the passed screen
        f.Tick();
        Assert.Equal(0.5f, f.Ctx.Clock.TimeScale);
        Assert.Equal(1, f.LitStars);
        // Counted from the first star, the ticked time reaches 1.9, 2.1, 4.1 and 6.2 s, or 0.95,
        // 1.05, 2.05 and 3.1 s of game time. The second star, the third star and the glow
        // therefore fall due at about 1, 2 and 3 s.
        f.TickSeconds(1.9f); // 0.95 s of game time
        Assert.Equal(1, f.LitStars);
        f.TickSeconds(0.2f);
        Assert.Equal(2, f.LitStars);
        f.TickSeconds(2f);
        Assert.Equal(3, f.LitStars);
        Assert.False(f.Obj("Glow").ActiveSelf);
        f.TickSeconds(2.1f);
        Assert.True(f.Obj("Glow").ActiveSelf);
    }

    [Theory]
    [InlineData(0, AdsShowCompletionState.Completed, 1, "+0", "1")]
    [InlineData(4, AdsShowCompletionState.Completed, 4, "+0", "8")]
    [InlineData(4, AdsShowCompletionState.Skipped, 0, "+4", "4")]
    public void A_watched_advertisement_pays_the_buttons_again(int taken, AdsShowCompletionState outcome, int extra, string bonus, string label)
    {
        // A completed showing pays the run's buttons a second time, and at least one when none
        // were taken: 4 becomes 8 on the label, 0 becomes 1. The bonus label then drops to +0,
        // since the offer is used up. A skipped showing pays nothing and leaves both labels as
        // they were.
        using var f = new ResultsFixture(level: 2, buttons: 5);
        var ads = new ScriptedAds { Outcome = outcome };
        Advertisement.Service = ads;
        var button = f.Obj("AdButton").GetComponent<RewardedAdsButton>()!;
        var widget = f.Obj("AdButton").GetComponent<UiButton>()!;
        button.LoadAd(); // the set-up asks before the screen ever shows
        for (var i = 0; i < taken; i++) f.Take(i);
        f.Controller.LevelComplete();
        f.Tick();
        Assert.True(widget.Interactable);
        // Read after LevelComplete, so the ordinary pay is already included and the difference is
        // the advertisement's alone.
        var before = GDSave.LoadMoney();

        widget.Press();
        // The second press must not start another showing, even when the first one was skipped.
        widget.Press();

        Assert.Equal(1, ads.Shown);
        Assert.False(widget.Interactable);
        Assert.Equal(before + extra, GDSave.LoadMoney());
        Assert.Equal(bonus, f.Text("PassedBonus"));
        Assert.Equal(label, f.Text("PassedButtons"));
        Assert.Equal(extra > 0 ? 1 : 0, f.Hub.Count("BuyisngSoundEffect"));
    }

    [Fact]
    public void An_advertisement_that_fails_to_load_leaves_the_button_unclickable()
    {
        using var f = new ResultsFixture();
        Advertisement.Service = new ScriptedAds { LoadFails = true };
        var button = f.Obj("AdButton").GetComponent<RewardedAdsButton>()!;
        button.LoadAd();
        f.Controller.LevelComplete();
        f.Tick();
        var before = GDSave.LoadMoney();
        // Calls the method directly, past the disabled widget, so the missing advertisement itself
        // has to prevent any pay.
        button.ShowAd();
        Assert.False(f.Obj("AdButton").GetComponent<UiButton>()!.Interactable);
        Assert.Equal(before, GDSave.LoadMoney());
    }

    [Theory]
    [InlineData(0f, 0, 0)]
    [InlineData(30f, 50, 1)]   // level 1: neither star
    [InlineData(20f, 50, 2)]   // time star
    [InlineData(30f, 80, 2)]   // wool star
    [InlineData(20f, 80, 3)]
    public void The_recount_gives_each_completed_level_its_stars_and_never_lowers_them(float time, int wool, int expected)
    {
        // Level 1 needs 21 s and 75%. With nothing stored it counts as not completed and gets 0
        // stars; any stored result gives one star, plus one for each limit met, so 20 s and 50%
        // make 2.
        using var f = new ResultsFixture();
        if (time > 0) GDSave.SaveLvlTime(1, time, true);
        if (wool > 0) GDSave.SaveLvlScore(1, wool, true);
        GDSave.SaveLvlStars(2, 3); // level 2 has no results stored; its stars stay
        var recount = f.Obj("Main Camera").AddComponent<StarsRecounter>();
        recount.RecheckStarOnLVL();
        Assert.Equal(expected, GDSave.LoadLvlStars(1));
        Assert.Equal(3, GDSave.LoadLvlStars(2));
    }

    /// <summary>
    /// An advertising service that calls its listener back before Load or Show returns. Outcome and
    /// LoadFails choose the answer, and Shown counts the showings asked for.
    /// </summary>
    private sealed class ScriptedAds : IAdvertisingService
    {
        public AdsShowCompletionState Outcome = AdsShowCompletionState.Completed;
        public bool LoadFails;
        public int Shown;

        public bool isInitialized => true;
        public bool IsShowing => false;

        public void Initialize(string gameId, bool testMode, IAdsInitializationListener? listener) => listener?.OnInitializationComplete();

        public void Load(string adUnitId, IAdsLoadListener? listener)
        {
            if (LoadFails) listener?.OnAdsFailedToLoad(adUnitId, default, "no fill");
            else listener?.OnAdsAdLoaded(adUnitId);
        }

        public void Show(string adUnitId, IAdsShowListener? listener)
        {
            Shown++;
            listener?.OnAdsShowStart(adUnitId);
            listener?.OnAdsShowComplete(adUnitId, Outcome);
        }
    }
}
