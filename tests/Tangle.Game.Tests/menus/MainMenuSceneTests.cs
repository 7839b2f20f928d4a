/*
 * Plays the shipped main menu headless, with mouse and keyboard, through its settings, quit
 * question, daily gift wheel and coin counter. The nested Run lets a test seed the store, then
 * loads the menu and offers clicks by path and the name of the selected object. Tests act, tick
 * until dialogs, waits or counters have finished, and compare the screen with the stored values
 * and the running clock or sound sources. Seeding has to happen before the load, because the menu
 * takes its state from the store as it starts.
 */
using System.Numerics;
using Tangle.Engine.Audio;
using Tangle.Engine.Core;
using Tangle.Engine.Input;
using Tangle.Engine.UI;
using Tangle.Game.Audio;
using Tangle.Game.Core;
using Tangle.Game.Menus.Dialogs;
using Tangle.Game.Menus.Wheel;

namespace Tangle.Game.Tests.Menus;

/// <summary>The shipped "MainMenu" scene, loaded from the content folder and played headless.</summary>
public sealed class MainMenuSceneTests
{
    private sealed class Run : SceneDriver
    {
        public readonly Scene Scene;

        /// <summary>
        /// `before` gets the context ahead of Load, so values it stores are in place when the menu
        /// starts. LevelMenu is registered as a scene with one marker object, so a test can see
        /// that it was reached without depending on its contents.
        /// </summary>
        public Run(bool russian = false, Action<GameContext>? before = null) : base(russian)
        {
            before?.Invoke(Ctx);
            Ctx.Content.Code.Add("LevelMenu", s => s.CreateObject("LevelMenuMarker"));
            Scene = Load("MainMenu");
        }

        public void Click(string path) => Click(Scene.Find(path)!);

        /// <summary>
        /// Gives only the object's own name, or "" with nothing selected. The name "Slider" occurs
        /// in more than one settings row, so the tests also read the parent's name to know which
        /// row they are in.
        /// </summary>
        public string Selected => Scene.FindSystem<UiSystem>()!.Selected?.GameObject.Name ?? "";
    }

    [Theory]
    [InlineData(false, "Tangle", "Play")]
    [InlineData(true, "Клубок", "Играть")]
    public void The_menu_loads_ticks_without_errors_in_either_language_and_plays_music(bool russian, string title, string play)
    {
        using var run = new Run(russian);
        run.Tick(120);
        Assert.Equal(0, run.Ctx.Log.ErrorCount);
        Assert.Equal(title, run.Scene.Find("Canvas/Title")!.GetComponent<TextLabel>()!.Text);
        Assert.Equal(play, run.Scene.Find("Canvas/Buttons/Play/Label")!.GetComponent<TextLabel>()!.Text);
        Assert.NotNull(run.Scene.Find("Main Camera"));
        Assert.True(MusicAndSoundCalls.Find(run.Scene)!.GetComponent<SoundsEffectController>() is not null);
        var music = MusicController.Find(run.Scene)!;
        Assert.True(music.mainMusic!.IsPlaying);
        Assert.True(music.natureAndBirdsMusic!.IsPlaying);
        Assert.StartsWith("Music/nature/", music.natureAndBirdsMusic.Clip!.Name);
    }

    [Fact]
    public void The_mouse_alone_reaches_the_level_selection()
    {
        using var run = new Run();
        run.Click("Canvas/Buttons/Play");
        Assert.Equal("MainMenu", run.Ctx.Scenes.Active!.Name); // the real-time wait first
        // Lets the wait before the scene change run out. The assert above would fail if Play
        // changed the scene within the click.
        run.Tick(15);
        Assert.Equal("LevelMenu", run.Ctx.Scenes.Active!.Name);
    }

    [Fact]
    public void The_keyboard_alone_opens_the_settings_moves_a_slider_closes_and_plays()
    {
        using var run = new Run();
        run.Key(Engine.Input.Key.Tab);
        Assert.Equal("Play", run.Selected);
        run.Key(Engine.Input.Key.Down);
        Assert.Equal("SettingsButton", run.Selected);
        run.Key(Engine.Input.Key.Enter);
        run.Tick(30);
        var dialog = run.Scene.Find("Canvas/Settings/Root/Panel")!.GetComponent<SettingsDialogInit>()!;
        Assert.True(dialog.IsOpened);
        // The selection went into the dialog with it, and stays there: the widgets behind the dimmer are out of reach.
        Assert.True(run.Scene.FindSystem<UiSystem>()!.Selected!.Transform.IsChildOf(dialog.Transform));
        run.Key(Engine.Input.Key.Tab);
        Assert.True(run.Scene.FindSystem<UiSystem>()!.Selected!.Transform.IsChildOf(dialog.Transform));
        // Tabs to the first slider, at most 12 times. If none is reached, the assert on the row
        // name or the lookups before it fail instead of the loop running on.
        for (var i = 0; i < 12 && run.Selected != "Slider"; i++) run.Key(Engine.Input.Key.Tab);
        var slider = run.Scene.FindSystem<UiSystem>()!.Selected!.GetComponent<UiSlider>()!;
        var row = slider.Transform.Parent!.GameObject.Name;
        Assert.Equal("MusicRow", row);
        run.Key(Engine.Input.Key.Left);
        // One Left press has to reach both the stored value and the source that is playing, so the
        // player hears the change while the dialog is still open.
        Assert.Equal(0.4f, GDSave.GetMusicValue(), 3);
        Assert.Equal(0.4f, MusicController.Find(run.Scene)!.mainMusic!.Volume, 3);
        run.Key(Engine.Input.Key.Down); // on to the next row's first widget, then along it to its slider
        for (var i = 0; i < 4 && run.Selected != "Slider"; i++) run.Key(Engine.Input.Key.Right);
        Assert.Equal("SoundRow", run.Scene.FindSystem<UiSystem>()!.Selected!.Transform.Parent!.GameObject.Name);
        run.Key(Engine.Input.Key.Left);
        Assert.Equal(0.9f, GDSave.GetSoundsValue(), 3);
        Assert.Equal(0.9f, MusicAndSoundCalls.Find(run.Scene)!.GetComponent<SoundsEffectController>()!.soundEffectsValue, 3);
        // The music value is read again after the sound slider has moved, to show that the two
        // sliders do not write to each other's setting.
        Assert.Equal(0.4f, GDSave.GetMusicValue(), 3);

        run.Key(Engine.Input.Key.Escape);
        // Closing takes some frames, so the dialog is checked as inactive and the selection as
        // returned only after them.
        run.Tick(30);
        Assert.False(dialog.GameObject.ActiveInHierarchy);
        Assert.Equal("SettingsButton", run.Selected); // back where the player was
        run.Key(Engine.Input.Key.Up);
        Assert.Equal("Play", run.Selected);
        run.Key(Engine.Input.Key.Enter);
        run.Tick(15);
        Assert.Equal("LevelMenu", run.Ctx.Scenes.Active!.Name);
    }

    [Fact]
    public void A_dialog_opened_with_the_mouse_brings_no_keyboard_selection()
    {
        using var run = new Run();
        run.Click("Canvas/Buttons/SettingsButton");
        run.Tick(30);
        Assert.True(run.Scene.Find("Canvas/Settings/Root/Panel")!.GetComponent<SettingsDialogInit>()!.IsOpened);
        // The keyboard test expects a selection inside the dialog at this same point; here the
        // dialog was opened with a click, so none may appear, either now or after closing.
        Assert.Equal("", run.Selected);
        run.Click("Canvas/Settings/Root/Panel/Done");
        run.Tick(30);
        Assert.Null(run.Scene.Find("Canvas/Settings/Root"));
        Assert.Equal("", run.Selected);
    }

    [Fact]
    public void The_speed_slider_stores_the_game_speed_and_closing_the_settings_brings_it_in()
    {
        using var run = new Run();
        Assert.Equal(1f, run.Ctx.Clock.TimeScale);
        run.Click("Canvas/Buttons/SettingsButton");
        run.Tick(30);
        var slider = run.Scene.Find("Canvas/Settings/Root/Panel/SpeedRow/Slider")!.GetComponent<UiSlider>()!;
        Assert.Equal(1f, slider.Value);
        run.Click("Canvas/Settings/Root/Panel/SpeedRow/Plus");
        run.Click("Canvas/Settings/Root/Panel/SpeedRow/Plus");
        // Each click on Plus adds 0.1, so two clicks take the speed from 1 to 1.2. The store has
        // the new value at once, while the clock keeps 1 until Done closes the dialog.
        Assert.Equal(1.2f, GDSave.GetGameSpeedValue(), 3);
        Assert.Equal(1f, run.Ctx.Clock.TimeScale); // not while the dialog is open
        run.Click("Canvas/Settings/Root/Panel/Done");
        run.Tick(30);
        Assert.Equal(1.2f, run.Ctx.Clock.TimeScale, 3);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_on_screen_controls_toggle_shows_the_stored_choice_and_a_click_flips_it_for_the_next_level(bool storedOn)
    {
        using var run = new Run(before: _ => GDSave.SetTouchControls(storedOn));
        run.Click("Canvas/Buttons/SettingsButton");
        run.Tick(30);
        const string toggle = "Canvas/Settings/Root/Panel/ControlsRow/Toggle";
        Assert.Equal(storedOn, run.Scene.Find(toggle)!.GetComponent<Toggle>()!.IsOn);
        // The check mark is an image of its own, so it is tested apart from IsOn: the toggle could
        // hold the right state and still draw the wrong one.
        Assert.Equal(storedOn, run.Scene.Find(toggle + "/Check")!.GetComponent<UiImage>()!.Enabled);
        run.Click(toggle);
        Assert.Equal(!storedOn, GDSave.GetTouchControls());
        run.Click("Canvas/Settings/Root/Panel/Done");
        run.Tick(30);

        // The level is loaded only after the click, so it starts with the flipped choice: with
        // storedOn true the click stores false and "Controls" must be inactive. The lookup goes
        // through the transform, since the object may be inactive.
        var level = run.Ctx.Scenes.LoadNow("Level1");
        run.Tick(3);
        Assert.Equal(!storedOn, level.FindIncludingInactive("TouchControls")!.Transform.Find("Controls")!.GameObject.ActiveSelf);
    }

    [Fact]
    public void Escape_with_nothing_open_asks_about_quitting_and_leave_quits()
    {
        using var run = new Run();
        run.Key(Engine.Input.Key.Escape);
        run.Tick(30);
        // Escape only opens the question. The device is asked to quit by the Leave button.
        Assert.True(run.Scene.Find("Canvas/QuitConfirm/Root/Panel")!.GetComponent<TargetsDialogInit>()!.IsOpened);
        run.Click("Canvas/QuitConfirm/Root/Panel/Leave");
        Assert.True(run.Ctx.Device.QuitRequested);
    }

    [Fact]
    public void A_new_day_opens_the_gift_wheel_which_pays_and_the_counter_follows()
    {
        // Seeds the store inside the context's own scope: a last-played date that makes this load
        // count as a new day, and a balance of 7 so that the payout can be checked as an addition.
        using var run = new Run(before: ctx =>
        {
            using var _ = ctx.Enter();
            ctx.Store.SetString("LastLoadGameDate", "12/22/2026");
            ctx.Store.SetInt("Money", 7);
        });
        var panel = run.Scene.Find("Canvas/DailyBonus/Root/Panel")!;
        Assert.True(panel.GetComponent<TargetsDialogInit>()!.IsOpened);
        Assert.Equal(5, GDSave.GetLiveCount());
        run.Tick(30);
        var wheel = panel.GetComponent<FortuneWheel>()!;
        Assert.Equal(8, wheel.Tokens.Count);
        var sounds = panel.GetComponent<SoundOnRotateWheelOfFortuen>()!;
        // Counts the sources playing the payout sound right now. Destroyed sources are sorted out
        // first, before their other properties are read. It must be 0 during the spin and 1 once
        // the wheel stops, so a doubled payout sound would show.
        int Payouts() => run.Scene.FindAll<AudioSource>().Count(a => !a.IsDestroyed && a.IsPlaying && a.Clip?.Name == "Sounds/hub/buy");
        run.Click("Canvas/DailyBonus/Root/Panel/Spin");
        Assert.True(wheel.IsSpinning);
        run.Tick(30);
        Assert.Equal("Sounds/hub/wheel", sounds.whealSond!.Clip!.Name);
        Assert.True(sounds.whealSond.IsPlaying && sounds.whealSond.Loop);
        Assert.Equal(0, Payouts());
        // Ticks frame by frame and stops on the frame the wheel does, while the payout sound is
        // still playing. The limit of 300 frames makes an endless spin fail at the next assert.
        for (var i = 0; i < 60 * 5 && wheel.IsSpinning; i++) run.Tick();
        Assert.False(wheel.IsSpinning);
        Assert.False(sounds.whealSond.IsPlaying);
        Assert.Equal(1, Payouts());
        // The win is read from the sector the wheel stopped on, so the test holds for any result:
        // a sector worth 50 would need a balance of 57.
        var paid = wheel.sectors[wheel.LastResult].buttons;
        Assert.Equal(7 + paid, GDSave.LoadMoney());
        // The balance is stored when the wheel stops, but the counter on screen runs up to it and
        // needs more frames.
        run.Tick(120);
        Assert.Equal((7 + paid).ToString(), run.Scene.Find("Canvas/Coins/Amount")!.GetComponent<TextLabel>()!.Text);
        Assert.False(run.Scene.Find("Canvas/DailyBonus/Root/Panel/Spin")!.GetComponent<UiButton>()!.Interactable);
        Assert.Equal(0, run.Ctx.Log.ErrorCount);
    }

    [Fact]
    public void The_button_counter_fits_a_ten_digit_balance_on_one_line()
    {
        using var run = new Run(before: ctx =>
        {
            using var _ = ctx.Enter();
            // The largest int, 2147483647, has ten digits and so is the widest number the balance
            // can reach.
            ctx.Store.SetInt("Money", int.MaxValue);
        });
        run.Tick(240); // the counter runs up to the balance
        var amount = run.Scene.Find("Canvas/Coins/Amount")!;
        var label = amount.GetComponent<TextLabel>()!;
        Assert.Equal(int.MaxValue.ToString(), label.Text);
        // Fails if the text has wrapped and otherwise returns its one line for measuring. The
        // label may shrink its font to fit, but the last assert keeps it from going below
        // MinFontSize.
        var line = Assert.Single(label.Lines);
        Assert.True(line.Width <= amount.GetComponent<UiRect>()!.Rect.Width, $"{line.Width} wide in {amount.GetComponent<UiRect>()!.Rect.Width}");
        Assert.True(label.RenderedFontSize >= label.MinFontSize);
    }
}
