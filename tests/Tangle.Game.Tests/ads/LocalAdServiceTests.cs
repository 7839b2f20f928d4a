/*
 * Exercises LocalAdService directly: set-up, loading, showing its card, and the failures of each
 * step. The order matters: Initialize must finish before Load, and Load before Show, which is what
 * InitializeAndLoad in the fixture runs through. Results come back as listener calls that
 * AdsJournal turns into text, so a test compares whole sequences. Time moves through Wait in 0.1 s
 * frames, and tests stop a little before and a little after a delay to pin down when a callback
 * arrives.
 */
using System.Numerics;
using Tangle.Engine.Input;
using Tangle.Engine.UI;
using Tangle.Game.Ads;

namespace Tangle.Game.Tests.Ads;

public sealed class LocalAdServiceTests
{
    private const string Unit = AdsFixture.Unit;

    [Fact]
    public void Set_up_takes_a_moment_of_real_time_even_with_the_game_clock_stopped()
    {
        using var f = new AdsFixture();
        f.Context.Clock.TimeScale = 0f;
        f.Service.Initialize("1234567", true, f.Journal);
        Assert.False(f.Service.isInitialized);
        // Stops 0.2 s before the set-up is due; the following 0.3 s ends 0.1 s after it. With the
        // time scale at 0, a delay counted in game time would not finish.
        f.Wait(f.Service.InitializeSeconds - 0.2f);
        Assert.False(f.Service.isInitialized);
        Assert.Empty(f.Journal.Calls);
        f.Wait(0.3f);
        Assert.True(f.Service.isInitialized);
        Assert.Equal("1234567", f.Service.GameId);
        Assert.Equal(new[] { "initialized" }, f.Journal.Calls);
    }

    [Fact]
    public void A_set_up_asked_twice_while_running_tells_both_listeners_once()
    {
        using var f = new AdsFixture();
        var other = new AdsJournal();
        f.Service.Initialize("1234567", true, f.Journal);
        f.Wait(0.2f);
        // The second request comes while the first is still running and brings its own listener;
        // each must hear one result, with no repeat for the first.
        f.Service.Initialize("1234567", true, other);
        f.Wait(f.Service.InitializeSeconds);
        Assert.Equal(new[] { "initialized" }, f.Journal.Calls);
        Assert.Equal(new[] { "initialized" }, other.Calls);
    }

    [Fact]
    public void A_failed_set_up_leaves_the_service_unready_and_can_be_tried_again()
    {
        using var f = new AdsFixture();
        f.Service.ForceFailure = true;
        f.Service.Initialize("1234567", true, f.Journal);
        f.Wait(f.Service.InitializeSeconds + 0.1f);
        Assert.False(f.Service.isInitialized);
        // The switch is cleared before the retry, which then succeeds with the same identifier: a
        // failed set-up leaves no lasting mark on the service.
        f.Service.ForceFailure = false;
        f.Service.Initialize("1234567", true, f.Journal);
        f.Wait(f.Service.InitializeSeconds + 0.1f);
        Assert.True(f.Service.isInitialized);
        Assert.Equal(new[] { "init failed InternalError", "initialized" }, f.Journal.Calls);
    }

    [Fact]
    public void A_set_up_without_a_game_identifier_fails()
    {
        using var f = new AdsFixture();
        // An empty identifier is reported through the listener as InvalidArgument instead of being
        // thrown at the caller.
        f.Service.Initialize("", true, f.Journal);
        f.Wait(f.Service.InitializeSeconds + 0.1f);
        Assert.False(f.Service.isInitialized);
        Assert.Equal(new[] { "init failed InvalidArgument" }, f.Journal.Calls);
    }

    [Fact]
    public void Loading_takes_a_moment_and_needs_a_set_up_service_and_a_unit()
    {
        using var f = new AdsFixture();
        // A load before set-up is refused within a single frame, without the usual loading time.
        f.Service.Load(Unit, f.Journal);
        f.Wait(0.1f);
        Assert.Equal(new[] { $"load failed {Unit} NotInitialized" }, f.Journal.Calls);
        f.Journal.Calls.Clear();

        // A null listener is accepted and the set-up still completes; the journal then holds load
        // results alone.
        f.Service.Initialize("1234567", true, null);
        f.Wait(f.Service.InitializeSeconds + 0.1f);
        f.Service.Load(Unit, f.Journal);
        // Just before the delay ends there is neither a callback nor a loaded unit; both appear
        // together afterwards.
        f.Wait(f.Service.LoadSeconds - 0.2f);
        Assert.Empty(f.Journal.Calls);
        Assert.False(f.Service.IsLoaded(Unit));
        f.Wait(0.3f);
        Assert.Equal(new[] { "loaded " + Unit }, f.Journal.Calls);
        Assert.True(f.Service.IsLoaded(Unit));

        f.Service.Load("", f.Journal);
        f.Wait(0.1f);
        // The two spaces are right: the journal writes the unit between them, and here it is
        // empty.
        Assert.Equal("load failed  InvalidArgument", f.Journal.Calls[^1]);
    }

    [Fact]
    public void A_forced_failure_fails_every_load()
    {
        using var f = new AdsFixture();
        f.Service.Initialize("1234567", true, null);
        f.Wait(f.Service.InitializeSeconds + 0.1f);
        // Set after the set-up, which would otherwise fail as well. Both loads are for the same
        // unit, and each still gets its own callback.
        f.Service.ForceFailure = true;
        f.Service.Load(Unit, f.Journal);
        f.Service.Load(Unit, f.Journal);
        f.Wait(f.Service.LoadSeconds + 0.1f);
        Assert.Equal(new[] { $"load failed {Unit} NoFill", $"load failed {Unit} NoFill" }, f.Journal.Calls);
        Assert.False(f.Service.IsLoaded(Unit));
    }

    [Theory]
    [InlineData(0f, 0)]
    [InlineData(1f, 40)]
    public void The_failure_chance_bounds_hold(float chance, int failures)
    {
        // Chance 0 must give no failures in 40 loads and chance 1 must give 40, whatever the seed.
        Assert.Equal(failures, LoadOutcomes(chance, seed: 11, loads: 40).Count(ok => !ok));
    }

    [Fact]
    public void Chance_failures_follow_the_seed()
    {
        var a = LoadOutcomes(0.5f, seed: 3, loads: 200);
        var b = LoadOutcomes(0.5f, seed: 3, loads: 200);
        var c = LoadOutcomes(0.5f, seed: 4, loads: 200);
        Assert.Equal(a, b);
        Assert.NotEqual(a, c);
        // At a chance of 0.5, 200 loads should fail about 100 times with a standard deviation near
        // 7, so 70 to 130 leaves over four deviations each way. The seed is fixed, so the count is
        // the same on every run.
        Assert.InRange(a.Count(ok => !ok), 70, 130);
    }

    /// <summary>
    /// Returns one entry a load, true for success, in the order the callbacks came. Set-up runs
    /// with no listener, so its own callback does not slip into the list.
    /// </summary>
    private static List<bool> LoadOutcomes(float chance, ulong seed, int loads)
    {
        using var f = new AdsFixture();
        f.Service.Initialize("1234567", true, null);
        f.Wait(f.Service.InitializeSeconds + 0.1f);
        f.Service.FailureChance = chance;
        // Reseeding just before the loads starts the random sequence at a known point, which makes
        // two runs with the same seed comparable.
        f.Service.Reseed(seed);
        for (var i = 0; i < loads; i++) f.Service.Load(Unit, f.Journal);
        f.Wait(f.Service.LoadSeconds + 0.1f);
        // Failures are written as "load failed", which does not begin with "loaded", so the prefix
        // alone tells the two apart.
        return f.Journal.Calls.Select(c => c.StartsWith("loaded", StringComparison.Ordinal)).ToList();
    }

    [Theory]
    [InlineData(false, "This is the game's own little break, not a real advert (test showing)", "Grandma's knitting tips", "Skip", "Back to the game in 5 s", "Back to the game in 3 s")]
    [InlineData(true, "Это маленькая пауза от самой игры, а не настоящая реклама (пробный показ)", "Бабушкины советы по вязанию", "Пропустить", "Вернёмся к игре через 5 с", "Вернёмся к игре через 3 с")]
    public void Showing_puts_up_the_games_own_card_with_a_countdown_in_the_active_language(
        bool russian, string notice, string title, string skip, string first, string later)
    {
        using var f = new AdsFixture(russian);
        f.InitializeAndLoad();
        f.Service.Show(Unit, f.Journal);
        // The card is in the scene as soon as Show returns, before any frame has run, with its
        // first countdown text already set.
        var card = f.Card!;
        Assert.NotNull(card);
        Assert.Equal(notice, card.noticeText!.Text);
        Assert.Equal(title, card.titleText!.Text);
        Assert.Equal(skip, card.skipText!.Text);
        Assert.Equal(first, card.countdownText!.Text);
        // The tip and reward lines are checked just for having text, so their wording can change
        // without touching this test.
        Assert.False(string.IsNullOrEmpty(card.tipText!.Text));
        Assert.False(string.IsNullOrEmpty(card.rewardText!.Text));
        // After 2.1 s of 5 there are 2.9 s left, shown as 3. The extra 0.1 s keeps the check off
        // the exact change at 3.0.
        f.Wait(2.1f);
        Assert.Equal(later, card.countdownText.Text);
    }

    [Fact]
    public void A_card_run_to_the_end_completes_and_gives_the_game_back()
    {
        using var f = new AdsFixture();
        f.InitializeAndLoad();
        // A speed other than 1 shows that the card puts back the value it found, not a fixed 1.
        f.Context.Clock.TimeScale = 1.5f;
        f.Service.Show(Unit, f.Journal);
        f.Wait(0.1f);
        Assert.True(f.Service.IsShowing);
        Assert.Equal(0f, f.Context.Clock.TimeScale);
        Assert.Equal(new[] { "started " + Unit }, f.Journal.Calls);
        // Brings the total to 0.2 s before the end, where the showing must still be open; the next
        // 0.4 s goes 0.2 s beyond it.
        f.Wait(f.Service.ShowSeconds - 0.3f);
        Assert.Equal(new[] { "started " + Unit }, f.Journal.Calls);
        f.Wait(0.4f);
        Assert.Equal(new[] { "started " + Unit, $"complete {Unit} Completed" }, f.Journal.Calls);
        Assert.False(f.Service.IsShowing);
        Assert.Null(f.Card);
        Assert.Equal(1.5f, f.Context.Clock.TimeScale);
    }

    [Fact]
    public void Clicks_come_between_the_start_and_the_end_and_a_skip_ends_it_skipped()
    {
        using var f = new AdsFixture();
        f.InitializeAndLoad();
        f.Service.Show(Unit, f.Journal);
        f.Wait(0.5f);
        var card = f.Card!;
        var firstTip = card.tipText!.Text;
        card.ClickTip();
        f.Wait(0.2f);
        // Clicking the tip swaps its text as well as reporting a click to the listener.
        Assert.NotEqual(firstTip, card.tipText.Text);
        card.ClickTip();
        f.Wait(0.2f);
        Assert.True(card.skipButton!.Press());
        f.Wait(0.2f);
        Assert.Equal(new[] { "started " + Unit, "clicked " + Unit, "clicked " + Unit, $"complete {Unit} Skipped" }, f.Journal.Calls);
        Assert.Null(f.Card);
        Assert.Equal(1f, f.Context.Clock.TimeScale);
        // Nothing more arrives once it has ended.
        f.Wait(f.Service.ShowSeconds);
        // The wait before this lasts a full showing, long enough for a countdown left running
        // after the skip to add a fifth call.
        Assert.Equal(4, f.Journal.Calls.Count);
    }

    [Fact]
    public void Escape_skips_the_card()
    {
        using var f = new AdsFixture();
        f.InitializeAndLoad();
        f.Service.Show(Unit, f.Journal);
        f.Wait(1f);
        // The key is down for one 0.1 s frame and then released; the skip must arrive by the
        // shared ending, as with the button.
        f.Context.Input.SetKey(Key.Escape, true);
        f.Wait(0.1f);
        f.Context.Input.SetKey(Key.Escape, false);
        f.Wait(0.2f);
        Assert.Equal($"complete {Unit} Skipped", f.Journal.Calls[^1]);
    }

    [Fact]
    public void The_skip_button_can_be_clicked_with_the_pointer_over_everything_else()
    {
        using var f = new AdsFixture();
        f.InitializeAndLoad();
        f.Service.Show(Unit, f.Journal);
        f.Wait(0.3f);
        var rect = f.Card!.skipButton!.GetComponent<UiRect>()!.ScreenRect;
        // Frames have run since Show so that layout could give the button a size; an empty
        // rectangle would make the centre tested below meaningless.
        Assert.True(rect.Width > 0 && rect.Height > 0);
        var ui = f.Scene.GetSystem<UiSystem>();
        Assert.Equal(f.Card.skipButton.GameObject, ui.HitTest(rect.Center));
        // The card covers the whole window: a point far from its controls still lands on the card.
        Assert.NotNull(ui.HitTest(new Vector2(5f, 5f)));
        // Pressed in one frame and released in the next over the same spot, which makes a click.
        f.Context.Input.SetPointer(rect.Center, true);
        f.Wait(0.1f);
        f.Context.Input.SetPointer(rect.Center, false);
        f.Wait(0.2f);
        Assert.Equal($"complete {Unit} Skipped", f.Journal.Calls[^1]);
    }

    [Fact]
    public void Only_a_loaded_unit_shows_and_showing_uses_it_up()
    {
        using var f = new AdsFixture();
        f.Service.Show(Unit, f.Journal);
        f.Wait(0.1f);
        Assert.Equal($"show failed {Unit} NotInitialized", f.Journal.Calls[^1]);
        // Cleared because InitializeAndLoad compares the whole journal with its own two entries
        // and would fail on the earlier refusal.
        f.Journal.Calls.Clear();

        f.InitializeAndLoad();
        // Three requests in a row before any frame: a unit that was not loaded is NotReady, the
        // loaded one starts, and the third finds a card already up.
        f.Service.Show("Other_Unit", f.Journal);
        f.Service.Show(Unit, f.Journal);
        f.Service.Show(Unit, f.Journal);
        f.Wait(f.Service.ShowSeconds + 0.3f);
        Assert.Equal(new[]
        {
            "show failed Other_Unit NotReady",
            "started " + Unit,
            $"show failed {Unit} AlreadyShowing",
            $"complete {Unit} Completed",
        }, f.Journal.Calls);
        f.Journal.Calls.Clear();
        // Nothing is showing any more, so this refusal comes from the unit having been used up by
        // its one showing.
        f.Service.Show(Unit, f.Journal);
        f.Wait(0.1f);
        Assert.Equal(new[] { $"show failed {Unit} NotReady" }, f.Journal.Calls);
    }

    [Fact]
    public void A_missing_card_template_fails_the_showing_without_stopping_the_game()
    {
        using var f = new AdsFixture();
        f.InitializeAndLoad();
        // Changed after loading, so the unit is ready and the missing template is what makes the
        // showing fail. The clock must be left at 1, or the game would stay paused with no card to
        // end it.
        f.Service.CardTemplate = "Prefabs/Ads/NoSuchCard";
        f.Service.Show(Unit, f.Journal);
        f.Wait(0.1f);
        Assert.Equal(new[] { $"show failed {Unit} InternalError" }, f.Journal.Calls);
        Assert.False(f.Service.IsShowing);
        Assert.Equal(1f, f.Context.Clock.TimeScale);
    }

    [Fact]
    public void A_card_taken_away_with_its_scene_ends_skipped_and_the_service_can_show_again()
    {
        using var f = new AdsFixture();
        f.InitializeAndLoad();
        f.Service.Show(Unit, f.Journal);
        f.Wait(1f);
        // Loading another scene takes the card away mid-showing. The service outlives the scene
        // and must report the skip itself, ahead of the result of the new load.
        f.NewScene();
        f.Service.Load(Unit, f.Journal);
        f.Wait(f.Service.LoadSeconds + 0.1f);
        Assert.False(f.Service.IsShowing);
        Assert.Equal(new[] { "started " + Unit, $"complete {Unit} Skipped", "loaded " + Unit }, f.Journal.Calls);
        f.Service.Show(Unit, f.Journal);
        // Card searches the fixture's current scene, so finding one shows that the new card was
        // made there.
        Assert.NotNull(f.Card);
    }
}
