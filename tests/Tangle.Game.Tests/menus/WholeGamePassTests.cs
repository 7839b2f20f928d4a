using Tangle.Engine.Core;
using Tangle.Engine.Input;
using Tangle.Engine.UI;
using Tangle.Game.Core;
using Tangle.Game.Items;
using Tangle.Game.Menus;
using Tangle.Game.Menus.Dialogs;

namespace Tangle.Game.Tests.Menus;

/// <summary>
/// The shipped screens one after another, from the main menu through the level selection and the wardrobe into the
/// first level, its pause menu, a lost and a won run, and back: once with the keyboard alone and once with the mouse
/// alone. Wherever a screen opens, the player can go on.
/// </summary>
public sealed class WholeGamePassTests
{
    private sealed class Run : SceneDriver
    {
        public Run() : base(russian: false)
        {
            ItemsLevelSeam.Register(Ctx);
            GDSave.SetLessonComplite("MovesAndJumps");
            Load("MainMenu");
        }

        public Scene Scene => Ctx.Scenes.Active!;

        public string Name => Scene.Name;

        public Selectable? Selected => Scene.FindSystem<UiSystem>()!.Selected;

        /// <summary>Tab until the named widget holds the selection (the keyboard's way to any control), then Enter.</summary>
        public void Choose(string name)
        {
            for (var i = 0; i < 40 && Selected?.GameObject.Name != name; i++) Key(Engine.Input.Key.Tab);
            Assert.Equal(name, Selected?.GameObject.Name);
            Key(Engine.Input.Key.Enter);
        }

        /// <summary>A click on the shown widget of that name (under the top-level object <paramref name="under"/> when given).</summary>
        public void ClickOn(string name, string? under = null)
        {
            Tick(); // what just opened is laid out and seen before it is clicked
            var root = under is null ? null : Scene.FindIncludingInactive(under)!.Transform;
            var target = Scene.AllObjects.Where(o => o.Name == name && o.ActiveInHierarchy && o.GetComponent<Selectable>() is { IsInteractable: true }
                    && (root is null || o.Transform.IsChildOf(root)))
                .OrderByDescending(o => o.GetComponent<UiRect>()!.Canvas?.SortingOrder ?? 0).FirstOrDefault();
            Assert.True(target is not null, $"no {name} to click in {Name}");
            Click(target!);
        }

        public void Wait(float seconds) => Tick((int)(seconds * 60));

        public GameController Controller => Scene.FindIncludingInactive(SceneContract.MainCamera)!.GetComponent<GameController>()!;

        public bool GrandmotherOpen => Scene.FindIncludingInactive("GrandMaMessage")!.GetComponentInChildren<Dialog>(includeInactive: true)!.IsOpened;
    }

    [Fact]
    public void The_keyboard_alone_goes_everywhere_and_back()
    {
        using var run = new Run();
        run.Key(Key.Tab);
        run.Choose("Play");
        run.Wait(0.5f);
        Assert.Equal("LevelMenu", run.Name);
        Assert.Equal("Level1", run.Selected?.GameObject.Name); // the newest open level
        run.Key(Key.Enter);
        run.Wait(0.5f);
        Assert.Equal("Start", run.Selected?.GameObject.Name); // into the level dialog
        run.Key(Key.Enter);
        run.Wait(0.6f);
        Assert.Equal("CustomiseScene", run.Name);

        run.Choose("PlayButton");
        run.Wait(0.6f);
        Assert.Equal("Level1", run.Name);
        run.Wait(0.5f);
        Assert.True(run.GrandmotherOpen);
        run.Key(Key.Enter);
        run.Wait(0.5f);
        Assert.False(run.GrandmotherOpen);

        run.Key(Key.Escape); // pause, then back to the game
        Assert.Equal("Resume", run.Selected?.GameObject.Name);
        run.Key(Key.Enter);
        Assert.False(PauseMenu.GameIsPaused);

        run.Controller.GameOver(false);
        run.Wait(1f);
        Assert.NotNull(run.Selected);
        run.Key(Key.Enter); // again
        run.Wait(0.5f);
        Assert.Equal("Level1", run.Name);
        run.Wait(0.5f);
        run.Key(Key.Enter); // the grandmother's words once more

        run.Controller.LevelComplete();
        run.Wait(2f);
        Assert.NotNull(run.Selected);
        run.Key(Key.Escape); // the passed screen's way back: the level selection
        run.Wait(0.5f);
        Assert.Equal("LevelMenu", run.Name);
        run.Key(Key.Escape); // and on to the main menu
        run.Wait(0.5f);
        Assert.Equal("MainMenu", run.Name);
        Assert.Equal(0, run.Ctx.Log.ErrorCount);
    }

    [Fact]
    public void The_mouse_alone_goes_everywhere_and_back()
    {
        using var run = new Run();
        run.ClickOn("Play");
        run.Wait(0.5f);
        Assert.Equal("LevelMenu", run.Name);
        run.ClickOn("Level1");
        run.Wait(0.5f);
        run.ClickOn("Start");
        run.Wait(0.6f);
        Assert.Equal("CustomiseScene", run.Name);
        run.ClickOn("PlayButton");
        run.Wait(0.6f);
        Assert.Equal("Level1", run.Name);
        run.Wait(0.5f);
        run.ClickOn("Close", "GrandMaMessage");
        run.Wait(0.5f);
        Assert.False(run.GrandmotherOpen);

        run.ClickOn("PauseButton");
        Assert.True(PauseMenu.GameIsPaused);
        run.ClickOn("Resume");
        Assert.False(PauseMenu.GameIsPaused);

        run.Controller.GameOver(false);
        run.Wait(1f);
        run.ClickOn("Close", "ChildrenSayingDialog"); // Anna's words
        run.ClickOn("Restart", "CanvasGameOver");
        run.Wait(0.5f);
        Assert.Equal("Level1", run.Name);
        run.Wait(0.5f);
        run.ClickOn("Close", "GrandMaMessage");
        run.Wait(0.5f);

        run.Controller.LevelComplete();
        run.Wait(2f);
        run.ClickOn("Levels", "CanvasLevelPassed");
        run.Wait(0.5f);
        Assert.Equal("LevelMenu", run.Name);
        run.ClickOn("Back");
        run.Wait(0.5f);
        Assert.Equal("MainMenu", run.Name);
        Assert.Equal(0, run.Ctx.Log.ErrorCount);
    }
}
