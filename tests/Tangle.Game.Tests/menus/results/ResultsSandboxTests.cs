/*
 * Plays the results sandbox scene without a window, from key presses to the stored results. Each
 * test loads the scene, steers with held arrow keys or calls the controller, and ticks the frame
 * loop until a screen opens or time runs out. Labels are then read by their path in the scene. The
 * context uses an in-memory preference store that lasts for one test, since xUnit makes a new
 * instance of the class for each, so only loads within the same test share progress.
 */
using System.Numerics;
using Tangle.Engine.Core;
using Tangle.Engine.Input;
using Tangle.Engine.Physics;
using Tangle.Engine.UI;
using Tangle.Game.Core;
using Tangle.Game.Items;
using Tangle.Game.Items.Pickups;
using Tangle.Game.Menus;
using Tangle.Game.Menus.Results;

namespace Tangle.Game.Tests.Menus.Results;

/// <summary>The results sandbox played headless with the shipped templates: a run won and a run lost.</summary>
public sealed class ResultsSandboxTests : IDisposable
{
    private readonly GameContext _ctx = new(new Engine.Storage.MemoryPreferenceStore());
    private readonly GameContext.Scope _scope;
    private readonly FrameLoop _loop;

    public ResultsSandboxTests()
    {
        // The scope is entered first, so the language setting and the item registration that
        // follow are made inside it.
        _scope = _ctx.Enter();
        GV.isRussian = false;
        ItemsLevelSeam.Register(_ctx);
        _loop = new FrameLoop(_ctx);
    }

    public void Dispose()
    {
        _scope.Dispose();
        _ctx.Dispose();
    }

    private Scene Load()
    {
        var scene = _ctx.Scenes.LoadNow("sandbox/menus_results");
        // One frame is run so the scene has started before a test looks at it.
        _loop.Tick(0.02f);
        return scene;
    }

    // Holds an arrow key, as a player steers.
    private void Roll(Scene scene, float speed)
    {
        // Only the sign of the speed matters: 6 and 60 hold the same key, and 0 releases both. The
        // key stays down until the next call.
        _ctx.Input.SetKey(Key.Right, speed > 0);
        _ctx.Input.SetKey(Key.Left, speed < 0);
    }

    /// <summary>
    /// Ticks in steps of 0.02 s and checks after each one, so 5 s allows about 250 frames. Returns
    /// false when time runs out; a condition that is never true simply lets that much time pass.
    /// </summary>
    private bool RunUntil(Func<bool> done, float seconds)
    {
        for (var t = 0f; t < seconds; t += 0.02f)
        {
            _loop.Tick(0.02f);
            if (done()) return true;
        }
        return false;
    }

    /// <summary>
    /// The first part of the path names the root object, which may be inactive, and the rest is
    /// looked up below it. The path therefore needs at least one slash.
    /// </summary>
    private static string Text(Scene s, string path) => s.FindIncludingInactive(path.Split('/')[0])!.Transform.Find(path[(path.IndexOf('/') + 1)..])!.GameObject.GetComponent<TextLabel>()!.Text;

    [Fact]
    public void Rolled_right_the_tangle_takes_the_buttons_and_wins()
    {
        var scene = Load();
        Roll(scene, 6f);
        var passed = scene.FindIncludingInactive("CanvasLevelPassed")!.GetComponent<LevelPassedMenuController>()!;
        Assert.True(RunUntil(() => passed.IsCompleted, 5f));

        Assert.Equal(3, MoneyOnLvlCounter.GetMoneyCount());
        Assert.Equal(3, GDSave.LoadMoney());
        // Counts the buttons taken in this level under the scene's name, separately from the money
        // total.
        Assert.Equal(3, GDSave.GetIsCoinCollected("Level1"));
        Assert.Equal("3", Text(scene, "Interface/Coins Collected/Counter"));
        Assert.Equal(3f, passed.starComplite); // a short, quick run
        var wool = scene.FindIncludingInactive("Rudivo")!.GetComponent<IHeroHealth>()!.GetHPPercent();
        // The lower bound is level 1's wool limit, needed for the third star, and the upper one
        // shows that rolling cost something.
        Assert.InRange(wool, 75f, 99.99f); // the roll spent some yarn
        // Label and stored score are both rounded down, so 87.9 would read 87%.
        Assert.Equal((int)MathF.Floor(wool) + "%", Text(scene, "CanvasLevelPassed/LevelPassed/Opener/Panel/Score"));
        Assert.Equal((int)MathF.Floor(wool), GDSave.LoadLvlScore(1));
        Assert.Equal("+3", Text(scene, "CanvasLevelPassed/LevelPassed/Opener/Panel/Ad/Bonus"));
        Assert.True(scene.FindIncludingInactive("LevelPassed")!.ActiveInHierarchy);
        Assert.False(scene.FindIncludingInactive("Interface")!.ActiveSelf);
        Assert.True(scene.FindIncludingInactive("Next")!.ActiveSelf);
        Assert.True(GDSave.LoadLvlTimes(1) > 0f);
        // Gives the dialog time to open before its mark is read.
        RunUntil(() => false, 4f);
        Assert.Equal("+", Text(scene, "CanvasLevelPassed/LevelPassed/Opener/Panel/TimeMark"));

        // Played again, the buttons taken are gone for good.
        var again = Load();
        Assert.Null(again.Find("Button1"));
        // The counter belongs to the run and starts again at zero, while the record of taken
        // buttons comes from the store shared by both loads.
        Assert.Equal(0, MoneyOnLvlCounter.GetMoneyCount());
    }

    [Fact]
    public void Rolled_left_the_tangle_falls_into_the_pit_and_the_failed_screen_opens()
    {
        var scene = Load();
        Roll(scene, -6f);
        var failed = scene.FindIncludingInactive("CanvasGameOver")!.GetComponent<GameOverMenu>()!;
        Assert.True(RunUntil(() => failed.IsShown, 5f));
        Assert.True(scene.FindIncludingInactive("GameOver")!.ActiveInHierarchy);
        Assert.Equal("0%", Text(scene, "CanvasGameOver/GameOver/Opener/Panel/Score"));
        Assert.Equal("Level 1", Text(scene, "CanvasGameOver/GameOver/Opener/Panel/Title"));
        // A lost run leaves neither money nor stars behind.
        Assert.Equal(0, GDSave.LoadMoney());
        Assert.Equal(0f, GDSave.LoadLvlStars(1));
    }

    [Theory]
    [InlineData(false, "Rope was cutted! Try again!")]
    [InlineData(true, "Нитка оборвалась! Попробуй ещё раз!")]
    public void A_cut_thread_is_told_in_the_launch_s_language_over_the_dialog_s_own_text(bool russian, string text)
    {
        // Overrides the constructor's choice before the scene loads, because the title has to
        // appear in this language as well as the message.
        GV.isRussian = russian;
        var scene = Load();
        scene.Find("Main Camera")!.GetComponent<GameController>()!.GameOver(true);
        RunUntil(() => false, 0.5f);
        Assert.Equal(text, Text(scene, "CanvasGameOver/GameOver/Opener/Panel/Message"));
        Assert.Equal(russian ? "Уровень 1" : "Level 1", Text(scene, "CanvasGameOver/GameOver/Opener/Panel/Title"));
        Assert.False(scene.FindIncludingInactive("PauseButton")!.ActiveSelf);
    }

    [Fact]
    public void Escape_pauses_the_sandbox_and_the_keyboard_reaches_the_menu()
    {
        var scene = Load();
        // Each key is held for one frame and released for the next, so that opening the menu and
        // confirming in it are separate presses.
        _ctx.Input.SetKey(Key.Escape, true);
        _loop.Tick(0.02f);
        _ctx.Input.SetKey(Key.Escape, false);
        _loop.Tick(0.02f);
        Assert.Equal(0f, _ctx.Clock.TimeScale);
        Assert.True(scene.FindIncludingInactive("Panel")!.ActiveSelf);
        var ui = scene.GetSystem<UiSystem>();
        // Resume must already be selected when the menu opens, since the Enter press below has no
        // other way to choose it.
        Assert.Equal("Resume", ui.Selected!.GameObject.Name);
        _ctx.Input.SetKey(Key.Enter, true);
        _loop.Tick(0.02f);
        _ctx.Input.SetKey(Key.Enter, false);
        _loop.Tick(0.02f);
        Assert.Equal(1f, _ctx.Clock.TimeScale);
        Assert.False(PauseMenu.GameIsPaused);
    }
}
