/*
 * Checks how the menu components change scenes: which scene each command leads to, whether it
 * waits first, and what happens to the game speed. Menu<T> puts one component into a code-built
 * scene called "Start" and registers a marker scene for each destination. Tests then call a
 * command, directly or through an EventBinding, and tick the fixture. Before the tick a requested
 * load shows in PendingLoad, and afterwards in the active scene's name.
 */
using Tangle.Engine.Core;
using Tangle.Game.Core;
using Tangle.Game.Menus;
using Tangle.Game.Menus.LevelSelection;

namespace Tangle.Game.Tests.Menus;

public sealed class NavigationTests
{
    /// <summary>
    /// Registers the destinations first, so a command finds its scene by name. The build callback
    /// runs within Load, and that is what fills `menu` before it is returned.
    /// </summary>
    private static T Menu<T>(MenuFixture f) where T : Component, new()
    {
        T menu = null!;
        f.Ctx.Content.Code.Add("LevelMenu", s => s.CreateObject("LevelMenuMarker"));
        f.Ctx.Content.Code.Add("MainMenu", s => s.CreateObject("MainMenuMarker"));
        f.Ctx.Content.Code.Add("CustomiseScene", s => s.CreateObject("CustomiseMarker"));
        f.Ctx.Content.Code.Add("Level9", s => s.CreateObject("Level9Marker"));
        f.Load(s => menu = s.CreateObject("Menu").AddComponent<T>(), "Start");
        return menu;
    }

    /// <summary>
    /// Each row holds the component kind, the command, whether it waits, the scene it leads to, and
    /// whether the game speed is restored on the way.
    /// </summary>
    public static TheoryData<string, Action<Component>, bool, string, bool> Commands => new()
    {
        { "MainMenu", c => ((MainMenu)c).PlayGame(true), true, "LevelMenu", false },
        { "MainMenu", c => ((MainMenu)c).PlayGame(false), false, "LevelMenu", false },
        { "MainMenu", c => ((MainMenu)c).PlayGame(), false, "LevelMenu", false },
        { "Common", c => ((CommonMenuComands)c).LoadMenu(true), true, "MainMenu", true },
        { "Common", c => ((CommonMenuComands)c).LoadMenu(), false, "MainMenu", true },
        { "Common", c => ((CommonMenuComands)c).LoadSelectLVLScene(true), true, "LevelMenu", true },
        { "Common", c => ((CommonMenuComands)c).LoadSelectLVLScene(), false, "LevelMenu", true },
        { "Common", c => ((CommonMenuComands)c).LoadCustomiseScene(), false, "CustomiseScene", true },
        { "Play", c => ((PlayButtonView)c).StartGame(true), true, "Level9", false },
        { "Play", c => ((PlayButtonView)c).StartGame(), false, "Level9", false },
    };

    [Theory]
    [MemberData(nameof(Commands))]
    public void Each_command_loads_its_scene_after_its_real_time_wait_even_in_a_paused_game(string kind, Action<Component> command, bool waits, string scene, bool resetsSpeed)
    {
        using var f = new MenuFixture();
        Component menu = kind switch
        {
            "MainMenu" => Menu<MainMenu>(f),
            "Common" => Menu<CommonMenuComands>(f),
            _ => Menu<PlayButtonView>(f),
        };
        // Names the scene that PlayButtonView loads. It is set after the component was created, so
        // the button has to look it up when pressed.
        CurrentLVL.Name = "Level9";
        GDSave.SetGameSpeedValue(1.25f);
        // The clock is stopped before the command, so a wait counted in game time would never end.
        SWGS.PauseGame();
        command(menu);
        if (waits)
        {
            // Brackets the wait: after 0.18 seconds, nine frames of 0.02, the old scene is still
            // active, and two frames later, at 0.22, the new one is.
            f.TickSeconds(0.18f);
            Assert.Equal("Start", f.Ctx.Scenes.Active!.Name);
            f.TickSeconds(0.04f);
        }
        else f.Tick();
        Assert.Equal(scene, f.Ctx.Scenes.Active!.Name);
        // Commands that restore the speed bring back the stored 1.25. The others leave the clock
        // at the 0 set by the pause.
        Assert.Equal(resetsSpeed ? 1.25f : 0f, f.Ctx.Clock.TimeScale);
    }

    [Fact]
    public void A_bound_play_button_with_the_argument_true_waits_and_one_without_acts_at_once()
    {
        using var f = new MenuFixture();
        var menu = Menu<MainMenu>(f);
        new EventBinding { Target = menu.GameObject, Method = "PlayGame", Argument = "true" }.Invoke();
        // Nothing is requested yet, but IsNavigating shows that the press was taken. The binding
        // passes its argument as the text "true", which has to arrive as the bool parameter.
        Assert.Null(f.Ctx.Scenes.PendingLoad);
        Assert.True(menu.IsNavigating);
        f.TickSeconds(0.22f);
        Assert.Equal("LevelMenu", f.Ctx.Scenes.Active!.Name);

        using var g = new MenuFixture();
        var again = Menu<MainMenu>(g);
        new EventBinding { Target = again.GameObject, Method = "PlayGame" }.Invoke();
        // Checked without a tick: with no argument the load is requested within the call itself.
        Assert.Equal("LevelMenu", g.Ctx.Scenes.PendingLoad);
    }

    [Fact]
    public void Presses_during_the_wait_do_not_start_a_second_navigation()
    {
        using var f = new MenuFixture();
        var menu = Menu<CommonMenuComands>(f);
        menu.LoadMenu(true);
        f.Tick(3);
        menu.LoadSelectLVLScene(true);
        // This command has no wait, so if it were not ignored, PendingLoad would be set at once
        // and the assert below would fail.
        menu.LoadCustomiseScene();
        Assert.Null(f.Ctx.Scenes.PendingLoad);
        f.TickSeconds(0.2f);
        Assert.Equal("MainMenu", f.Ctx.Scenes.Active!.Name);
    }

    [Fact]
    public void Restart_loads_the_active_scene_again_and_resume_only_restores_the_speed()
    {
        using var f = new MenuFixture();
        var menu = Menu<CommonMenuComands>(f);
        var first = f.Scene;
        GDSave.SetGameSpeedValue(0.8f);
        SWGS.PauseGame();
        menu.Resume();
        Assert.Equal(0.8f, f.Ctx.Clock.TimeScale);
        Assert.Null(f.Ctx.Scenes.PendingLoad);
        SWGS.PauseGame();
        menu.RestartLevel();
        f.Tick();
        Assert.Equal("Start", f.Ctx.Scenes.Active!.Name);
        // The restarted scene has the same name, so a different scene object is the proof that it
        // was built again.
        Assert.NotSame(first, f.Ctx.Scenes.Active);
        Assert.Equal(0.8f, f.Ctx.Clock.TimeScale);
    }

    [Fact]
    public void Quit_asks_the_device_to_close()
    {
        using var f = new MenuFixture();
        var menu = Menu<MainMenu>(f);
        var asked = 0;
        f.Ctx.Device.Quit = () => asked++;
        menu.QuitGame();
        Assert.True(f.Ctx.Device.QuitRequested);
        Assert.Equal(1, asked);
    }
}
