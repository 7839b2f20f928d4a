/*
 * Drives the children's talk panel through StoryFixture: a test asks for a phrase by phrase
 * number, child number and pause wish, then reads the words, portrait, backdrop, sound count and
 * clock. The pause reaches the clock in a later tick, so tests tick before reading TimeScale.
 * Other tests cover what keeps the panel shut (needShow, a completed lesson, a phrase that does
 * not exist), how a pause starts and ends, and the callers that show the panel by themselves: the
 * game over and the whole-level view.
 */
using Tangle.Engine.Core;
using Tangle.Game.Core;
using Tangle.Game.Menus.Dialogs;
using Tangle.Game.Story;

namespace Tangle.Game.Tests.Story;

public sealed class ChildrenSayDialogTests
{
    /// <summary>
    /// The list the shown text must come from. Anna and Andrew are matched against one exact entry,
    /// while Encouragement accepts any entry of the random list.
    /// </summary>
    public enum Says { Anna, Andrew, Encouragement }

    /// <summary>
    /// The member names double as sprite names: the expected path ends in the face's name, so
    /// renaming a member changes what the test looks for.
    /// </summary>
    public enum Face { Anna, Andrew, None }

    /// <summary>
    /// Child 0 is Anna and child 1 is Andrew. needPause is a wish and not the outcome: phrase -1
    /// with child 0 passes true and still must not pause, while child 5 with true does pause.
    /// </summary>
    [Theory]
    // The game over: an encouragement under Anna's portrait, no pause and no backdrop.
    [InlineData(-1, 0, true, Says.Encouragement, Face.Anna, false, false)]
    [InlineData(-1, 1, true, Says.Encouragement, Face.Andrew, false, false)]
    // A lesson talk: the child's phrase pauses the game behind the backdrop.
    [InlineData(3, 0, true, Says.Anna, Face.Anna, true, true)]
    [InlineData(3, 1, true, Says.Andrew, Face.Andrew, true, true)]
    [InlineData(31, 0, true, Says.Anna, Face.Anna, true, true)]
    // Any other child: an encouragement without a portrait.
    [InlineData(5, 2, true, Says.Encouragement, Face.None, true, true)]
    [InlineData(-1, 7, false, Says.Encouragement, Face.None, false, true)]
    // The passed screen's hint that more stars are needed: no pause, backdrop shown.
    [InlineData(18, 1, false, Says.Andrew, Face.Andrew, false, true)]
    public void A_phrase_shows_the_right_words_picture_pause_and_backdrop(
        int phrase, int child, bool needPause, Says says, Face face, bool pauses, bool backShown)
    {
        // The panel must choose by launch language, so each row runs once per language in a
        // fixture of its own, disposed before the next one is built.
        foreach (var russian in new[] { false, true })
        {
            using var f = new StoryFixture(russian: russian);
            f.Panel.SetChildDialogAndShow(phrase, child, needPause);
            Assert.True(f.Dialog.ActiveSelf);
            // Only the matching arm is evaluated, so a phrase of -1 never indexes a list; those
            // rows use the encouragements.
            var expected = says switch
            {
                Says.Anna => new[] { (russian ? AnnaPhrase.InitialiseLvlsRU() : AnnaPhrase.InitialiseLvls())[phrase] },
                Says.Andrew => new[] { (russian ? AndrewPhrase.InitialiseLvlsRU() : AndrewPhrase.InitialiseLvls())[phrase] },
                _ => (russian ? RandomChildrenPhrases.InitialiseLvlsRU() : RandomChildrenPhrases.InitialiseLvls()).ToArray(),
            };
            Assert.Contains(f.Text, expected);
            Assert.Equal(face != Face.None, f.PictureShown);
            if (face != Face.None) Assert.Equal("Sprites/GrandMotherImages/" + face, f.Picture);
            Assert.Equal(pauses, f.Panel.IsNeedPause());
            Assert.Equal(backShown, f.Back.ActiveSelf);
            Assert.Equal(1, f.Sounds);
            // The pause flag and the backdrop are set by the call itself, but the time scale is
            // checked only after a tick has let the pause act on it.
            f.Tick();
            Assert.Equal(pauses ? 0f : 1f, f.TimeScale);
        }
    }

    [Fact]
    public void Encouragements_are_drawn_from_all_twenty()
    {
        using var f = new StoryFixture();
        var seen = new HashSet<string>();
        // With twenty phrases drawn evenly, a given one is missed in 400 draws with a chance of
        // 0.95 to the power 400, about one in 800 million, so the test does not fail by bad luck.
        for (var i = 0; i < 400; i++)
        {
            // Without arguments the call asks for no particular phrase and yields an
            // encouragement.
            f.Panel.SetChildDialogAndShow();
            seen.Add(f.Text);
        }
        // Comparing sets checks both directions: no phrase is left out, and nothing outside the
        // list is shown.
        Assert.Equal(RandomChildrenPhrases.InitialiseLvls().ToHashSet(), seen);
    }

    [Fact]
    public void A_missing_portrait_falls_back_to_Annas_and_the_shipped_portraits_exist()
    {
        using var f = new StoryFixture();
        Assert.Equal("Sprites/GrandMotherImages/Anna", Children.SetItemSpriteString("NoSuchChild"));
        Assert.Equal("Sprites/GrandMotherImages/Andrew", Children.SetItemSpriteString("Andrew"));
        Assert.Equal("Sprites/GrandMotherImages/Anna", Children.SetItemSpriteString("Anna"));
        // The closing quote in the searched text ends the sprite name, so only a placeholder
        // report for exactly this portrait fails the test.
        Assert.DoesNotContain(f.Log, l => l.Contains("GrandMotherImages/Anna'", StringComparison.Ordinal) && l.Contains("placeholder"));
        Assert.DoesNotContain(f.Log, l => l.Contains("GrandMotherImages/Andrew'", StringComparison.Ordinal) && l.Contains("placeholder"));
    }

    /// <summary>
    /// Numbers past the end of a child's list. Phrase 31 works for Anna in the table above, so 32
    /// is the first one she lacks; 1000 is far outside.
    /// </summary>
    [Theory]
    [InlineData(0, 32)]
    [InlineData(1, 22)]
    [InlineData(1, 1000)]
    public void A_phrase_the_child_does_not_have_shows_nothing_and_pauses_nothing(int child, int phrase)
    {
        using var f = new StoryFixture();
        f.Panel.SetChildDialogAndShow(phrase, child, true);
        f.Tick();
        // A missing phrase is refused as a whole: no dialog, no pause, no sound. Pausing here
        // would stop the game with nothing on screen to close.
        Assert.False(f.Dialog.ActiveSelf);
        Assert.False(f.Panel.IsNeedPause());
        Assert.Equal(1f, f.TimeScale);
        Assert.Equal(0, f.Sounds);
        // The refusal leaves a log line with the phrase number, which is how a wrong number in
        // level data can be traced.
        Assert.Contains(f.Log, l => l.Contains($"no phrase {phrase}", StringComparison.Ordinal));
    }

    [Fact]
    public void A_panel_told_not_to_show_never_shows()
    {
        using var f = new StoryFixture();
        // The flag has to stop both ways in: the call that picks a phrase and the bare ShowChild.
        f.Panel.needShow = false;
        f.Panel.SetChildDialogAndShow(3, 0, true);
        f.Panel.ShowChild(false);
        Assert.False(f.Dialog.ActiveSelf);
        Assert.Equal(0, f.Sounds);
    }

    [Fact]
    public void A_panel_whose_lesson_is_complete_never_shows_whatever_calls_it()
    {
        // The saved key is "Lesson" followed by the lesson's name, so "FirstSteps" is looked up as
        // "LessonFirstSteps". The store is handed to the fixture so that the lesson already counts
        // as complete when the scene starts.
        using var f = new StoryFixture(extra: s =>
        {
            var lesson = s.CreateObject("MoveLesson");
            lesson.AddComponent(new FakeLesson { LessonName = "FirstSteps" });
            var panel = s.FindIncludingInactive("ChildrenSayingDialog")!;
            panel.GetComponent<ChildrenSayDialogController>()!.lesson = lesson;
            // This component shows the panel by itself, which adds a third caller beside the two
            // direct calls below.
            panel.AddComponent<ShowChildDialogOnAllLvlView>();
        }, store: StoreWith(("LessonFirstSteps", 1)));
        f.Panel.SetChildDialogAndShow(0, 0, true);
        f.Panel.ShowChild(false);
        f.Tick(3);
        Assert.False(f.Dialog.ActiveSelf);
        Assert.Equal(0, f.Sounds);
        Assert.Equal(1f, f.TimeScale);
    }

    [Fact]
    public void A_panel_whose_lesson_is_not_yet_complete_shows()
    {
        // The same lesson object without a saved completion, which proves that having a lesson
        // attached is not what blocks the panel.
        using var f = new StoryFixture(extra: s =>
        {
            var lesson = s.CreateObject("MoveLesson");
            lesson.AddComponent(new FakeLesson { LessonName = "FirstSteps" });
            s.FindIncludingInactive("ChildrenSayingDialog")!.GetComponent<ChildrenSayDialogController>()!.lesson = lesson;
        });
        f.Panel.SetChildDialogAndShow(0, 0, true);
        Assert.True(f.Dialog.ActiveSelf);
    }

    [Fact]
    public void A_pausing_phrase_holds_the_clock_until_the_panel_closes_then_the_game_speed_returns()
    {
        using var f = new StoryFixture();
        // A speed other than 1 lets the last check tell a return to the player's chosen speed from
        // a plain reset.
        GDSave.SetGameSpeedValue(1.5f);
        f.Panel.SetChildDialogAndShow(4, 0, true);
        f.Tick();
        Assert.Equal(0f, f.TimeScale);
        // Something else giving the clock back (a closing dialog) does not end the pause while the phrase shows.
        SWGS.ApplyGameSpeed();
        f.Tick();
        Assert.Equal(0f, f.TimeScale);
        f.Panel.closeButton!.Press();
        f.Tick();
        Assert.False(f.Dialog.ActiveSelf);
        Assert.False(f.Back.ActiveSelf);
        Assert.Equal(1.5f, f.TimeScale);
    }

    [Fact]
    public void A_phrase_that_does_not_pause_leaves_a_later_pause_alone()
    {
        using var f = new StoryFixture();
        f.Panel.SetChildDialogAndShow(18, 1, false);
        f.Tick();
        Assert.Equal(1f, f.TimeScale);
        // This pause belongs to someone else. The phrase on screen asked for none, so it must not
        // write to the clock, and five ticks later the zero still stands.
        SWGS.PauseGame();
        f.Tick(5);
        Assert.Equal(0f, f.TimeScale);
    }

    [Fact]
    public void A_pausing_phrase_replaced_by_one_that_does_not_pause_gives_the_clock_back()
    {
        using var f = new StoryFixture();
        f.Panel.SetChildDialogAndShow(4, 0, true);
        f.Tick();
        Assert.Equal(0f, f.TimeScale);
        // Phrase -1 with child 0 does not pause even though true is passed. The panel stays open,
        // so the earlier pause has to end with the replacement and not with a close.
        f.Panel.SetChildDialogAndShow(-1, 0, true);
        f.Tick();
        Assert.Equal(1f, f.TimeScale);
    }

    [Fact]
    public void The_lesson_for_after_the_talk_goes_to_the_panels_lesson_opener()
    {
        using var f = new StoryFixture();
        // The opener sits on the dialog object and not on the panel, so SetLesson has to pass the
        // lesson down to it.
        var opener = f.Scene.FindIncludingInactive("ChildrenSayingDialog")!.GetComponent<ChildrenSayDialogController>()!.dialog!
            .GetComponent<ShowLessonAfterTalkcontroller>()!;
        var lesson = f.Scene.CreateObject("GearLesson");
        f.Panel.SetLesson(lesson);
        Assert.Same(lesson, opener.lesson);
        // Null is accepted and clears the lesson, so an earlier one does not open after a later
        // talk; the opener logs a line under its own name.
        f.Panel.SetLesson(null);
        Assert.Null(opener.lesson);
        Assert.Contains(f.Log, l => l.StartsWith("ShowLessonAfterTalkcontroller ", StringComparison.Ordinal));
    }

    [Fact]
    public void The_game_over_shows_an_encouragement_under_Annas_portrait_without_pausing()
    {
        // The test never calls the panel: GameOver has to find it in the scene and show it.
        using var f = new StoryFixture(extra: s => s.CreateObject("Main Camera").AddComponent<GameController>());
        GDSave.SetGameSpeedValue(1.25f);
        var gc = f.Scene.Find("Main Camera")!.GetComponent<GameController>()!;
        gc.GameOver(false);
        f.Tick(3);
        Assert.True(f.Dialog.ActiveSelf);
        Assert.Contains(f.Text, RandomChildrenPhrases.InitialiseLvls());
        Assert.Equal("Sprites/GrandMotherImages/Anna", f.Picture);
        Assert.True(f.PictureShown);
        Assert.False(f.Back.ActiveSelf);
        Assert.False(f.Panel.IsNeedPause());
        Assert.Equal(1.25f, f.TimeScale);
    }

    [Fact]
    public void The_whole_level_view_says_the_panels_phrase_once_per_level()
    {
        Action<Scene> overview = s =>
        {
            var panel = s.FindIncludingInactive("ChildrenSayingDialog")!;
            // The panel starts inactive so that nothing is said at load and the test decides when
            // it becomes active.
            panel.SetActive(false);
            var c = panel.GetComponent<ChildrenSayDialogController>()!;
            c.phraseNumber = 31;
            c.childNumber = 0;
            panel.AddComponent<ShowChildDialogOnAllLvlView>();
        };
        using var f = new StoryFixture(level: 6, extra: overview);
        f.PanelObject.SetActive(true);
        Assert.True(f.Dialog.ActiveSelf);
        Assert.Equal(AnnaPhrase.InitialiseLvls()[31], f.Text);
        // Phrase 31 pauses when asked for with needPause true, but the whole-level view shows it
        // without a pause.
        Assert.False(f.Panel.IsNeedPause());
        f.Panel.CloseDialog();
        f.PanelObject.SetActive(false);
        f.PanelObject.SetActive(true);
        Assert.False(f.Dialog.ActiveSelf);
        // The level already spoken for is remembered across scene loads: level 6 stays silent when
        // loaded again, and level 7 speaks.
        f.LoadLevel(6);
        f.PanelObject.SetActive(true);
        Assert.False(f.Dialog.ActiveSelf);
        f.LoadLevel(7);
        f.PanelObject.SetActive(true);
        Assert.True(f.Dialog.ActiveSelf);
    }

    [Fact]
    public void A_panel_without_its_parts_or_a_sound_hub_still_shows_its_phrase()
    {
        using var f = new StoryFixture();
        f.Scene.Find("MusicAndSound")!.Destroy();
        f.Tick();
        // A controller alone on an object, with no dialog, button or picture, and with the sound
        // hub destroyed. It still records the phrase, but reports no pause although one was asked
        // for.
        var bare = f.Scene.CreateObject("Bare").AddComponent<ChildrenSayDialogController>();
        bare.SetChildDialogAndShow(2, 1, true);
        Assert.Equal(AndrewPhrase.InitialiseLvls()[2], bare.ShownPhrase);
        Assert.False(bare.IsNeedPause());
    }

    /// <summary>
    /// Builds a store of saved numbers to pass to a fixture, for progress that has to exist before
    /// the scene is built.
    /// </summary>
    internal static Engine.Storage.MemoryPreferenceStore StoreWith(params (string key, int value)[] values)
    {
        var store = new Engine.Storage.MemoryPreferenceStore();
        foreach (var (k, v) in values) store.SetInt(k, v);
        return store;
    }
}
