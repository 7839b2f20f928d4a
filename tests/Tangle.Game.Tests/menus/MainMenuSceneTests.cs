using System.Numerics;
using Tangle.Engine.Audio;
using Tangle.Engine.Core;
using Tangle.Engine.Input;
using Tangle.Engine.UI;
using Tangle.Game.Audio;
using Tangle.Game.Core;
using Tangle.Game.Menus;

namespace Tangle.Game.Tests.Menus;

/// <summary>The shipped "MainMenu" scene, loaded from the content folder and played headless.</summary>
public sealed class MainMenuSceneTests
{
    private sealed class Run : IDisposable
    {
        public readonly GameContext Ctx = new();
        private readonly GameContext.Scope _scope;
        public readonly FrameLoop Loop;
        public Scene Scene;

        public Run(bool russian = false, Action<GameContext>? before = null)
        {
            _scope = Ctx.Enter();
            Ctx.Device = new DeviceInfo { SystemLanguageIsRussian = russian, Now = () => new DateTime(2026, 12, 23, 9, 0, 0) };
            before?.Invoke(Ctx);
            Ctx.Content.Code.Add("LevelMenu", s => s.CreateObject("LevelMenuMarker"));
            Loop = new FrameLoop(Ctx);
            Scene = Ctx.Scenes.LoadNow("MainMenu");
            Tick(3);
        }

        public void Tick(int frames = 1)
        {
            for (var i = 0; i < frames; i++)
            {
                Ctx.Input.BeginFrame();
                Loop.Tick(1f / 60f);
            }
        }

        public void Key(Key key)
        {
            Ctx.Input.BeginFrame();
            Ctx.Input.SetKey(key, true);
            Loop.Tick(1f / 60f);
            Ctx.Input.BeginFrame();
            Ctx.Input.SetKey(key, false);
            Loop.Tick(1f / 60f);
        }

        public void Click(string path)
        {
            var rect = Scene.Find(path)!.GetComponent<UiRect>()!;
            var at = rect.ScreenRect.Center;
            Ctx.Input.BeginFrame();
            Ctx.Input.SetPointer(at, false);
            Loop.Tick(1f / 60f);
            Ctx.Input.BeginFrame();
            Ctx.Input.SetPointer(at, true);
            Loop.Tick(1f / 60f);
            Ctx.Input.BeginFrame();
            Ctx.Input.SetPointer(at, false);
            Loop.Tick(1f / 60f);
        }

        public string Selected => Scene.FindSystem<UiSystem>()!.Selected?.GameObject.Name ?? "";

        public void Dispose()
        {
            _scope.Dispose();
            Ctx.Dispose();
        }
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
        // Into the dialog: the widgets behind the dimmer are out of reach.
        run.Key(Engine.Input.Key.Tab);
        var inside = run.Scene.FindSystem<UiSystem>()!.Selected!;
        Assert.True(inside.Transform.IsChildOf(dialog.Transform));
        for (var i = 0; i < 12 && run.Selected != "Slider"; i++) run.Key(Engine.Input.Key.Tab);
        var slider = run.Scene.FindSystem<UiSystem>()!.Selected!.GetComponent<UiSlider>()!;
        var row = slider.Transform.Parent!.GameObject.Name;
        Assert.Equal("MusicRow", row);
        run.Key(Engine.Input.Key.Left);
        Assert.Equal(0.4f, GDSave.GetMusicValue(), 3);
        Assert.Equal(0.4f, MusicController.Find(run.Scene)!.mainMusic!.Volume, 3);

        run.Key(Engine.Input.Key.Escape);
        run.Tick(30);
        Assert.False(dialog.GameObject.ActiveInHierarchy);
        run.Key(Engine.Input.Key.Tab);
        Assert.Equal("Play", run.Selected);
        run.Key(Engine.Input.Key.Enter);
        run.Tick(15);
        Assert.Equal("LevelMenu", run.Ctx.Scenes.Active!.Name);
    }

    [Fact]
    public void Escape_with_nothing_open_asks_about_quitting_and_leave_quits()
    {
        using var run = new Run();
        run.Key(Engine.Input.Key.Escape);
        run.Tick(30);
        Assert.True(run.Scene.Find("Canvas/QuitConfirm/Root/Panel")!.GetComponent<TargetsDialogInit>()!.IsOpened);
        run.Click("Canvas/QuitConfirm/Root/Panel/Leave");
        Assert.True(run.Ctx.Device.QuitRequested);
    }

    [Fact]
    public void A_new_day_opens_the_gift_wheel_which_pays_and_the_counter_follows()
    {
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
        run.Click("Canvas/DailyBonus/Root/Panel/Spin");
        Assert.True(wheel.IsSpinning);
        run.Tick(60 * 5);
        Assert.False(wheel.IsSpinning);
        var paid = wheel.sectors[wheel.LastResult].buttons;
        Assert.Equal(7 + paid, GDSave.LoadMoney());
        run.Tick(120);
        Assert.Equal((7 + paid).ToString(), run.Scene.Find("Canvas/Coins/Amount")!.GetComponent<TextLabel>()!.Text);
        Assert.False(run.Scene.Find("Canvas/DailyBonus/Root/Panel/Spin")!.GetComponent<UiButton>()!.Interactable);
        Assert.Equal(0, run.Ctx.Log.ErrorCount);
    }
}
