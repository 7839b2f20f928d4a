/*
 * Checks that a result screen survives a scene change that fails. The target scene is registered
 * with a builder that throws ContentException, the menu is asked to go there, and the old scene
 * must stay active and paused with a message shown. Another way out is then taken to prove that
 * the screen is still usable.
 */
using Tangle.Engine.Scenes;
using Tangle.Game.Core;
using Tangle.Game.Menus;
using Tangle.Game.Menus.Results;

namespace Tangle.Game.Tests.Menus.Results;

/// <summary>A way on from a result screen whose scene cannot be loaded leaves the screen working.</summary>
public sealed class RefusedLoadTests
{
    /// <summary>
    /// Each row pairs one kind of failure and one language with one way out, so both failures are
    /// met in both languages and Restart, Levels and Menu are each tried.
    /// </summary>
    public static TheoryData<bool, bool, string, string> Cases => new()
    {
        // damaged, russian, the way tried next, the scene it reaches
        { false, false, "Restart", "Level3" },
        { false, true, "Levels", "LevelMenu" },
        { true, false, "Menu", "MainMenu" },
        { true, true, "Restart", "Level3" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_refused_next_level_says_so_once_and_every_other_way_still_works(bool damaged, bool russian, string then, string reached)
    {
        // Level 4 is left out of the build, so the step on from level 3 is refused without further
        // set-up.
        using var f = new ResultsFixture(level: 3, buttons: 3, unbuilt: 4);
        GV.isRussian = russian;
        // The later registration takes the place of the fixture's entry. It throws the same
        // exception type but reports a broken object inside the scene, where the fixture's entry
        // reports a missing one.
        if (damaged)
            f.Ctx.Content.Code.Add("Level4", _ => throw new ContentException(new ContentProblem("scenes/Level4.json", "$.objects[2]", "broken")));
        f.Controller.LevelComplete();
        f.Tick();
        var level3 = f.Scene;
        var errorsBefore = f.Ctx.Log.ErrorCount;

        f.Passed.GoNextLvl(true);
        f.TickSeconds(0.2f);

        Assert.Same(level3, f.Ctx.Scenes.Active);
        // One refusal may log one error only, so a load tried again on every frame would show up
        // here.
        Assert.Equal(errorsBefore + 1, f.Ctx.Log.ErrorCount);
        Assert.Single(f.Ctx.Log.Recent, l => l.Contains("Level4", StringComparison.Ordinal));
        Assert.True(f.Obj("PassedRefused").ActiveSelf);
        Assert.Equal(russian ? ResultTexts.LoadRefusedRussian : ResultTexts.LoadRefusedEnglish, f.Text("PassedRefused"));
        // The level being played is still the current one and the screen is still paused over it.
        Assert.Equal(3, CurrentLVL.currentLVL.LVLNum);
        Assert.Equal("Level3", CurrentLVL.Name);
        Assert.True(PauseMenu.GameIsPaused);
        // The leaving flag has to be cleared again for the buttons below to work.
        Assert.False(f.Passed.IsLeaving);

        switch (then)
        {
            case "Restart": f.Passed.RestartLevel(true); break;
            case "Levels": f.Passed.GoLvlSelectSceene(true); break;
            default: f.Passed.GoToMenu(true); break;
        }
        f.TickSeconds(0.2f);
        Assert.Equal(reached, f.Ctx.Scenes.Active!.Name);
        // A restart reaches a scene with the same name, so only comparing the objects shows that
        // it was really loaded anew.
        Assert.NotSame(level3, f.Ctx.Scenes.Active);
        Assert.Equal(errorsBefore + 1, f.Ctx.Log.ErrorCount);
    }

    [Fact]
    public void The_failed_screen_takes_a_refused_load_back_too()
    {
        using var f = new ResultsFixture(level: 2);
        // Replaces the fixture's empty level menu with one that throws, while Level2 stays
        // loadable for the restart below.
        f.Ctx.Content.Code.Add("LevelMenu", _ => throw new ContentException(new ContentProblem("scenes/LevelMenu.json", "$", "broken")));
        f.Controller.GameOver(false);
        f.Tick();
        var level2 = f.Scene;

        f.Failed.GoLvlSelectSceene(true);
        f.TickSeconds(0.2f);
        Assert.Same(level2, f.Ctx.Scenes.Active);
        Assert.True(f.Obj("FailedRefused").ActiveSelf);
        Assert.True(PauseMenu.GameIsPaused);

        f.Failed.RestartLevel(true);
        f.TickSeconds(0.2f);
        Assert.Equal("Level2", f.Ctx.Scenes.Active!.Name);
        Assert.NotSame(level2, f.Ctx.Scenes.Active);
    }
}
