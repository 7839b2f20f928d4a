/*
 * Tests talk areas with real physics: a ball named like the tangle falls into a trigger box, and
 * the children's panel should open with the right phrase. StoryFixture builds the level, and the
 * extra callback given to it adds the areas again on each LoadLevel, while the saved state carries
 * over. This lets a test play a second run and see which talks are remembered. The last tests
 * cover a phrase that changes while a platform is away from its spot, and the remembering of the
 * earlier phrase number.
 */
using System.Numerics;
using Tangle.Engine.Core;
using Tangle.Engine.Physics;
using Tangle.Game.Core;
using Tangle.Game.Menus.Dialogs;
using Tangle.Game.Story;

namespace Tangle.Game.Tests.Story;

public sealed class TalkAreaTests
{
    /// <summary>
    /// The area is a 2 by 2 box around the origin and the ball has a radius of 0.4, so from here it
    /// falls 3 - 1 - 0.4 = 1.6 units before touching. The 60 ticks that follow a drop cover 1.2
    /// seconds.
    /// </summary>
    private static readonly Vector2 Above = new(0f, 3f);

    /// <summary>
    /// Returns a callback for the fixture to run while it builds the scene. Child 0 speaks from
    /// AnnaPhrase, child 1 from AndrewPhrase and child 2 from RandomChildrenPhrases.
    /// </summary>
    private static Action<Scene> Talk(string name, int child, int phrase, bool lesson) =>
        s => StoryFixture.AddTalk(s, name, child, phrase, lesson, Vector2.Zero);

    [Fact]
    public void The_tangle_rolling_in_gets_the_childs_phrase_once_and_the_area_goes()
    {
        using var f = new StoryFixture(level: 4, extra: Talk("TalkRat", 0, 1, lesson: true));
        var area = f.Scene.Find("TalkRat")!;
        f.DropBall("Rudivo", Above);
        f.Tick(60);
        Assert.True(f.Dialog.ActiveSelf);
        Assert.Equal(AnnaPhrase.InitialiseLvls()[1], f.Text);
        Assert.True(f.Panel.IsNeedPause());
        // The open dialog stops time, so the ball hangs where it met the area until the dialog is
        // closed.
        Assert.Equal(0f, f.TimeScale);
        Assert.False(area.ActiveSelf);
        Assert.Equal(1, f.Sounds);
        // Closed, and the tangle rolls on through where the area was: nothing more is said.
        f.Panel.CloseDialog();
        f.Tick(60);
        Assert.Equal(1f, f.TimeScale);
        Assert.False(f.Dialog.ActiveSelf);
        Assert.Equal(1, f.Sounds);
    }

    [Fact]
    public void Only_the_tangle_starts_a_talk()
    {
        // The level is left at the fixture's default of 4, which is the level asked for in the
        // last check.
        using var f = new StoryFixture(extra: Talk("TalkRat", 0, 1, lesson: true));
        f.DropBall("Rat", Above);
        f.Tick(60);
        Assert.False(f.Dialog.ActiveSelf);
        Assert.True(f.Scene.Find("TalkRat")!.ActiveSelf);
        Assert.False(GDSave.GetChildTalkLessonComplite("TalkRat", 4));
    }

    [Fact]
    public void A_lesson_talk_done_on_a_level_stays_done_there_but_an_area_of_that_name_speaks_on_another_level()
    {
        using var f = new StoryFixture(level: 4, extra: Talk("TalkSpider", 0, 12, lesson: true));
        f.DropBall("Rudivo", Above);
        f.Tick(60);
        Assert.True(GDSave.GetChildTalkLessonComplite("TalkSpider", 4));

        f.LoadLevel(4);
        f.Tick();
        // The search covers inactive objects too, so null means the finished area was removed, not
        // just switched off.
        Assert.Null(f.Scene.FindIncludingInactive("TalkSpider"));
        Assert.Contains(f.Log, l => l == "name TalkSpider  CurrentLVL.currentLVL.LVLNum 4");
        f.DropBall("Rudivo", Above);
        f.Tick(60);
        Assert.False(f.Dialog.ActiveSelf);

        // The same callback builds an area of the same name here. It speaks because completion is
        // saved per name and level, and only level 4 has been marked.
        f.LoadLevel(5);
        f.DropBall("Rudivo", Above);
        f.Tick(60);
        Assert.True(f.Dialog.ActiveSelf);
        Assert.Equal(AnnaPhrase.InitialiseLvls()[12], f.Text);
    }

    [Fact]
    public void A_talk_that_is_not_a_lesson_speaks_again_in_the_next_run()
    {
        using var f = new StoryFixture(level: 9, extra: Talk("TalkFire", 1, 3, lesson: false));
        f.DropBall("Rudivo", Above);
        f.Tick(60);
        Assert.True(f.Dialog.ActiveSelf);
        Assert.False(GDSave.GetChildTalkLessonComplite("TalkFire", 9));

        // The store survives the reload, but a talk that is not a lesson leaves no completion mark
        // in it, so the area is there again.
        f.LoadLevel(9);
        f.DropBall("Rudivo", Above);
        f.Tick(60);
        Assert.True(f.Dialog.ActiveSelf);
        Assert.Equal(AndrewPhrase.InitialiseLvls()[3], f.Text);
    }

    [Fact]
    public void A_talk_with_child_two_shows_an_encouragement_without_a_portrait()
    {
        using var f = new StoryFixture(extra: Talk("TalkCheer", 2, 0, lesson: false));
        f.DropBall("Rudivo", Above);
        f.Tick(60);
        Assert.True(f.Dialog.ActiveSelf);
        // The phrase is picked from the list, so the test accepts any member and does not depend
        // on which one comes up.
        Assert.Contains(f.Text, RandomChildrenPhrases.InitialiseLvls());
        Assert.False(f.PictureShown);
    }

    [Fact]
    public void A_talk_hands_its_lesson_to_the_panel_before_showing()
    {
        // Filled in by the callback during the scene load, so the test can later compare the very
        // same object.
        GameObject? lesson = null;
        using var f = new StoryFixture(extra: s =>
        {
            lesson = s.CreateObject("GearLesson");
            StoryFixture.AddTalk(s, "TalkGear", 0, 6, true, Vector2.Zero).education = lesson;
        });
        var opener = f.Scene.FindIncludingInactive("ChildrenSayingDialog")!.GetComponent<ChildrenSayDialogController>()!.dialog!
            .GetComponent<ShowLessonAfterTalkcontroller>()!;
        f.DropBall("Rudivo", Above);
        f.Tick(60);
        Assert.Same(lesson, opener.lesson);
        Assert.Equal(AnnaPhrase.InitialiseLvls()[6], f.Text);
    }

    [Fact]
    public void A_talk_without_a_panel_in_the_level_goes_quietly()
    {
        using var f = new StoryFixture(extra: s =>
        {
            // The fixture places the panel before it runs this callback, so the panel can be found
            // and removed here.
            s.FindIncludingInactive("ChildrenSayingDialog")!.Destroy();
            StoryFixture.AddTalk(s, "TalkAlone", 0, 1, true, Vector2.Zero);
        });
        f.DropBall("Rudivo", Above);
        f.Tick(60);
        // Accepts both outcomes, an area that was destroyed and one that is merely inactive.
        Assert.False(f.Scene.Find("TalkAlone")?.ActiveSelf ?? false);
        // The lesson is saved as done even though there was no panel to show it.
        Assert.True(GDSave.GetChildTalkLessonComplite("TalkAlone", 4));
        Assert.Equal(0, f.Context.Log.ErrorCount);
    }

    [Fact]
    public void A_moving_platform_switches_the_talks_phrase_while_it_is_away()
    {
        ChildTalkCollerController? talk = null;
        using var f = new StoryFixture(extra: s =>
        {
            // The talk stands at x = 20, far from the platform's path, so its phrase can change
            // only through the spot at x = -10.
            talk = StoryFixture.AddTalk(s, "TalkLift", 1, 12, false, new Vector2(20f, 0f));
            var sw = s.CreateObject("LiftSpot");
            sw.Position = new Vector2(-10f, 0f);
            sw.AddComponent<BoxCollider>().Size = new Vector2(3f, 1f);
            sw.GetComponent<BoxCollider>()!.IsTrigger = true;
            sw.AddComponent(new ChangeTalkNumberOnCollid { CTCL = talk, phraseToSet = 11 });
        });
        // A floating platform of two colliders parked in the spot, then carried away and back.
        var platform = f.Scene.CreateObject("Platforms");
        platform.Position = new Vector2(-10f, 0f);
        var body = platform.AddComponent<Rigidbody>();
        body.BodyType = BodyType.Dynamic;
        // Without gravity the platform stays level with the spot and moves only by the velocity
        // the test sets.
        body.GravityScale = 0f;
        platform.AddComponent<BoxCollider>().Size = new Vector2(1f, 0.3f);
        // This collider sits half a unit further right, so it clears the spot before the other
        // one. The platform counts as one visitor even though its colliders leave at different
        // moments.
        var second = platform.AddComponent<BoxCollider>();
        second.Size = new Vector2(1f, 0.3f);
        second.Offset = new Vector2(0.5f, 0f);
        // A few frames let the physics register the platform inside the spot before it moves off.
        f.Tick(3);
        Assert.Equal(12, talk!.phraseNum);
        // 20 units per second over 20 frames of 0.02 seconds carries it about 8 units, from x =
        // -10 to about -2, well past the spot's right edge at -8.5. The opposite velocity later
        // brings it back by the same distance.
        body.Velocity = new Vector2(20f, 0f);
        f.Tick(20);
        Assert.Equal(11, talk.phraseNum);
        // Still 12 after both colliders have left, so the second one did not overwrite the
        // remembered phrase with 11.
        Assert.Equal(12, talk.prevPhraseNum);
        body.Velocity = new Vector2(-20f, 0f);
        f.Tick(20);
        body.Velocity = Vector2.Zero;
        f.Tick(2);
        // Confirms that the platform really came back, so that a failure of the next check points
        // to the phrase switch and not to the movement.
        Assert.True(platform.Position.X < -8f && platform.Position.X > -12f, $"platform at {platform.Position}");
        Assert.Equal(12, talk.phraseNum);
    }

    [Fact]
    public void SetPhraseNum_remembers_the_phrase_and_SetPrevNum_goes_back()
    {
        // No scene is needed, since both methods work on the component's own two numbers.
        var talk = new ChildTalkCollerController { phraseNum = 4 };
        talk.SetPhraseNum(9);
        Assert.Equal((9, 4), (talk.phraseNum, talk.prevPhraseNum));
        talk.SetPrevNum();
        Assert.Equal(4, talk.phraseNum);
    }
}
