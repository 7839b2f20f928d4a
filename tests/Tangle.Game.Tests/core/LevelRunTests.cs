/*
 * Checks how a level run starts, is won or is lost. Nearly every test builds a LevelRunFixture,
 * calls the start area or end point trigger by hand or kills the tangle, lets frames pass, and
 * then reads the result screens, the clock, the saved data and the Journal. The rules held here
 * are that a run ends once, either won or lost, that the stopwatch waits for the tangle to leave
 * the start area, and that a first win on level 8 waits for the photo dialog to close.
 */
using Tangle.Engine.Mathematics;
using Tangle.Engine.Physics;
using Tangle.Game.Core;

namespace Tangle.Game.Tests.Core;

public sealed class LevelRunTests
{
    /// <summary>
    /// The test body takes no action: the resets come from loading the scene inside the fixture's
    /// constructor.
    /// </summary>
    [Fact]
    public void Creating_the_controller_empties_the_run_pickups()
    {
        using var f = new LevelRunFixture();
        Assert.Contains("items ResetItemCollection", f.Journal);
        Assert.Contains("items ResetMoneyOnStarLvl", f.Journal);
        Assert.True(GV.isCanStick);
    }

    [Fact]
    public void Stopwatch_runs_only_after_the_tangle_leaves_the_start_area()
    {
        using var f = new LevelRunFixture();
        f.Tick(10);
        Assert.False(f.Controller.isGameStarted());
        Assert.Equal("00:00:00", f.Controller.GetGameTime());

        // An object with another name leaving the area must not start the stopwatch.
        f.StartArea.OnTriggerExit2D(f.Scene.CreateObject("Rat"));
        f.Tick(5);
        Assert.False(f.Controller.isGameStarted());

        f.StartArea.OnTriggerExit2D(f.Tangle);
        f.Tick(50); // one second
        Assert.True(f.Controller.isGameStarted());
        // 50 frames of 0.02 s make 1.0 s; the lower bound allows for one frame that is not
        // counted.
        Assert.InRange(f.Controller.Stopwatch.LevelTime, 0.98f, 1.0f);

        f.StartArea.OnTriggerExit2D(f.Tangle); // leaving again changes nothing
        // Level time follows the time scale: 50 frames at scale 0 add nothing, and 50 frames at
        // scale 2 add two seconds, which takes the total from about 1 to about 3.
        f.Context.Clock.TimeScale = 0;
        f.Tick(50);
        Assert.InRange(f.Controller.Stopwatch.LevelTime, 0.98f, 1.0f);
        f.Context.Clock.TimeScale = 2;
        f.Tick(50);
        Assert.InRange(f.Controller.Stopwatch.LevelTime, 2.97f, 3.0f);
    }

    [Fact]
    public void Completion_saves_in_order_then_hands_over_to_the_passed_screen()
    {
        using var f = new LevelRunFixture(level: 3);
        f.StartArea.OnTriggerExit2D(f.Tangle);
        f.Tick(100);
        // Moved away from 1 so that the later check proves completion put the speed back.
        f.Context.Clock.TimeScale = 0.5f;
        // Drops what loading the level wrote, so the order check below sees completion alone.
        f.Journal.Clear();

        f.EndPoint.OnTriggerEnter2D(f.Tangle);

        Assert.Equal(BodyType.Static, f.Tangle.GetComponent<Rigidbody>()!.BodyType);
        Assert.True(f.Controller.IsLVLCompleted());
        Assert.Equal(1f, f.Context.Clock.TimeScale);
        string[] order =
        {
            "items SaveItemsOnCompleteLvl", "items WornCostumeColor", "set RColorLVL3", "set GColorLVL3", "set BColorLVL3",
            "set MainItemCollected3", "set OpenedLvl4", "items SaveUsableItems", "passed LevelComplete",
        };
        // Entries outside the list are filtered out, so other calls may come in between, but a
        // listed entry that is missing, repeated or out of place fails the test.
        var seen = f.Journal.Where(order.Contains).ToList();
        Assert.Equal(order, seen);
        Assert.Equal(new Color(0.2f, 0.4f, 0.6f, 1f), GDSave.GetLVLThreadColor(3));
        Assert.True(GDSave.GetLVLMainItemCollected(3));
        Assert.True(GDSave.IsLvlOpen(4));
        Assert.Equal(new[] { 3 }, GV.lvlscompletOnThatLunch);
        var (time, wool) = Assert.Single(f.Passed.Calls);
        // 100 frames ran before the end point was touched, which is 2.0 s less at most one frame.
        Assert.InRange(time, 1.97f, 2.0f);
        Assert.Equal(80f, wool);
    }

    [Fact]
    public void Completion_happens_once_and_the_last_level_opens_nothing()
    {
        using var f = new LevelRunFixture(level: 46);
        GDSave.SaveLvlScore(46, 50); // completed before: no photo
        f.EndPoint.OnTriggerEnter2D(f.Tangle);
        // This trigger and the direct call after it meet a run that is already completed, so
        // neither may add a second call to the passed screen.
        f.EndPoint.OnTriggerEnter2D(f.Tangle);
        f.Controller.LevelComplete();
        Assert.Single(f.Passed.Calls);
        // Winning level 3 writes OpenedLvl4, but level 46 has no successor, so no key may appear
        // for 47.
        Assert.False(f.Context.Store.HasKey("OpenedLvl47"));
    }

    /// <summary>
    /// An uncut death shows the failed screen after 0.4 s and a cut one after 1.7 s, measured on
    /// the game clock.
    /// </summary>
    [Theory]
    [InlineData(false, 0.4)]
    [InlineData(true, 1.7)]
    public void A_death_ends_the_run_through_game_over_after_its_delay(bool cut, double delay)
    {
        using var f = new LevelRunFixture();
        f.StartArea.OnTriggerExit2D(f.Tangle);
        f.Tick(25);
        f.Context.Clock.TimeScale = 0.5f; // a slow-time item was working
        f.Items.GameSpeedSlowDownFromPotion = -0.4f;
        var diedAt = f.Context.Clock.Time;
        f.TangleComponent.Die(cut);
        Assert.True(f.Controller.gameOver);

        // Steps until the failed screen is called. The limit of 1000 frames turns a game over that
        // never comes into a failed assertion instead of an endless loop.
        var frames = 0;
        while (f.Failed.Calls.Count == 0 && frames++ < 1000) f.Tick();

        var call = Assert.Single(f.Failed.Calls);
        // The delay can run out between two frames, so the call may come up to one 0.02 s frame
        // late; the lower margin covers rounding.
        Assert.InRange(call.at - diedAt, delay - 1e-6, delay + 0.021);
        Assert.Equal(cut, call.cut);
        Assert.Equal(0, call.score);
        Assert.Equal(f.Controller.GetGameTime(), call.time);
        Assert.Contains("items ResetAllItemBuffs", f.Journal);
        Assert.Equal((-1, 0, true), Assert.Single(f.Children.Calls));
        Assert.Equal(0f, f.Context.Clock.TimeScale); // the children's panel paused on its phrase
        Assert.Equal(1, f.Shadow.Hidden);
        Assert.Contains(f.Context.Log.Recent, l => l.Contains("Game Over"));

        f.TangleComponent.Die(cut);
        f.Controller.GameOver(cut);
        // The clock was left at 0, where a delay counted in game time would never run out. Running
        // again for 200 frames, or 4 s, gives a wrongly started second game over time to show
        // itself.
        f.Context.Clock.TimeScale = 1;
        f.Tick(200);
        Assert.Single(f.Failed.Calls);
    }

    [Fact]
    public void Game_over_restores_the_speed_setting_without_the_potion()
    {
        // The children's panel is removed because it pauses the clock, which would hide the speed
        // this test looks at.
        using var f = new LevelRunFixture(extra: s => s.FindIncludingInactive("ChildrenSayingDialog")!.Destroy());
        GDSave.SetGameSpeedValue(1.5f);
        f.Items.GameSpeedSlowDownFromPotion = -0.4f;
        f.Controller.GameOver(false);
        // Had the potion still counted, the result would be 1.5 - 0.4 = 1.1. No frame has run
        // either: a direct GameOver acts at once, without the delay of a death.
        Assert.Equal(1.5f, f.Context.Clock.TimeScale);
        Assert.Single(f.Failed.Calls);
    }

    [Fact]
    public void A_tangle_dying_in_the_end_point_does_not_win()
    {
        using var f = new LevelRunFixture();
        f.TangleComponent.Die(false);
        var dead = f.Tangle;
        dead.Name = "Rudivo"; // whatever its name, a lost run stays lost
        f.EndPoint.OnTriggerEnter2D(dead);
        // 30 frames are 0.6 s, enough to pass the 0.4 s delay of an uncut death.
        f.Tick(30);
        Assert.Empty(f.Passed.Calls);
        Assert.Single(f.Failed.Calls);
        Assert.False(GDSave.GetLVLMainItemCollected(3));
    }

    [Fact]
    public void Game_over_after_completion_is_ignored()
    {
        using var f = new LevelRunFixture();
        f.EndPoint.OnTriggerEnter2D(f.Tangle);
        f.Controller.GameOver(true);
        f.TangleComponent.Die(true);
        // 100 frames are 2 s, longer than the 1.7 s delay of a cut death, so a game over still
        // waiting would have arrived.
        f.Tick(100);
        Assert.Empty(f.Failed.Calls);
    }

    [Fact]
    public void Gate_level_completes_only_when_the_photo_dialog_closes_the_first_time()
    {
        using var f = new LevelRunFixture(level: 8);
        f.EndPoint.OnTriggerEnter2D(f.Tangle);
        Assert.True(f.Photo.ActiveSelf);
        Assert.Equal(1, f.Photo.GetComponent<FakePhotoDialog>()!.Opened);
        Assert.Equal(0f, f.Context.Clock.TimeScale);
        Assert.False(f.Controller.IsLVLCompleted());
        // Passing frames must not complete the level while the dialog is open.
        f.Tick(20);
        Assert.Empty(f.Passed.Calls);

        // Hiding the dialog is itself the signal: the level completes inside this call, since no
        // frame runs before the checks.
        f.Photo.SetActive(false);
        Assert.Equal(1f, f.Context.Clock.TimeScale);
        Assert.True(f.Controller.IsLVLCompleted());
        Assert.Single(f.Passed.Calls);
        Assert.True(GDSave.IsLvlOpen(9));
    }

    [Fact]
    public void Gate_level_completed_before_completes_at_once()
    {
        using var f = new LevelRunFixture(level: 8);
        // A saved score marks the level as completed before, so the end point skips the dialog and
        // completes the run within its own call.
        GDSave.SaveLvlScore(8, 40);
        f.EndPoint.OnTriggerEnter2D(f.Tangle);
        Assert.Equal(0, f.Photo.GetComponent<FakePhotoDialog>()!.Opened);
        Assert.Single(f.Passed.Calls);
    }

    [Fact]
    public void Photo_dialog_hidden_without_the_end_point_completes_nothing()
    {
        using var f = new LevelRunFixture(level: 8);
        // The dialog is opened by hand here, so its closing has no reached end point to finish.
        f.Photo.SetActive(true);
        f.Photo.SetActive(false);
        Assert.False(f.Controller.IsLVLCompleted());
        Assert.Empty(f.Passed.Calls);
    }

    [Fact]
    public void The_end_point_stops_the_tangle_body_whatever_else_it_carries()
    {
        using var f = new LevelRunFixture();
        var tangle = f.Tangle;
        tangle.GetComponent<FakeTangle>()!.Enabled = false;
        f.Scene.Destroy(tangle.GetComponent<FakeTangle>());
        // A frame passes so that the component is gone before the trigger fires, which leaves the
        // end point with the body alone.
        f.Tick();
        f.EndPoint.OnTriggerEnter2D(tangle);
        Assert.Equal(BodyType.Static, tangle.GetComponent<Rigidbody>()!.BodyType);
        Assert.True(f.Controller.IsLVLCompleted());
    }

    [Fact]
    public void Other_bodies_do_not_reach_the_end()
    {
        using var f = new LevelRunFixture();
        f.EndPoint.OnTriggerEnter2D(f.Scene.CreateObject("Box"));
        Assert.False(f.Controller.IsLVLCompleted());
    }

    [Fact]
    public void Leaving_a_lost_run_gives_the_items_back_and_a_won_one_keeps_them_spent()
    {
        // The block disposes the lost run before the won one enters a context of its own.
        using (var lost = new LevelRunFixture())
        {
            lost.Journal.Clear();
            // Loading the level again is how the unfinished run is left; the cleared Journal ties
            // the reset to this load.
            lost.Context.Scenes.LoadNow("Level3");
            Assert.Contains("items ResetUsableItems", lost.Journal);
        }
        using var won = new LevelRunFixture();
        won.EndPoint.OnTriggerEnter2D(won.Tangle);
        won.Journal.Clear();
        won.Context.Scenes.LoadNow("Level3");
        Assert.DoesNotContain("items ResetUsableItems", won.Journal);
    }

    /// <summary>
    /// The scene has no tangle, start area, result screens or fake items, so the controller must
    /// get through a lost run with its partners missing and log no error.
    /// </summary>
    [Fact]
    public void A_level_without_partners_still_runs_and_ends()
    {
        using var ctx = new Tangle.Engine.Core.GameContext();
        using var _ = ctx.Enter();
        ctx.Content.Code.Add("Level2", s =>
        {
            s.CreateObject("Main Camera").AddComponent<GameController>();
            s.CreateObject("EndPoint").AddComponent<EndLevelPointController>();
        });
        var scene = ctx.Scenes.LoadNow("Level2");
        var loop = new Tangle.Engine.Core.FrameLoop(ctx);
        loop.Tick(0.02f);
        var gc = scene.Find("Main Camera")!.GetComponent<GameController>()!;
        // Called directly, as there is no tangle to die; the 30 frames after it outlast the 0.4 s
        // delay.
        gc.EndRunAfterDeath(false);
        for (var i = 0; i < 30; i++) loop.Tick(0.02f);
        Assert.Contains(ctx.Log.Recent, l => l.Contains("Game Over"));
        Assert.Equal(0, ctx.Log.ErrorCount);
    }

    [Fact]
    public void Red_anchor_panel_shows_and_hides()
    {
        using var f = new LevelRunFixture();
        var panel = f.Scene.CreateObject("RedAnchorPanel");
        panel.SetActive(false);
        // The fixture does not set this field, so the test supplies a panel, hidden at first to
        // make the activation visible.
        f.Controller._counterRedAnchorObject = panel;
        f.Controller.ActivateRedAnchotInfoPanel();
        Assert.True(panel.ActiveSelf);
        f.Controller.DeactivateRedAnchotInfoPanel();
        Assert.False(panel.ActiveSelf);
        Assert.Equal(2f, f.Controller.GetTimeBetweenAnchor());
    }
}
