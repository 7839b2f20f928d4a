/*
 * Checks the pause menu in a level built by ResultsFixture: opening and closing it, the ways out
 * of it, and its limits once a run has ended. Pausing sets the clock's time scale to 0 and raises
 * the static PauseMenu.GameIsPaused, and resuming works the speed out again from the stored
 * setting and the item offset. Tests use keys, focus messages or direct calls, then compare the
 * clock, the flag and the visible panels. IsOpen and GameIsPaused are separate, since the result
 * screens also count as paused.
 */
using Tangle.Engine.Input;
using Tangle.Engine.UI;
using Tangle.Game.Core;
using Tangle.Game.Menus;
using Tangle.Game.Tests.Menus.Results;

namespace Tangle.Game.Tests.Menus;

public sealed class PauseMenuTests
{
    /// <summary>
    /// The speed after resuming is the setting plus the item's offset: in the last row 1 + (-0.5)
    /// gives 0.5, where restoring a plain 1 would cancel the item.
    /// </summary>
    [Theory]
    [InlineData(1f, 0f, 1f)]
    [InlineData(1.5f, 0f, 1.5f)]
    [InlineData(1f, -0.5f, 0.5f)] // a working slow-time item keeps its offset
    public void Escape_pauses_and_resumes_restoring_the_game_speed(float setting, float potion, float expected)
    {
        using var f = new ResultsFixture();
        GDSave.SetGameSpeedValue(setting);
        f.Items.GameSpeedSlowDownFromPotion = potion;

        f.Press(Key.Escape);
        Assert.Equal(0f, f.Ctx.Clock.TimeScale);
        Assert.True(PauseMenu.GameIsPaused);
        Assert.True(f.Obj("PausePanel").ActiveSelf);
        Assert.False(f.Obj("Interface").ActiveSelf);
        Assert.False(f.Obj("PauseButton").ActiveSelf);
        // The keyboard selection is on "Resume", so Enter resumes.
        Assert.Same(f.Obj("Resume").GetComponent<UiButton>(), f.Scene.GetSystem<UiSystem>().Selected);

        f.Press(Key.Escape);
        Assert.Equal(expected, f.Ctx.Clock.TimeScale, 4);
        Assert.False(PauseMenu.GameIsPaused);
        Assert.False(f.Obj("PausePanel").ActiveSelf);
        Assert.True(f.Obj("Interface").ActiveSelf);
        Assert.True(f.Obj("PauseButton").ActiveSelf);
    }

    [Fact]
    public void The_stopwatch_stands_still_while_paused()
    {
        using var f = new ResultsFixture();
        f.Controller.GameStarted();
        f.TickSeconds(0.5f);
        f.Pause.Pause();
        var at = f.Controller.GetGameTime();
        // Two seconds of real time pass with the clock at 0, so neither the controller's time nor
        // the label may move.
        f.TickSeconds(2f);
        Assert.Equal(at, f.Controller.GetGameTime());
        Assert.Equal(at, f.Text("Timer"));
        f.Pause.Resume();
        f.TickSeconds(0.5f);
        Assert.NotEqual(at, f.Text("Timer"));
    }

    [Fact]
    public void Losing_the_focus_during_a_level_pauses_and_regaining_it_changes_nothing()
    {
        using var f = new ResultsFixture();
        // Sends the message to each object in the scene, since any component may listen for it.
        // ToList takes a copy first, so the loop does not depend on AllObjects staying unchanged
        // while handlers run.
        foreach (var go in f.Scene.AllObjects.ToList()) go.SendMessage("OnApplicationFocus", false);
        Assert.True(f.Pause.IsOpen);
        Assert.Equal(0f, f.Ctx.Clock.TimeScale);
        foreach (var go in f.Scene.AllObjects.ToList()) go.SendMessage("OnApplicationFocus", true);
        Assert.True(f.Pause.IsOpen);
        // A second loss of focus must leave the open menu open. A handler that merely toggled
        // would close it here.
        foreach (var go in f.Scene.AllObjects.ToList()) go.SendMessage("OnApplicationFocus", false);
        Assert.True(f.Pause.IsOpen);
        f.Press(Key.Escape);
        Assert.False(f.Pause.IsOpen);
        Assert.Equal(1f, f.Ctx.Clock.TimeScale);
    }

    [Fact]
    public void Once_the_run_has_ended_neither_escape_nor_focus_loss_opens_the_menu_over_the_results()
    {
        using var f = new ResultsFixture();
        f.Controller.LevelComplete();
        f.Tick();
        f.Press(Key.Escape);
        f.Pause.OnApplicationFocus(false);
        Assert.False(f.Pause.IsOpen);
        Assert.False(f.Obj("PausePanel").ActiveSelf);
        Assert.True(f.Obj("LevelPassed").ActiveSelf);
        Assert.False(f.Obj("Interface").ActiveSelf);
        // The flag is still true with the menu closed, because the results hold the game paused.
        // It cannot be read as "the pause menu is open".
        Assert.True(PauseMenu.GameIsPaused);
    }

    [Fact]
    public void Waiting_ways_out_wait_in_real_time_while_the_clock_stands_still_and_clear_the_pause()
    {
        using var f = new ResultsFixture(level: 5);
        f.Pause.Pause();
        f.Pause.LoadLevelMenu(true);
        // The restart would lead back to "Level5", so arriving in "LevelMenu" below shows that the
        // first press won.
        f.Pause.RestartLevel(true); // a second press during the wait is ignored
        f.Tick(3);
        Assert.Equal("Level5", f.Ctx.Scenes.Active!.Name);
        f.TickSeconds(0.1f);
        Assert.Equal("LevelMenu", f.Ctx.Scenes.Active!.Name);
        Assert.False(PauseMenu.GameIsPaused);
        Assert.Equal(1f, f.Ctx.Clock.TimeScale);
    }

    [Fact]
    public void Restart_replays_the_level_with_a_fresh_run()
    {
        using var f = new ResultsFixture(level: 3);
        // Takes a pickup first, so the zero counter and the visible "Button0" after the restart
        // show that the run's progress was dropped.
        f.Take(0);
        f.Pause.Pause();
        f.Pause.RestartLevel();
        f.Tick(2);
        Assert.Equal("Level3", f.Scene.Name);
        Assert.False(f.Pause.IsOpen);
        Assert.Equal("0", f.Text("Coins Collected"));
        Assert.True(f.Obj("Button0").ActiveSelf); // lost runs keep no buttons
    }

    [Fact]
    public void A_pausing_object_stops_the_clock_while_shown()
    {
        using var f = new ResultsFixture();
        GDSave.SetGameSpeedValue(1.25f);
        var go = f.Scene.CreateObject("Lesson");
        // The object is switched off before the component is added, so the component is first
        // enabled by the SetActive(true) below and the pause can be tied to that step.
        go.SetActive(false);
        go.AddComponent<PauseContinueOnEnable>();
        go.SetActive(true);
        Assert.Equal(0f, f.Ctx.Clock.TimeScale);
        go.SetActive(false);
        // The speed returns to the stored 1.25 and not to a fixed 1.
        Assert.Equal(1.25f, f.Ctx.Clock.TimeScale);
    }
}
