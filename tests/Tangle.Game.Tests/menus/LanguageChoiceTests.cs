/*
 * Plays the shipped main menu headless to check when a language choice takes effect: it is stored
 * at once, but shown only by the scene that is loaded after it. The nested Run loads the menu for
 * a system language and opens the settings. The tests then choose either through the
 * LanguageChoice component or with keys alone, tick so that a requested load can happen, and look
 * at the menu again.
 */
using Tangle.Engine.Core;
using Tangle.Engine.Input;
using Tangle.Engine.UI;
using Tangle.Game.Core;
using Tangle.Game.Menus;

namespace Tangle.Game.Tests.Menus;

/// <summary>The language row of the shipped main menu's settings.</summary>
public sealed class LanguageChoiceTests
{
    private const string Row = "Canvas/Settings/Root/Panel/LanguageRow";

    private sealed class Run : SceneDriver
    {
        public Run(bool russian) : base(russian) => Load("MainMenu");

        /// <summary>
        /// Read afresh on each access, so after a reload it gives the new scene while a local such
        /// as `first` still holds the old one. The scene name is "MainMenu" both times, so only
        /// comparing references shows a reload.
        /// </summary>
        public Scene Scene => Ctx.Scenes.Active!;

        public string Title => Scene.Find("Canvas/Title")!.GetComponent<TextLabel>()!.Text;

        public void OpenSettings()
        {
            Click(Scene.Find("Canvas/Buttons/SettingsButton")!);
            Tick(30);
        }
    }

    [Theory]
    [InlineData(false, "Russian", "Клубок", 1)]
    [InlineData(true, "English", "Tangle", -1)]
    public void A_click_stores_the_language_and_the_menu_starts_again_in_it(bool russianSystem, string button, string title, int stored)
    {
        using var run = new Run(russianSystem);
        var first = run.Scene;
        run.OpenSettings();
        var choice = first.Find(Row)!.GetComponent<LanguageChoice>()!;
        choice.Choose(button == "Russian");
        // The scene that is running keeps its language; the next one is built in the new one.
        Assert.Equal(russianSystem, GV.isRussian);
        // The stored number follows the button: 1 for Russian, -1 for English. On an English
        // system Choose(true) stores 1 while GV.isRussian stays false until the ticks below.
        Assert.Equal(stored, GDSave.GetIsRusLang());
        run.Tick(2);
        Assert.NotSame(first, run.Scene);
        Assert.Equal("MainMenu", run.Scene.Name);
        Assert.Equal(!russianSystem, GV.isRussian);
        Assert.Equal(title, run.Title);
    }

    [Fact]
    public void The_keyboard_reaches_the_row_and_choosing_the_language_in_use_changes_nothing()
    {
        using var run = new Run(false);
        var first = run.Scene;
        run.Key(Key.Tab);
        for (var i = 0; i < 6 && run.Scene.FindSystem<UiSystem>()!.Selected?.GameObject.Name != "SettingsButton"; i++) run.Key(Key.Down);
        run.Key(Key.Enter);
        run.Tick(30);
        var ui = run.Scene.FindSystem<UiSystem>()!;
        // At most 20 presses, so an unreachable button fails the assert below instead of looping
        // for ever.
        for (var i = 0; i < 20 && ui.Selected?.GameObject.Name != "English"; i++) run.Key(Key.Tab);
        Assert.Equal("English", ui.Selected?.GameObject.Name);
        run.Key(Key.Enter);
        run.Tick(2);
        Assert.Same(first, run.Scene);
        run.Key(Key.Right);
        Assert.Equal("Russian", ui.Selected?.GameObject.Name);
        run.Key(Key.Enter);
        run.Tick(2);
        Assert.NotSame(first, run.Scene);
        Assert.Equal("Клубок", run.Title);
    }
}
