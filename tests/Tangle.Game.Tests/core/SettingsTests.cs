/*
 * Checks the settings and start-up components in small scenes made for each test. Most tests enter
 * a fresh GameContext, register a scene by name, load it and run one frame so that its components
 * start, then compare widgets, saved values and the clock. Game speed takes two steps: the
 * settings control stores the slider's value, and a later restore, such as a scene change, puts it
 * on the clock.
 */
using Tangle.Engine.Core;
using Tangle.Engine.UI;
using Tangle.Game.Core;

namespace Tangle.Game.Tests.Core;

public sealed class SettingsTests
{
    [Fact]
    public void Fresh_install_shows_the_slider_at_one_and_runs_the_clock_at_one()
    {
        using var ctx = new GameContext();
        using var _ = ctx.Enter();
        // Set away from 1 so that the final value has to come from the scene.
        ctx.Clock.TimeScale = 0.3f;
        ctx.Content.Code.Add("MainMenu", s =>
        {
            s.CreateObject("Speed").AddComponent<SetGameSpeedOnStart>();
            var slider = s.CreateObject("Slider");
            // The range reaches 2, so a value of 1 is not just the slider resting at its top end.
            slider.AddComponent(new UiSlider { Max = 2f });
            slider.AddComponent<GameSpeedSliderController>();
        });
        var scene = ctx.Scenes.LoadNow("MainMenu");
        new FrameLoop(ctx).Tick(0.02f);
        Assert.Equal(1f, scene.Find("Slider")!.GetComponent<UiSlider>()!.Value);
        Assert.Equal(1f, ctx.Clock.TimeScale);
    }

    [Fact]
    public void A_new_speed_waits_for_the_next_restore_and_every_scene_change_restores()
    {
        using var ctx = new GameContext();
        using var _ = ctx.Enter();
        var items = new FakeItems(new List<string>()) { GameSpeedSlowDownFromPotion = -0.4f };
        LevelSeams.Current.Items = items;
        ctx.Content.Code.Add("MainMenu", s =>
        {
            s.CreateObject("Speed").AddComponent<SetGameSpeedOnStart>();
            var slider = s.CreateObject("Slider");
            slider.AddComponent(new UiSlider { Max = 2f });
            s.CreateObject("Settings").AddComponent(new GameSpeedControlelr { gameSpeedSlider = slider });
        });
        ctx.Content.Code.Add("LevelMenu", s => s.CreateObject("Speed").AddComponent<SetGameSpeedOnStart>());
        var loop = new FrameLoop(ctx);
        var menu = ctx.Scenes.LoadNow("MainMenu");
        loop.Tick(0.02f);
        Assert.Equal(0f, items.GameSpeedSlowDownFromPotion); // no potion carried into a scene
        Assert.Equal(1f, ctx.Clock.TimeScale);

        menu.Find("Slider")!.GetComponent<UiSlider>()!.Value = 1.5f;
        menu.Find("Settings")!.GetComponent<GameSpeedControlelr>()!.SetGameSpeed();
        // The store alone has changed; the clock keeps its old speed until something restores it.
        Assert.Equal(1f, ctx.Clock.TimeScale);
        Assert.Equal(1.5f, GDSave.GetGameSpeedValue());

        // Stops the clock, so the 1.5 seen right after the load can come from nothing but the
        // scene change.
        SWGS.PauseGame();
        ctx.Scenes.LoadNow("LevelMenu"); // the change itself restores, before any start
        Assert.Equal(1.5f, ctx.Clock.TimeScale);
        loop.Tick(0.02f);
        ctx.Scenes.LoadNow("MainMenu");
        loop.Tick(0.02f);

        // Reads the event's private backing field by reflection, so renaming the event breaks this
        // lookup. Three scenes with SetGameSpeedOnStart have been loaded by now; if each left its
        // own handler behind, the list would hold more than one.
        var handlers = typeof(Tangle.Engine.Scenes.SceneManager)
            .GetField("ActiveSceneChanged", System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.NonPublic)!
            .GetValue(ctx.Scenes) as Delegate;
        Assert.Single(handlers!.GetInvocationList());
    }

    /// <summary>
    /// NaN needs its own case because it compares false with everything, so a plain test for zero
    /// or less would let it through.
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(-1f)]
    [InlineData(float.NaN)]
    public void An_unusable_slider_value_is_not_stored(float value)
    {
        using var ctx = new GameContext();
        using var _ = ctx.Enter();
        var scene = new Scene(ctx, "S");
        var slider = scene.CreateObject("Slider");
        // The minimum lies below zero so that 0 and -1 are within the slider's range and the
        // refusal is left to the control.
        slider.AddComponent(new UiSlider { Min = -2f, Max = 2f, Value = value });
        var control = scene.CreateObject("C").AddComponent(new GameSpeedControlelr { gameSpeedSlider = slider });
        // A known value is stored first, so a refused one shows as no change.
        GDSave.SetGameSpeedValue(1.2f);
        ((GameSpeedControlelr)control).SetGameSpeed();
        Assert.Equal(1.2f, GDSave.GetGameSpeedValue());
    }

    /// <summary>
    /// Sets the language before the scene loads, so the translator finds it when it starts, and
    /// returns the scene after its first frame. The caller must have entered the context already.
    /// </summary>
    private static Scene LabelScene(GameContext ctx, bool russian, string rusText, string? font = null)
    {
        GV.isRussian = russian;
        ctx.Content.Code.Add("MainMenu", s =>
        {
            var go = s.CreateObject("Label");
            go.AddComponent(new TextLabel { Text = "Play game" });
            go.AddComponent(new TranslaterOnRusContreoller { rusText = rusText, rusFont = font });
        });
        var scene = ctx.Scenes.LoadNow("MainMenu");
        new FrameLoop(ctx).Tick(0.02f);
        return scene;
    }

    [Theory]
    [InlineData(true, "Начать\nигру")]
    [InlineData(false, "Play game")]
    public void Labels_switch_to_russian_with_line_breaks(bool russian, string shown)
    {
        using var ctx = new GameContext();
        using var _ = ctx.Enter();
        // The letters rn inside the text mark a line break, and the label shows a newline in their
        // place.
        var scene = LabelScene(ctx, russian, "Начатьrnигру");
        Assert.Equal(shown, WidgetAccess.GetText(scene.Find("Label")));
    }

    [Theory]
    [InlineData("Fonts/Russian", "Fonts/Russian")]
    [InlineData("", "")]
    public void Russian_font_is_taken_when_set(string font, string? expected)
    {
        using var ctx = new GameContext();
        using var _ = ctx.Enter();
        var scene = LabelScene(ctx, true, "Да", font);
        Assert.Equal(expected, scene.Find("Label")!.GetComponent<TextLabel>()!.FontName);
    }

    [Fact]
    public void Lives_label_follows_the_store()
    {
        using var ctx = new GameContext();
        using var _ = ctx.Enter();
        ctx.Content.Code.Add("MainMenu", s =>
        {
            var go = s.CreateObject("Lives");
            go.AddComponent<TextLabel>();
            go.AddComponent<SetLivesCount>();
        });
        var scene = ctx.Scenes.LoadNow("MainMenu");
        var loop = new FrameLoop(ctx);
        loop.Tick(0.02f);
        var label = scene.Find("Lives")!.GetComponent<TextLabel>()!;
        // Nothing has been saved yet, and a missing count reads as 0.
        Assert.Equal("0", label.Text);
        GDSave.SetLiveCount(5);
        // One more frame is enough for the label to pick up the new count; the scene is not
        // reloaded.
        loop.Tick(0.02f);
        Assert.Equal("5", label.Text);
    }

    /// <summary>
    /// Deleting comes before adding: 5000 becomes 0 and then 10000. Without deletion the grant
    /// depends on the balance, so 799 grows to 10799 while 800 stays as it is.
    /// </summary>
    [Theory]
    [InlineData(true, false, 100, 0)]
    [InlineData(false, true, 799, 10799)]
    [InlineData(false, true, 800, 800)]
    [InlineData(true, true, 5000, 10000)]
    public void Developer_switches(bool delete, bool add, int money, int final)
    {
        using var ctx = new GameContext();
        using var _ = ctx.Enter();
        GDSave.SaveMoney(money);
        GDSave.SetLvlOpen(3, true);
        ctx.Content.Code.Add("MainMenu", s => s.CreateObject("Boot").AddComponent(new LoadGameData { isDeletAllSaveData = delete, add10000Money = add }));
        ctx.Scenes.LoadNow("MainMenu");
        new FrameLoop(ctx).Tick(0.02f);
        Assert.Equal(final, GDSave.LoadMoney());
        // The opened level shows that deletion reaches beyond the money.
        Assert.Equal(!delete, GDSave.IsLvlOpen(3));
    }

    [Fact]
    public void Quit_asks_the_device_to_close()
    {
        using var ctx = new GameContext();
        using var _ = ctx.Enter();
        var quit = 0;
        // The callback counts the request, so the test can see it made once.
        ctx.Device = new DeviceInfo { Quit = () => quit++ };
        var scene = new Scene(ctx, "S");
        var c = (LoadGameData)scene.CreateObject("Boot").AddComponent(new LoadGameData());
        c.QuitGame();
        Assert.Equal(1, quit);
        Assert.True(ctx.Device.QuitRequested);
    }
}
