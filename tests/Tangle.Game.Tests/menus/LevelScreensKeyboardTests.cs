/*
 * Plays the shipped first level headless and checks its overlays: the lesson, talks, the pause and
 * failed screens, the yarn bar and the use-item button. The nested Run prepares the stored data,
 * loads the level and closes the opening message, so a test starts in open play. Tests then press
 * keys, click or call the game controller, tick to let animations and delays pass, and read the
 * selection, the active scene or screen rectangles. Whether a selection appears depends on the
 * device used last, so the key or click at the start of a test matters.
 */
using Tangle.Engine.Core;
using Tangle.Engine.Input;
using Tangle.Engine.UI;
using Tangle.Game.Core;
using Tangle.Game.Items;
using Tangle.Game.Story;
using static Tangle.Game.Items.Catalogue.ItemCatalogue;

namespace Tangle.Game.Tests.Menus;

/// <summary>The shipped first level played headless with the keyboard alone: lessons, talks and the result screens.</summary>
public sealed class LevelScreensKeyboardTests
{
    private sealed class Run : SceneDriver
    {
        /// <summary>
        /// Set once at load. After a replay it still refers to the scene that was left, so tests
        /// read Ctx.Scenes.Active for the current one.
        /// </summary>
        public readonly Scene Scene;

        /// <summary>
        /// The order matters: `before` runs once the base constructor has made the context but
        /// ahead of Load, so the level finds whatever it stored. LevelMenu is registered as a scene
        /// with a single marker object, enough to see by name that the level was left. With
        /// lessonDone false the first lesson is not marked complete and stays on screen.
        /// </summary>
        public Run(bool lessonDone = true, Action? before = null) : base(russian: false)
        {
            ItemsLevelSeam.Register(Ctx);
            before?.Invoke();
            Ctx.Content.Code.Add("LevelMenu", s => s.CreateObject("LevelMenuMarker"));
            if (lessonDone) GDSave.SetLessonComplite("MovesAndJumps");
            Scene = Load("Level1");
            Tick(30);
            Key(Engine.Input.Key.Enter); // the grandmother's words that open every level
            Tick(30);
            // Guards the tests that follow: if the opening message were still open, their first
            // key would go to it and not to the screen under test.
            Assert.False(Scene.FindIncludingInactive("GrandMaMessage")!.GetComponentInChildren<Tangle.Game.Menus.Dialogs.Dialog>(includeInactive: true)!.IsOpened);
        }

        public GameController Controller => Scene.FindIncludingInactive(SceneContract.MainCamera)!.GetComponent<GameController>()!;

        public string Selected => Scene.FindSystem<UiSystem>()!.Selected is { } s ? PathOf(s.GameObject) : "";

        /// <summary>
        /// Climbs from the object to its root and inserts each name at the front, so the result
        /// reads root first, as in "ChildrenSayingDialog/Dialog/Close". The full path tells apart
        /// buttons that share a name.
        /// </summary>
        private static string PathOf(GameObject go)
        {
            var parts = new List<string>();
            for (var t = go.Transform; t is not null; t = t.Parent) parts.Insert(0, t.GameObject.Name);
            return string.Join("/", parts);
        }
    }

    [Fact]
    public void After_losing_escape_closes_the_encouragement_then_goes_back_to_the_levels()
    {
        using var run = new Run();
        // Makes the keyboard the device in use, so the failed screen selects a button when it
        // opens. The mouse test further down clicks at this point instead and expects no
        // selection.
        run.Key(Key.Right); // the player steers with the keys
        run.Controller.GameOver(false);
        run.Tick(60);
        Assert.EndsWith("Panel/Restart", run.Selected); // the way on, beside Anna's words
        run.Key(Key.Escape);
        Assert.False(run.Scene.FindIncludingInactive("ChildrenSayingDialog")!.Transform.Find("Dialog")!.GameObject.ActiveSelf);
        Assert.EndsWith("Panel/Restart", run.Selected);
        Assert.Equal("Level1", run.Ctx.Scenes.Active!.Name);
        // The first Escape was spent on the talk and left the level running, so only this second
        // one leaves it.
        run.Key(Key.Escape);
        run.Tick(15);
        Assert.Equal("LevelMenu", run.Ctx.Scenes.Active!.Name);
    }

    [Fact]
    public void After_losing_enter_replays_the_level()
    {
        using var run = new Run();
        run.Key(Key.Right);
        run.Controller.GameOver(true);
        run.Tick(60);
        var first = run.Scene;
        run.Key(Key.Enter);
        run.Tick(15);
        Assert.Equal("Level1", run.Ctx.Scenes.Active!.Name);
        // The name is "Level1" before and after, so only a different scene object proves that the
        // level was loaded again.
        Assert.NotSame(first, run.Ctx.Scenes.Active);
    }

    [Fact]
    public void Enter_closes_a_talk_in_play_and_the_game_goes_on()
    {
        using var run = new Run();
        run.Key(Key.Right);
        var talk = run.Scene.FindIncludingInactive("ChildrenSayingDialog")!.GetComponent<ChildrenSayDialogController>()!;
        talk.SetChildDialogAndShow(0, ChildrenSayDialogController.AnnaNumber, true);
        run.Tick(2);
        Assert.Equal("ChildrenSayingDialog/Dialog/Close", run.Selected);
        run.Key(Key.Enter);
        run.Tick(2);
        Assert.False(talk.dialog!.ActiveSelf);
        // A talk in play gives the selection back when it closes. If its button stayed selected,
        // later keys could go to the interface and not to the game.
        Assert.Equal("", run.Selected);
    }

    [Fact]
    public void A_player_on_the_mouse_sees_no_selection_appear_when_the_run_is_lost()
    {
        using var run = new Run();
        run.ClickAt(new System.Numerics.Vector2(640, 400));
        run.Controller.GameOver(false);
        run.Tick(60);
        Assert.Equal("", run.Selected);
    }

    [Theory]
    [InlineData(Key.Enter)]
    [InlineData(Key.Space)]
    public void Pressing_one_key_again_and_again_pages_the_first_lesson_to_its_end_and_closes_it(Key key)
    {
        // The lesson has to be open for this test, so it is left unmarked in the store.
        using var run = new Run(lessonDone: false);
        var lesson = run.Scene.FindAll<EducationNewController>().Single(e => e.LessonName == "MovesAndJumps");
        Assert.True(lesson.GameObject.ActiveInHierarchy);
        var presses = 0;
        // Stops as soon as the lesson is stored as complete, so `presses` ends as the exact number
        // needed. The cap of 10 turns a lesson that never completes into a failed assert.
        for (; presses < 10 && !GDSave.GetLessonComplite("MovesAndJumps"); presses++)
        {
            run.Key(key);
            run.Tick(2);
        }
        Assert.True(GDSave.GetLessonComplite("MovesAndJumps"));
        // One press per page, with the press on the last page also finishing the lesson: three
        // sprites would need exactly three presses. A press that only finished an animation or was
        // swallowed would make the count too high.
        Assert.Equal(lesson.educationSprites.Count, presses);
        // Completion is stored before the lesson has left the screen, so hiding is checked only
        // after more frames.
        run.Tick(60);
        Assert.False(lesson.GameObject.ActiveInHierarchy);
    }

    /// <summary>
    /// Asks the Canvas and not just the object, so a bar counts as hidden whether its object is
    /// inactive or only its canvas is disabled.
    /// </summary>
    private static bool Drawn(Run run, string canvas) => run.Scene.FindIncludingInactive(canvas)!.GetComponent<Canvas>()!.IsActiveAndEnabled;

    [Fact]
    public void A_cut_leaves_the_yarn_bar_on_the_yarn_still_on_the_ball_and_the_bar_goes_with_the_level_display()
    {
        using var run = new Run();
        var hp = run.Scene.FindIncludingInactive(SceneContract.Rudivo)!.GetComponent<Tangle.Game.Creatures.DamagableObject>()!;
        // The first hit takes a quarter of _maxHP, which leaves 75%. The second passes true as its
        // last argument, the cut, and despite its 1000 points the label must still read 75%.
        hp.DamageAdd(hp._maxHP * 0.25f, null, false);
        hp.DamageAdd(1000f, null, true);
        run.Tick();
        Assert.Equal("75%", run.Scene.Find("YarnBar/HpBar/Percent")!.GetComponent<TextLabel>()!.Text);
        Assert.True(Drawn(run, "YarnBar"));
        run.Tick(60 * 3); // the failed screen after the cut's delay
        Assert.True(run.Scene.FindIncludingInactive("GameOver")!.ActiveInHierarchy);
        Assert.False(Drawn(run, "YarnBar"));
        Assert.False(Drawn(run, "ItemsInterface"));
    }

    [Fact]
    public void The_pause_menu_hides_the_yarn_bar_and_the_item_controls_and_resuming_brings_them_back()
    {
        using var run = new Run();
        run.Key(Key.Escape);
        Assert.False(Drawn(run, "YarnBar"));
        Assert.False(Drawn(run, "ItemsInterface"));
        run.Key(Key.Escape);
        Assert.True(Drawn(run, "YarnBar"));
        Assert.True(Drawn(run, "ItemsInterface"));
    }

    [Fact]
    public void The_use_button_shows_the_item_its_count_and_key_and_an_empty_slot_once_the_last_is_used()
    {
        // The item is written to the store from `before`, because the level must find it there
        // when it loads.
        using var run = new Run(before: () =>
        {
            GameContext.Current.Store.SetInt(Tangle.Game.Items.Catalogue.ItemCatalogue.BlueButton.EnglishName, 1);
            GameContext.Current.Store.SetInt("Item" + Tangle.Game.Items.Catalogue.ItemCatalogue.BlueButton.EnglishName, 1);
        });
        var button = run.Scene.FindIncludingInactive("UseItemButton")!;
        var face = button.GetComponent<Tangle.Game.Items.Inventory.UseItemButtonFace>()!;
        Tangle.Game.Items.Inventory.ItemInUse.Initialise().Item = Tangle.Game.Items.Catalogue.ItemCatalogue.BlueButton.GetInstance();
        run.Tick();
        Assert.True(face.ShowsItem);
        Assert.Equal("1", face.count!.Text);
        Assert.Equal(Tangle.Game.Items.Catalogue.ItemCatalogue.BlueButton.GetInstance().ItemSprite!.Name, face.icon!.SpriteName);
        Assert.True(face.keyHint!.ActiveSelf);
        Assert.Equal("Sprites/Items/UseItemButton", button.GetComponent<UiImage>()!.SpriteName);

        run.Key(Key.E);
        run.Tick();
        // Pressing E uses up the single item, so the amount goes from 1 to 0. The face must then
        // drop the icon, count and key hint together and switch the button to its empty sprite.
        Assert.Equal(0, Tangle.Game.Items.Catalogue.ItemCatalogue.BlueButton.GetInstance().ItemAmount);
        Assert.False(face.ShowsItem);
        Assert.False(face.icon.Enabled);
        Assert.Equal("", face.count.Text);
        Assert.False(face.keyHint.ActiveSelf);
        Assert.Equal(face.emptySprite, button.GetComponent<UiImage>()!.SpriteName);
    }

    [Theory]
    [InlineData("playing")]
    [InlineData("paused")]
    [InlineData("lost")]
    public void R_plays_the_level_again(string moment)
    {
        using var run = new Run();
        // Each moment puts a different screen in front of R: none, the pause menu or the failed
        // screen. "playing" needs no step of its own.
        if (moment == "paused") run.Key(Key.Escape);
        if (moment == "lost") { run.Controller.GameOver(false); run.Tick(30); }
        var first = run.Scene;
        run.Key(Key.R);
        run.Tick(3);
        Assert.Equal("Level1", run.Ctx.Scenes.Active!.Name);
        Assert.NotSame(first, run.Ctx.Scenes.Active);
        // Matters most for "paused": the replayed level must not start with the menu that was open
        // when R was pressed.
        Assert.False(run.Ctx.Scenes.Active.FindAll<Tangle.Game.Menus.PauseMenu>().Single().IsOpen);
    }

    /// <summary>
    /// Splits at the first slash: the root is found even when inactive, and the rest is looked up
    /// below it. "YarnBar/HpBar" becomes "YarnBar" and then "HpBar". The path needs at least one
    /// slash, or the whole name would be searched for under the object itself.
    /// </summary>
    private static UiRectangle ScreenRectOf(Run run, string path) => run.Scene.FindIncludingInactive(path.Split('/')[0])!.Transform.Find(path[(path.IndexOf('/') + 1)..])!.GameObject.GetComponent<UiRect>()!.ScreenRect;

    [Fact]
    public void Anna_speaks_after_a_lost_run_without_hiding_the_failed_screen_and_it_moves_back_when_she_is_done()
    {
        using var run = new Run();
        run.Controller.GameOver(false);
        run.Tick(60);
        var talk = run.Scene.FindIncludingInactive("ChildrenSayingDialog")!.GetComponent<ChildrenSayDialogController>()!;
        Assert.True(talk.IsOverResults);
        var panel = ScreenRectOf(run, "ChildrenSayingDialog/Dialog");
        var popup = ScreenRectOf(run, "CanvasGameOver/GameOver/Opener/Panel");
        // Screen Y grows downwards, so a talk panel whose bottom edge is at or above the popup's
        // top edge does not overlap it.
        Assert.True(panel.YMax <= popup.Y, $"{panel} over {popup}");
        foreach (var button in new[] { "Restart", "Levels", "Menu" })
        {
            var at = ScreenRectOf(run, "CanvasGameOver/GameOver/Opener/Panel/" + button).Center;
            // The hit may land on a child such as a label, so the search climbs to the button
            // around it. If the talk covered the popup, the name found would differ.
            Assert.Equal(button, run.Scene.FindSystem<UiSystem>()!.HitTest(at)?.GetComponentInParent<UiButton>()?.GameObject.Name);
        }
        run.Click(run.Scene.FindIncludingInactive("ChildrenSayingDialog")!.Transform.Find("Dialog/Close")!.GameObject);
        run.Tick();
        // `popup` was measured while Anna was speaking. Once she is done the panel rises by 110
        // canvas units, turned into screen pixels by the canvas scale: at scale 0.5 its top would
        // move up 55 pixels. The values are compared to one decimal place.
        Assert.Equal(popup.Y - 110 * run.Scene.FindIncludingInactive("CanvasGameOver")!.GetComponent<Canvas>()!.Scale, ScreenRectOf(run, "CanvasGameOver/GameOver/Opener/Panel").Y, 1);
    }

    [Fact]
    public void A_talk_in_play_sits_above_the_tangle()
    {
        using var run = new Run();
        var talk = run.Scene.FindIncludingInactive("ChildrenSayingDialog")!.GetComponent<ChildrenSayDialogController>()!;
        talk.SetChildDialogAndShow(0, ChildrenSayDialogController.AnnaNumber, false);
        run.Tick(2);
        Assert.False(talk.IsOverResults);
        var camera = run.Scene.FindIncludingInactive(SceneContract.MainCamera)!.GetComponent<Tangle.Engine.Rendering.Camera>()!;
        var tangle = run.Scene.FindIncludingInactive(SceneContract.Rudivo)!;
        var at = camera.WorldToScreen(tangle.Transform.Position, run.Ctx.Input.ScreenSize);
        var panel = ScreenRectOf(run, "ChildrenSayingDialog/Dialog");
        Assert.True(panel.YMax < at.Y - 40, $"panel {panel} reaches the tangle at {at}");
        Assert.True(panel.Y > ScreenRectOf(run, "YarnBar/HpBar").YMax, "the panel covers the yarn bar");
    }
}
