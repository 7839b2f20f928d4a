/*
 * Checks the way from the passed screen to the next level: when its button is offered, what
 * starting that level changes, and what happens when there is none. Each test completes a level in
 * the fixture, ticks so the screen can react, then reads the button or the active scene.
 */
using Tangle.Game.Core;

namespace Tangle.Game.Tests.Menus.Results;

public sealed class NextLevelTests
{
    [Theory]
    [InlineData(3, 0, true, false)]
    [InlineData(7, 17, false, true)] // gate level 8 asks 18 stars from levels 1 to 7
    [InlineData(7, 18, true, false)]
    [InlineData(46, 0, false, false)] // the last level has no next one
    public void The_next_level_button_shows_only_when_that_level_can_be_started(int level, int starsBefore, bool shown, bool andrewHint)
    {
        using var f = new ResultsFixture(level);
        // Stored from level 7 down, so this run's single star adds nothing to them.
        for (var n = 7; n >= 1 && starsBefore > 0; n--)
        {
            // Three stars go to each level until the total is used up: 17 gives three to levels 7
            // down to 3 and two to level 2, while 18 fills levels 7 to 2. Level 7 thus already
            // holds more than the one star earned below.
            var s = Math.Min(3, starsBefore);
            GDSave.SaveLvlStars(n, s);
            starsBefore -= s;
        }
        f.Passed.LevelComplete(ResultsFixture.Time(9, 0, 0), 1f);
        f.Tick();

        Assert.Equal(shown, f.Obj("NextButton").ActiveSelf);
        // Phrase 18 by child 1, without a pause, is expected only when missing stars lock the next
        // level, not when no level follows.
        Assert.Equal(andrewHint, f.Children.Said.Contains((18, 1, false)));
        if (shown) Assert.False(f.Obj("ChildrenSayingDialog").ActiveSelf);
    }

    [Fact]
    public void Next_level_starts_that_level_directly_and_clears_the_pause()
    {
        using var f = new ResultsFixture(level: 3);
        f.Controller.LevelComplete();
        f.Tick();
        f.Passed.GoNextLvl(true);
        // With true the change is delayed: two frames later the old scene is still active, and the
        // new one arrives within the next 0.1 s.
        f.Tick(2);
        Assert.Equal("Level3", f.Ctx.Scenes.Active!.Name);
        f.TickSeconds(0.1f);
        Assert.Equal("Level4", f.Ctx.Scenes.Active!.Name);
        Assert.Equal(4, CurrentLVL.currentLVL.LVLNum);
        Assert.Equal("Level4", CurrentLVL.Name);
        Assert.False(Tangle.Game.Menus.PauseMenu.GameIsPaused);
    }

    [Fact]
    public void Next_level_on_the_last_level_stays_put()
    {
        using var f = new ResultsFixture(level: 46);
        f.Controller.LevelComplete();
        f.Tick();
        f.Passed.GoNextLvl();
        f.Tick(2);
        Assert.Equal("Level46", f.Ctx.Scenes.Active!.Name);
        Assert.Equal(46, CurrentLVL.currentLVL.LVLNum);
        // The other ways on still work.
        f.Passed.GoLvlSelectSceene();
        // Called without true, the change is complete after a single frame.
        f.Tick();
        Assert.Equal("LevelMenu", f.Ctx.Scenes.Active!.Name);
    }
}
