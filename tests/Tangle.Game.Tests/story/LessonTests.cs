/*
 * Tests the lessons that teach the player, in two kinds: slide lessons with paging under
 * "Root/Panel", and single hints whose controller sits on "Panel". A fixture places the prefab,
 * Load starts the level, and keys, buttons or a moving body then drive the lesson. Completion is
 * saved under the lesson's name, and a completed lesson no longer shows or pauses. The last tests
 * cover chaining, where a hint, a children's talk, a hidden panel or a picked-up item leads to the
 * next lesson.
 */
using System.Numerics;
using Tangle.Engine.Core;
using Tangle.Engine.Input;
using Tangle.Engine.Physics;
using Tangle.Engine.UI;
using Tangle.Game.Core;
using Tangle.Game.Story;
using Xunit;

namespace Tangle.Game.Tests.Story;

public sealed class LessonTests
{
    private const string Slides = "Prefabs/Story/Lessons/MovesAndJumps";

    private static TaleFixture WithLesson(string template, string name, float speed = 1.5f) =>
        new(4, (s, f) => f.Place(s, template, name), gameSpeed: speed);

    private static EducationNewController Lesson(TaleFixture f, string name) =>
        f.Find(name + "/Root/Panel").GetComponent<EducationNewController>()!;

    /// <summary>
    /// Takes parents into account, so a panel under a disabled Root counts as not shown.
    /// </summary>
    private static bool Active(TaleFixture f, string path) => f.Find(path).ActiveInHierarchy;

    /// <summary>
    /// Presses the button and lets 60 ticks pass, so that a closing dialog has finished before the
    /// next check.
    /// </summary>
    private static void Click(TaleFixture f, string path)
    {
        f.Find(path).GetComponent<UiButton>()!.Press();
        f.Tick(60);
    }

    [Fact]
    public void A_slide_lesson_holds_the_game_until_OK_and_then_never_shows_again()
    {
        using var f = WithLesson(Slides, "MovesAndJumps");
        f.Load();
        Assert.True(Active(f, "MovesAndJumps/Root"));
        f.Tick(50);
        Assert.Equal(0f, f.TimeScale);
        // Four slides need three steps to reach the last one, where OK appears.
        for (var i = 0; i < 3; i++) Click(f, "MovesAndJumps/Root/Panel/Next");
        Assert.Equal(0f, f.TimeScale);
        Click(f, "MovesAndJumps/Root/Panel/Ok");
        Assert.False(Active(f, "MovesAndJumps/Root"));
        Assert.True(GDSave.GetLessonComplite("MovesAndJumps"));
        Assert.Equal(1.5f, f.TimeScale);

        // The second load sees the saved completion, so the lesson stays shut and the speed is not
        // touched.
        f.Load();
        f.Tick(5);
        Assert.False(Active(f, "MovesAndJumps/Root"));
        Assert.Equal(1.5f, f.TimeScale);
    }

    [Fact]
    public void Slides_page_with_previous_and_next_within_their_bounds_and_OK_shows_on_the_last()
    {
        using var f = WithLesson(Slides, "MovesAndJumps");
        f.Load();
        var lesson = Lesson(f, "MovesAndJumps");
        var count = lesson.educationSprites.Count;
        Assert.Equal(4, count);

        // Checks the whole state for one slide: it alone is visible, Previous is missing on the
        // first, Next is missing on the last, and OK shows only there. For slide 3 of 4 that means
        // Previous and OK.
        void Expect(int slide)
        {
            Assert.Equal(slide, lesson.imageNumber);
            for (var i = 0; i < count; i++) Assert.Equal(i == slide, lesson.educationSprites[i].ActiveSelf);
            Assert.Equal(slide != 0, lesson.prevImageButton!.ActiveSelf);
            Assert.Equal(slide != count - 1, lesson.nextImageButton!.ActiveSelf);
            Assert.Equal(slide == count - 1, lesson.okButton!.ActiveSelf);
        }

        Expect(0);
        // Paging stops at the ends and does not wrap round: Previous on slide 0 stays on 0, and
        // Next on slide 3 stays on 3.
        lesson.PrevImage();
        Expect(0);
        lesson.NextImage();
        Expect(1);
        lesson.NextImage();
        lesson.NextImage();
        Expect(3);
        lesson.NextImage();
        Expect(3);
        lesson.PrevImage();
        Expect(2);
    }

    [Fact]
    public void A_lesson_of_one_slide_shows_OK_and_neither_arrow()
    {
        using var f = WithLesson("Prefabs/Story/Lessons/HealYarn", "HealYarn");
        f.Load();
        var lesson = Lesson(f, "HealYarn");
        // The one slide is both first and last, so both arrows are hidden and OK shows at once.
        Assert.Single(lesson.educationSprites);
        Assert.False(lesson.prevImageButton!.ActiveSelf);
        Assert.False(lesson.nextImageButton!.ActiveSelf);
        Assert.True(lesson.okButton!.ActiveSelf);
    }

    [Fact]
    public void The_keyboard_alone_pages_and_closes_a_slide_lesson()
    {
        using var f = WithLesson(Slides, "MovesAndJumps");
        f.Load();
        f.Tick(30);
        var lesson = Lesson(f, "MovesAndJumps");
        f.Press(Key.Right);
        Assert.Equal(1, lesson.imageNumber);
        f.Press(Key.Left);
        Assert.Equal(0, lesson.imageNumber);
        // Enter and Space act as Next until the last slide: three presses go from 0 to 3 with the
        // lesson still open, and the fourth acts as OK.
        f.Press(Key.Enter);
        f.Press(Key.Space);
        f.Press(Key.Enter);
        Assert.Equal(3, lesson.imageNumber);
        Assert.True(Active(f, "MovesAndJumps/Root"));
        f.Press(Key.Enter);
        f.Tick(60);
        Assert.False(Active(f, "MovesAndJumps/Root"));
        Assert.True(GDSave.GetLessonComplite("MovesAndJumps"));
        Assert.Equal(1.5f, f.TimeScale);
    }

    [Fact]
    public void Escape_is_OK_on_any_slide()
    {
        using var f = WithLesson(Slides, "MovesAndJumps");
        f.Load();
        f.Tick(30);
        // Pressed on slide 0, where no OK button shows. Escape still closes the lesson and saves
        // it as completed.
        f.Press(Key.Escape);
        f.Tick(60);
        Assert.False(Active(f, "MovesAndJumps/Root"));
        Assert.True(GDSave.GetLessonComplite("MovesAndJumps"));
    }

    [Fact]
    public void A_completed_lesson_placed_in_a_level_never_pauses_the_game()
    {
        using var f = WithLesson(Slides, "MovesAndJumps");
        GDSave.SetLessonComplite("MovesAndJumps");
        // The scale is noted straight after loading and after each of ten ticks, so a pause of a
        // single frame would be caught.
        var scales = new List<float>();
        f.Load();
        scales.Add(f.TimeScale);
        for (var i = 0; i < 10; i++) { f.Tick(); scales.Add(f.TimeScale); }
        Assert.All(scales, s => Assert.Equal(1.5f, s));
        Assert.False(Active(f, "MovesAndJumps/Root"));
    }

    [Fact]
    public void Over_the_first_lesson_the_grandmothers_message_takes_the_keys_first_and_the_lesson_keeps_the_game_still()
    {
        using var f = new TaleFixture(1, (s, t) =>
        {
            // Both panels are open at once on level 1, and the message has to take the keys
            // although the lesson is there too.
            t.Place(s, Slides, "MovesAndJumps");
            t.Place(s, "Prefabs/Story/GrandMaMessage");
        }, gameSpeed: 1.5f);
        f.Load();
        f.Tick(30);
        var lesson = Lesson(f, "MovesAndJumps");
        f.Press(Key.Right);
        f.Press(Key.Enter);
        f.Tick(60);
        Assert.False(Active(f, "GrandMaMessage/Root"));
        // Still on the first slide: neither Right nor Enter got through to the lesson while the
        // message was up.
        Assert.Equal(0, lesson.imageNumber);
        Assert.False(f.AllViewShown);
        // Closing the message ends only its own hold; the open lesson keeps the clock at zero.
        Assert.Equal(0f, f.TimeScale);
        f.Press(Key.Right);
        Assert.Equal(1, lesson.imageNumber);
        f.Press(Key.Escape);
        f.Tick(60);
        Assert.False(Active(f, "MovesAndJumps/Root"));
        Assert.Equal(1.5f, f.TimeScale);
    }

    // ---- single hints

    private static TaleFixture WithHint(string template, bool chained = false) => new(4, (s, f) =>
    {
        // The lesson name has to be set during setup, since a hint that starts without one does
        // nothing.
        var hint = f.Place(s, template, "Hint");
        var panel = hint.Transform.Find("Panel")!.GameObject;
        panel.GetComponent<EducationController>()!.LessonName = "RollHint";
        if (chained)
        {
            var next = f.Place(s, "Prefabs/Story/Lessons/Hint", "Next");
            var nextPanel = next.Transform.Find("Panel")!.GameObject;
            nextPanel.GetComponent<EducationController>()!.LessonName = "NextHint";
            // The follower starts hidden and is reached through nextLesson, so its showing proves
            // that the first hint passed on.
            nextPanel.SetActive(false);
            panel.GetComponent<EducationController>()!.nextLesson = nextPanel;
        }
        // The body whose movement the hints watch. Without gravity it rests until Roll gives it a
        // speed.
        var tangle = s.CreateObject("Rudivo");
        var body = tangle.AddComponent<Rigidbody>();
        body.BodyType = BodyType.Dynamic;
        body.GravityScale = 0f;
        tangle.AddComponent<CircleCollider>().Radius = 0.5f;
    }, gameSpeed: 1.5f);

    private static void Roll(TaleFixture f, float speed) => f.Scene.Find("Rudivo")!.GetComponent<Rigidbody>()!.Velocity = new Vector2(speed, 0f);

    [Theory]
    [InlineData(0.5f, 1.0f, 2.1f)]  // moved early: hides just after two seconds
    [InlineData(2.6f, 2.6f, 2.7f)]  // moved late: hides at once
    public void A_hint_that_hides_on_move_needs_both_two_seconds_and_a_moving_tangle(float moveAt, float stillUpAt, float goneBy)
    {
        using var f = WithHint("Prefabs/Story/Lessons/MoveHint");
        f.Load();
        // Counts the seconds in steps of 0.02, one per tick. The small margin in Until keeps
        // rounding from adding a tick: going to 0.5 takes 24 ticks from 0.02.
        var t = 0.02f;
        void Until(float seconds) { while (t < seconds - 1e-4f) { f.Tick(); t += 0.02f; } }
        Until(moveAt);
        Roll(f, 3f);
        Until(stillUpAt);
        Assert.True(Active(f, "Hint/Panel"));
        Assert.False(GDSave.GetLessonComplite("RollHint"));
        // Adds 0.05 seconds, two or three ticks, so the hint may close slightly after the limit.
        Until(goneBy + 0.05f);
        Assert.False(Active(f, "Hint/Panel"));
        Assert.True(GDSave.GetLessonComplite("RollHint"));
    }

    [Fact]
    public void A_hint_that_hides_on_move_stays_while_the_tangle_only_creeps()
    {
        using var f = WithHint("Prefabs/Story/Lessons/MoveHint");
        f.Load();
        // A speed of 0.8 is too slow to count as moving, where 3 did. The 200 ticks last about
        // four seconds, so the waiting time is over and only the speed keeps the hint up.
        Roll(f, 0.8f);
        f.Tick(200);
        Assert.True(Active(f, "Hint/Panel"));
        // This hint must not pause, or the player could not make the move it waits for.
        Assert.NotEqual(0f, f.TimeScale);
    }

    [Fact]
    public void A_pausing_hint_holds_the_game_until_closed_and_passes_on_to_the_next()
    {
        using var f = WithHint("Prefabs/Story/Lessons/Hint", chained: true);
        f.Load();
        f.Tick(10);
        Assert.Equal(0f, f.TimeScale);
        Assert.False(Active(f, "Next/Panel"));
        f.Press(Key.Escape);
        Assert.False(Active(f, "Hint/Panel"));
        Assert.True(GDSave.GetLessonComplite("RollHint"));
        // One press closes one hint: the next one is now up and holds the game.
        Assert.True(Active(f, "Next/Panel"));
        f.Tick(3);
        Assert.Equal(0f, f.TimeScale);
        Click(f, "Next/Panel/Ok");
        Assert.False(Active(f, "Next/Panel"));
        Assert.Equal(1.5f, f.TimeScale);
    }

    [Fact]
    public void A_hint_completed_before_hides_at_start_and_the_next_one_shows_in_its_place()
    {
        using var f = WithHint("Prefabs/Story/Lessons/Hint", chained: true);
        // Saved after the fixture is built but before Load, because the hint looks at its
        // completion when it starts.
        GDSave.SetLessonComplite("RollHint");
        f.Load();
        Assert.False(Active(f, "Hint/Panel"));
        Assert.True(Active(f, "Next/Panel"));
        f.Tick(2);
        Assert.Equal(0f, f.TimeScale);
    }

    [Fact]
    public void A_hint_without_a_lesson_name_says_so_and_does_nothing()
    {
        // Built directly because WithHint would set a name. The log line looked for below names
        // the object that lacks one, and the clock stays at 1, so an unnamed hint does not pause.
        using var f = new TaleFixture(4, (s, t) => t.Place(s, "Prefabs/Story/Lessons/Hint", "Hint"));
        f.Load();
        f.Tick(5);
        Assert.Contains(f.Log, l => l.Contains("Не указано название уровня! у объекта Panel"));
        Assert.Equal(1f, f.TimeScale);
    }

    // ---- chaining through a children's talk and any panel

    [Fact]
    public void A_lesson_handed_to_a_childrens_talk_opens_when_the_talk_closes()
    {
        using var f = new TaleFixture(4, (s, t) =>
        {
            var lesson = t.Place(s, "Prefabs/Story/Lessons/UseItem", "UseItem");
            // The lesson's Root is switched off so that it does not open with the level; the
            // closing talk has to open it.
            lesson.Transform.Find("Root")!.GameObject.SetActive(false);
            var talk = t.Place(s, "Prefabs/ChildrenSayingDialog", "ChildrenSayingDialog");
            // The opener goes on the dialog object, because that is what disappears when the talk
            // ends.
            talk.Transform.Find("Dialog")!.GameObject.AddComponent<ShowLessonAfterTalkcontroller>();
        });
        f.Load();
        var panel = f.Find("ChildrenSayingDialog").GetComponent<ChildrenSayDialogController>()!;
        panel.SetLesson(f.Find("UseItem"));
        panel.SetChildDialogAndShow(4, 0, true);
        f.Tick(3);
        // The lesson has to wait while the child is still talking, even though it was handed over
        // before the phrase was shown.
        Assert.False(Active(f, "UseItem/Root"));
        panel.CloseDialog();
        f.Tick(3);
        Assert.True(Active(f, "UseItem/Root"));
        Assert.Equal(0f, f.TimeScale);
        Assert.Contains(f.Log, l => l.Contains("Lesson Showed"));
    }

    [Fact]
    public void A_panel_with_a_lesson_to_follow_opens_it_when_hidden()
    {
        using var f = new TaleFixture(4, (s, t) =>
        {
            var lesson = t.Place(s, "Prefabs/Story/Lessons/SlowTime", "SlowTime");
            lesson.Transform.Find("Root")!.GameObject.SetActive(false);
            var other = s.CreateObject("Other");
            // Opens the lesson when its own object is switched off, so any panel can lead to a
            // lesson without knowing about it.
            other.AddComponent(new ShowEducationOnHideCurrent { education = lesson });
        });
        f.Load();
        f.Find("Other").SetActive(false);
        f.Tick(3);
        Assert.True(Active(f, "SlowTime/Root"));
        Assert.Equal(0f, f.TimeScale);
    }

    [Fact]
    public void An_item_hint_copied_under_the_lesson_canvas_opens_when_asked_and_holds_the_game_until_OK()
    {
        using var f = new TaleFixture(4, (s, t) =>
        {
            t.Place(s, "Prefabs/Story/CanvasEducation");
            var template = t.Place(s, "Prefabs/Story/Lessons/AirJump", "AirJumpTemplate");
            // The template is hidden before the level starts, so neither it nor the copy made from
            // it opens or pauses too early.
            template.SetActive(false);
        }, gameSpeed: 1.5f);
        f.Load();
        // What a pick-up does: a hidden copy under "CanvasEducation", shown and opened when the item is taken.
        var copy = f.Scene.Instantiate(f.Scene.FindIncludingInactive("AirJumpTemplate")!, f.Scene.Find("CanvasEducation")!.Transform);
        copy.SetActive(false);
        f.Tick(5);
        // Hidden copies must leave the clock alone until the item is taken.
        Assert.NotEqual(0f, f.TimeScale);
        copy.SetActive(true);
        // The test follows activation with an explicit Open, the step a caller has to make for the
        // lesson to come up and hold the game.
        copy.GetComponent<Tangle.Game.Menus.Dialogs.DialogCall>()!.Open();
        f.Tick(30);
        Assert.Equal(0f, f.TimeScale);
        var ok = copy.Transform.Find("Root/Panel/Ok")!.GameObject;
        Assert.True(ok.ActiveSelf);
        ok.GetComponent<UiButton>()!.Press();
        f.Tick(60);
        Assert.False(copy.Transform.Find("Root")!.GameObject.ActiveSelf);
        // Saved as "AirJump" although the template was placed as "AirJumpTemplate": the key does
        // not follow the object's name, so copies share one completion.
        Assert.True(GDSave.GetLessonComplite("AirJump"));
        Assert.Equal(1.5f, f.TimeScale);
    }
}
