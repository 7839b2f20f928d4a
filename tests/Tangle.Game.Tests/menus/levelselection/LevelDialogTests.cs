/*
 * Drives the real level menu through LevelMenuFixture, where each simulated frame lasts 0.02 s.
 * Most tests write progress with Complete or GDSave first, then call Load, then click or press
 * keys, and read the outcome from the dialog's labels, from CurrentLVL or from the active scene's
 * name. Progress must be stored before Load, because the fixture loads the scene from what the
 * store holds at that moment. The test for a missing store scene builds its own context over an
 * empty folder instead.
 */
using Tangle.Engine.Core;
using Tangle.Engine.Input;
using Tangle.Engine.UI;
using Tangle.Game.Core;
using Tangle.Game.Menus.LevelSelection;

namespace Tangle.Game.Tests.Menus.LevelSelection;

/// <summary>The level dialog of the shipped level selection: reaching it, what its status panel shows, where its buttons lead.</summary>
public sealed class LevelDialogTests
{
    /// <summary>
    /// The stored run earns both markers narrowly: 20.99 s is within the 21 s limit and 80 % is
    /// above the required 75 %. Three stored stars light the third slot as well.
    /// </summary>
    [Fact]
    public void Clicking_a_playable_level_makes_it_current_and_shows_its_best_results()
    {
        using var f = new LevelMenuFixture();
        LevelMenuFixture.Complete(1, 3, score: 80, time: 20.99f);
        // Coins are stored by object name and scene name, so five different names under "Level1"
        // give the 5 in "5 \ 16".
        for (var i = 0; i < 5; i++) GDSave.SetCoinCollected("Button" + i, "Level1");
        f.Load();
        f.Click(f.Button(1));
        Assert.Equal(1, CurrentLVL.currentLVL.LVLNum);
        Assert.Equal("Level1", CurrentLVL.Name);
        Assert.True(f.LevelDialog.IsOpened);
        Assert.Equal("Level 1", f.TitleText);
        Assert.Equal("00:20:99 <= 00:21:00", f.StatusText("TimeRow/Value"));
        Assert.Equal("80% >= 75%", f.StatusText("WoolRow/Value"));
        Assert.Equal("5 \\ 16", f.StatusText("CoinRow/Value"));
        Assert.True(f.Status("TimeRow/Star").ActiveSelf);
        Assert.True(f.Status("WoolRow/Star").ActiveSelf);
        Assert.True(f.Status("Completed").ActiveSelf);
        Assert.True(f.Status("Stars/Slot3/Lit").ActiveSelf);
    }

    /// <summary>
    /// Completing level 1 also opens level 2, so its button can be clicked although level 2 has no
    /// results of its own. The unknown time and score appear as question marks beside the limits,
    /// while the coin count starts from 0.
    /// </summary>
    [Fact]
    public void A_level_never_completed_shows_question_marks_and_no_stars()
    {
        using var f = new LevelMenuFixture(russian: true);
        LevelMenuFixture.Complete(1, 2, score: 70, time: 30f);
        f.Load();
        f.Click(f.Button(2));
        Assert.Equal(2, CurrentLVL.currentLVL.LVLNum);
        Assert.Equal("Уровень 2", f.TitleText);
        Assert.Equal("??:??:?? <= 00:23:00", f.StatusText("TimeRow/Value"));
        Assert.Equal("??% >= 70%", f.StatusText("WoolRow/Value"));
        Assert.Equal("0 \\ 20", f.StatusText("CoinRow/Value"));
        Assert.False(f.Status("Completed").ActiveSelf);
        Assert.False(f.Status("Stars/Slot1/Lit").ActiveSelf);
        Assert.False(f.Status("TimeRow/Star").ActiveSelf);
        Assert.False(f.Status("WoolRow/Star").ActiveSelf);
    }

    /// <summary>
    /// Opens two levels in turn on the same panel, so values or stars left over from level 1 would
    /// show up under level 2. Level 2 stores one star, hence slot 1 is lit and slot 2 is dark.
    /// </summary>
    [Fact]
    public void The_panel_follows_the_level_opened_last_and_markers_follow_the_limits()
    {
        using var f = new LevelMenuFixture();
        LevelMenuFixture.Complete(1, 3, score: 80, time: 20.99f);
        LevelMenuFixture.Complete(2, 1, score: 69, time: 23.5f); // misses both stars of level 2 (23 s, 70 %)
        f.Load();
        f.Click(f.Button(1));
        f.Click(f.Scene.FindIncludingInactive("LevelDialog")!.Transform.Find("Dialog/Panel/Close")!.GameObject);
        // The dialog counts as closed at once, while its panel is emptied only after the closing
        // animation, which the 15 frames below let finish.
        Assert.False(f.LevelDialog.IsOpened);
        f.TickSeconds(0.3f); // the closing animation
        Assert.Equal("", f.StatusText("TimeRow/Value")); // emptied when hidden
        f.Click(f.Button(2));
        Assert.Equal("Level 2", f.TitleText);
        Assert.Equal("00:23:50 <= 00:23:00", f.StatusText("TimeRow/Value"));
        Assert.False(f.Status("TimeRow/Star").ActiveSelf);
        Assert.False(f.Status("WoolRow/Star").ActiveSelf);
        Assert.True(f.Status("Stars/Slot1/Lit").ActiveSelf);
        Assert.False(f.Status("Stars/Slot2/Lit").ActiveSelf);
    }

    /// <summary>
    /// Nothing is stored, so level 3 is locked. The current level stays at 1, the value it has
    /// without any choice by the player.
    /// </summary>
    [Fact]
    public void A_locked_level_does_not_open_the_dialog_when_clicked()
    {
        using var f = new LevelMenuFixture();
        f.Load();
        f.Click(f.Button(3));
        Assert.False(f.LevelDialog.IsOpened);
        Assert.Equal(1, CurrentLVL.currentLVL.LVLNum);
    }

    /// <summary>
    /// Completing level 1 opens level 2, which is the one played here. After the click, 12 frames
    /// (0.24 s) must still leave the menu active, and 5 more must bring the store, so the test
    /// brackets the delay instead of fixing its exact frame.
    /// </summary>
    [Fact]
    public void Play_waits_in_real_time_then_goes_on_to_the_store()
    {
        using var f = new LevelMenuFixture();
        LevelMenuFixture.Complete(1, 3);
        f.Load();
        f.Click(f.Button(2));
        f.Ctx.Clock.TimeScale = 0f; // the wait counts real time
        f.Click(f.StartButton.GameObject);
        f.TickSeconds(0.24f);
        Assert.Equal("LevelMenu", f.ActiveName);
        f.TickSeconds(0.1f);
        Assert.Equal(StartLVL.StoreScene, f.ActiveName);
        Assert.Equal(2, CurrentLVL.currentLVL.LVLNum);
    }

    /// <summary>
    /// The context is rooted in an empty temporary folder, so no store scene can be found and
    /// NextScene falls through to the current level's own scene. Both using variables are disposed
    /// when the try block ends, before the finally block deletes the folder.
    /// </summary>
    [Fact]
    public void Without_a_store_scene_play_goes_straight_to_the_level()
    {
        var empty = Directory.CreateTempSubdirectory("tangle-no-store-");
        try
        {
            using var ctx = new GameContext(contentRoot: empty.FullName);
            using var _ = ctx.Enter();
            StartLVL start = null!;
            // The builder runs during LoadNow, so start is null until the scene has been loaded.
            ctx.Content.Code.Add("T", s =>
            {
                var go = s.CreateObject("Start");
                go.AddComponent<UiRect>();
                go.AddComponent<UiButton>();
                start = go.AddComponent<StartLVL>();
            });
            ctx.Scenes.LoadNow("T");
            CurrentLVL.currentLVL = AllLVLs.InitialiseLvls()[2];
            Assert.False(ctx.Content.HasScene(StartLVL.StoreScene));
            Assert.Equal("Level2", start.NextScene());
        }
        finally
        {
            empty.Delete(recursive: true);
        }
    }

    /// <summary>
    /// The click itself takes two frames and must not leave the menu yet; the five frames after it
    /// cover the tenth of a second.
    /// </summary>
    [Fact]
    public void Back_waits_a_tenth_of_a_second_then_loads_the_main_menu()
    {
        using var f = new LevelMenuFixture();
        f.Load();
        f.Click(f.Scene.Find("Canvas/Back")!);
        Assert.Equal("LevelMenu", f.ActiveName);
        f.TickSeconds(0.1f);
        Assert.Equal("MainMenu", f.ActiveName);
    }

    /// <summary>
    /// The 0.2 s after the first Escape is longer than the wait of the Back button, so a key press
    /// that both closed the dialog and went back would be caught. Only the second press may leave
    /// the menu.
    /// </summary>
    [Fact]
    public void Escape_closes_the_dialog_first_and_then_goes_back()
    {
        using var f = new LevelMenuFixture();
        f.Load();
        f.Click(f.Button(1));
        Assert.True(f.LevelDialog.IsOpened);
        f.Keys(Key.Escape);
        Assert.False(f.LevelDialog.IsOpened);
        f.TickSeconds(0.2f);
        Assert.Equal("LevelMenu", f.ActiveName);
        f.Keys(Key.Escape);
        f.TickSeconds(0.12f);
        Assert.Equal("MainMenu", f.ActiveName);
    }

    /// <summary>
    /// Level 2 is the newest open level because completing level 1 opened it. Opening its dialog
    /// moves the selection to the Start button, which is why a second Enter is enough to play.
    /// </summary>
    [Fact]
    public void The_keyboard_alone_reaches_a_level_and_starts_it()
    {
        using var f = new LevelMenuFixture();
        LevelMenuFixture.Complete(1, 3);
        f.Load();
        f.Keys(Key.Down); // the first key selects the newest open level
        Assert.Equal("Level2", f.Selected?.GameObject.Name);
        f.Keys(Key.Left);
        Assert.Equal("Level1", f.Selected?.GameObject.Name);
        f.Keys(Key.Right);
        Assert.Equal("Level2", f.Selected?.GameObject.Name);
        f.Keys(Key.Enter);
        Assert.True(f.LevelDialog.IsOpened);
        Assert.Equal(2, CurrentLVL.currentLVL.LVLNum);
        Assert.Same(f.StartButton, f.Selected);
        f.Keys(Key.Enter);
        f.TickSeconds(0.32f);
        Assert.Equal(StartLVL.StoreScene, f.ActiveName);
    }

    /// <summary>
    /// With an empty store only level 1 is open, so the first Down selects it and the second has no
    /// other open level to move to. While the dialog is open the selection belongs to the dialog,
    /// and closing it must hand the selection back.
    /// </summary>
    [Fact]
    public void Closing_the_dialog_with_the_keyboard_puts_the_selection_back_on_its_level()
    {
        using var f = new LevelMenuFixture();
        f.Load();
        f.Keys(Key.Down);
        f.Keys(Key.Down);
        Assert.Equal("Level1", f.Selected?.GameObject.Name);
        f.Keys(Key.Enter);
        Assert.True(f.LevelDialog.IsOpened);
        f.Keys(Key.Escape);
        f.TickSeconds(0.3f); // the closing animation
        Assert.False(f.LevelDialog.IsOpened);
        Assert.Equal("Level1", f.Selected?.GameObject.Name);
    }

    /// <summary>
    /// The active scene is checked too, so that the click outside the panel closes the dialog
    /// without also leaving the menu.
    /// </summary>
    [Fact]
    public void Clicking_beside_the_panel_closes_the_dialog()
    {
        using var f = new LevelMenuFixture();
        f.Load();
        f.Click(f.Button(1));
        f.ClickAt(new System.Numerics.Vector2(30, 690)); // the dimmed lower left corner, away from the panel
        Assert.False(f.LevelDialog.IsOpened);
        Assert.Equal("LevelMenu", f.ActiveName);
    }
}
