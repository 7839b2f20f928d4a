/*
 * Presses Escape over a story panel in a level that also holds the pause menu, and checks who
 * reacts. Each case first makes sure the panel is up and the game is held, then expects one press
 * to hide the panel and bring back speed 1.5 with the menu still closed, and a second press to
 * open the menu and stop the clock. The bool in the data swaps the order in which panel and menu
 * are placed, so the result must not depend on it.
 */
using Tangle.Engine.Core;
using Tangle.Engine.Input;
using Tangle.Game.Menus;
using Tangle.Game.Story;
using Xunit;

namespace Tangle.Game.Tests.Story;

/// <summary>Escape over a story panel in a level with the shipped pause menu: one press closes the panel and nothing else.</summary>
public sealed class BackKeyTests
{
    public static TheoryData<string, string, bool> Panels => new()
    {
        { "Prefabs/Story/GrandMaMessage", "GrandMaMessage/Root", false },
        { "Prefabs/Story/GrandMaMessage", "GrandMaMessage/Root", true },
        { "Prefabs/Story/Lessons/UseItem", "UseItem/Root", false },
        { "Prefabs/Story/Lessons/UseItem", "UseItem/Root", true },
        { "Prefabs/Story/Lessons/Hint", "LessonHint/Panel", false },
        { "Prefabs/Story/Lessons/Hint", "LessonHint/Panel", true },
    };

    [Theory]
    [MemberData(nameof(Panels))]
    public void Escape_closes_the_story_panel_without_opening_the_pause_menu_and_the_next_press_pauses(string template, string shown, bool pauseMenuFirst)
    {
        // The part before the slash names the placed object, so "LessonHint/Panel" gives
        // "LessonHint" and the full path can be looked up later.
        var name = shown[..shown.IndexOf('/')];
        using var f = new TaleFixture(4, (s, t) =>
        {
            if (pauseMenuFirst) t.Place(s, "Prefabs/Level/PauseMenu");
            var panel = t.Place(s, template, name);
            // A hint needs a lesson name before it starts, or it does nothing and would not hold
            // the game; templates without this controller skip the step.
            if (panel.Transform.Find("Panel")?.GameObject.GetComponent<EducationController>() is { } hint) hint.LessonName = "SomeHint";
            if (!pauseMenuFirst) t.Place(s, "Prefabs/Level/PauseMenu");
        }, gameSpeed: 1.5f);
        f.Load();
        f.Tick(30);
        var pause = f.Scene.FindAll<PauseMenu>(includeInactive: true).Single();
        Assert.True(f.Find(shown).ActiveInHierarchy);
        Assert.True(PauseMenu.GameIsPaused);

        f.Press(Key.Escape);
        f.Tick(60);
        Assert.False(f.Find(shown).ActiveInHierarchy);
        Assert.False(pause.IsOpen);
        Assert.False(PauseMenu.GameIsPaused);
        Assert.Equal(1.5f, f.TimeScale);

        f.Press(Key.Escape);
        Assert.True(pause.IsOpen);
        Assert.Equal(0f, f.TimeScale);
    }
}
