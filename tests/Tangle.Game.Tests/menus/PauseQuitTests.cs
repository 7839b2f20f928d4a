/*
 * Opens the first level, pauses it and fires the click event of the menu's quit button, checking
 * that the quit request reaches the device by that click and not by the pause.
 */
using Tangle.Engine.Core;
using Tangle.Game.Menus;

namespace Tangle.Game.Tests.Menus;

public sealed class PauseQuitTests
{
    private sealed class LevelDriver : SceneDriver
    {
        public LevelDriver() : base(russian: false) { }

        public Scene Open(string level) => Load(level);
    }

    [Fact]
    public void The_pause_menu_of_a_shipped_level_quits_the_game_from_its_quit_control()
    {
        using var d = new LevelDriver();
        var scene = d.Open("Level1");
        scene.FindFirst<PauseMenu>()!.Pause();
        d.Tick(2);
        var quit = scene.Find("PauseMenu/Panel/Frame/Quit");
        Assert.NotNull(quit);
        // Pausing alone must leave the request unset, or the last assertion would prove nothing
        // about the button.
        Assert.False(d.Ctx.Device.QuitRequested);
        // The shipped button's own binding, as a click fires it.
        quit!.GetComponent<Tangle.Engine.UI.UiButton>()!.OnClick.Invoke();
        Assert.True(d.Ctx.Device.QuitRequested);
    }
}
