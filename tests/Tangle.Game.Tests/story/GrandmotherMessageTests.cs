/*
 * Covers the grandmother's message, which opens with its level and holds the clock at zero until
 * it is closed. Level builds a scene with only the message added; saved progress is then set, Load
 * starts the level, and the helpers read or close the panel. The tests look at the choice between
 * the level's own text and a replay phrase, the keys and button that close it, the speed that
 * comes back, and the whole-level view that may follow. Timing is measured on the unscaled clock,
 * because game time stands still meanwhile.
 */
using Tangle.Engine.Input;
using Tangle.Engine.UI;
using Tangle.Game.Core;
using Tangle.Game.Story;
using Xunit;

namespace Tangle.Game.Tests.Story;

public sealed class GrandmotherMessageTests
{
    private const string Message = "Prefabs/Story/GrandMaMessage";

    /// <summary>
    /// The speed differs from 1 by default, so a test can tell the restored game speed from a plain
    /// reset.
    /// </summary>
    private static TaleFixture Level(int level, float speed = 1.5f, bool russian = false) =>
        new(level, (s, f) => f.Place(s, Message), russian, speed);

    private static GrandMaTalkController Talk(TaleFixture f) => f.Find("GrandMaMessage/Root/Panel").GetComponent<GrandMaTalkController>()!;

    private static bool Shown(TaleFixture f) => f.Find("GrandMaMessage/Root").ActiveSelf;

    private static void CloseWithButton(TaleFixture f)
    {
        f.Find("GrandMaMessage/Root/Panel/Close").GetComponent<UiButton>()!.Press();
        f.Tick(60);
    }

    [Fact]
    public void The_message_opens_with_the_level_and_the_clock_stands_still_until_it_is_closed()
    {
        using var f = Level(3);
        f.Load();
        Assert.True(Shown(f));
        Assert.Equal(AllLVLs.InitialiseLvls()[3].GrandMotherMessage, Talk(f).grandmaText!.Text);
        // Taken while the message is up: 100 ticks must leave it unchanged, and it has to grow
        // again after closing.
        var before = f.Context.Clock.Time;
        f.Tick(100);
        Assert.Equal(0f, f.TimeScale);
        Assert.Equal(before, f.Context.Clock.Time);
        Assert.True(Shown(f));

        CloseWithButton(f);
        Assert.False(Shown(f));
        Assert.Equal(1.5f, f.TimeScale);
        f.Tick(5);
        Assert.True(f.Context.Clock.Time > before);
    }

    [Fact]
    public void Something_restoring_the_speed_while_she_talks_does_not_start_the_clock()
    {
        using var f = Level(3);
        f.Load();
        // Stands for another dialog giving the speed back; the message has to put the zero back
        // while it is open.
        SWGS.ApplyGameSpeed();
        f.Tick(2);
        Assert.Equal(0f, f.TimeScale);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_level_played_again_after_the_next_is_open_gets_one_of_the_nine_replay_phrases(bool russian)
    {
        using var f = Level(5, russian: russian);
        // An open level 6 is what marks level 5 as a replay. It has to be saved before Load, when
        // the text is chosen.
        GDSave.SetLvlOpen(6, true);
        f.Load();
        var text = Talk(f).grandmaText!.Text;
        var phrases = russian ? AllGrandMaReplayPhrases.InitialiseLvlsRU() : AllGrandMaReplayPhrases.InitialiseLvls();
        Assert.Contains(text, phrases);
        Assert.NotEqual(AllLVLs.InitialiseLvls()[5].GrandMotherMessage, text);
    }

    [Fact]
    public void Replay_phrases_come_in_both_languages_in_the_same_order_and_follow_the_launch_language()
    {
        var en = AllGrandMaReplayPhrases.InitialiseLvls();
        var ru = AllGrandMaReplayPhrases.InitialiseLvlsRU();
        Assert.Equal(9, en.Count);
        Assert.Equal(9, ru.Count);
        Assert.Equal("Oh, the loop has ruined, I'll fix it now", en[7]);
        Assert.Equal("Ой! С петелькой оплошала, сейчас исправлю.", ru[7]);
        using var f = Level(5, russian: true);
        // The shared list is filled for the language the fixture starts in, so the Russian fixture
        // has to exist before this read.
        Assert.Equal(ru, AllGrandMaReplayPhrases.allGMReplayPhrases);
    }

    [Fact]
    public void Replays_leave_the_games_own_random_sequence_alone()
    {
        using var a = Level(5);
        GDSave.SetLvlOpen(6, true);
        a.Load();
        // One level opens with a replay phrase and the other with its own text. Equal next numbers
        // show that picking the phrase took nothing from the game's generator.
        var fromReplay = a.Context.Random.Range(0, 1_000_000);
        using var b = Level(5);
        b.Load();
        Assert.Equal(fromReplay, b.Context.Random.Range(0, 1_000_000));
    }

    /// <summary>
    /// Level 1 holds the view back until the "MovesAndJumps" lesson is done; level 2 shows it even
    /// without that lesson.
    /// </summary>
    [Theory]
    [InlineData(1, false, false)]
    [InlineData(1, true, true)]
    [InlineData(2, false, true)]
    public void Closing_the_message_shows_the_whole_level_except_on_level_one_before_the_first_lesson(int level, bool lessonDone, bool expected)
    {
        using var f = Level(level);
        if (lessonDone) GDSave.SetLessonComplite("MovesAndJumps");
        f.Load();
        f.Tick(10);
        Assert.False(f.AllViewShown);
        CloseWithButton(f);
        Assert.Equal(expected, f.AllViewShown);
    }

    [Theory]
    [InlineData(Key.Enter)]
    [InlineData(Key.Space)]
    [InlineData(Key.Escape)]
    public void The_keyboard_alone_closes_the_message(Key key)
    {
        using var f = Level(4);
        f.Load();
        f.Tick(30);
        f.Press(key);
        f.Tick(60);
        Assert.False(Shown(f));
        Assert.Equal(1.5f, f.TimeScale);
    }

    [Fact]
    public void Her_sound_plays_once_a_fifth_of_a_second_after_the_message_shows_though_the_clock_is_stopped()
    {
        using var f = Level(4);
        f.Load();
        // At 0.02 seconds a tick, 5 ticks are 0.1 seconds, too early for the sound, and 25 ticks
        // are 0.5 seconds, well past it. The range below allows for frame rounding.
        var shownAt = f.Context.Clock.UnscaledTime;
        f.Tick(5);
        Assert.Equal(0, f.Sounds.Count("GrandMotherShowed"));
        f.Tick(20);
        Assert.Equal(1, f.Sounds.Count("GrandMotherShowed"));
        Assert.InRange(f.Sounds.Played.First(p => p.Sound == "GrandMotherShowed").At - shownAt, 0.18, 0.3);
    }
}
