using Tangle.Engine.Core;
using Tangle.Engine.Headless;
using Tangle.Engine.Scenes;
using Tangle.Game.Core;
using Tangle.Game.Items.Pickups;
using Tangle.Game.Menus;
using Tangle.Game.Menus.Results;
using Tangle.Game.Story;

namespace Tangle.Content.Tests;

/// <summary>
/// Every shipped level solution, replayed headless on its scene from a fresh save: it must win the level with
/// every button of the level taken and all three stars, the same way every time.
/// </summary>
public sealed class LevelSolutionTests
{
    private static string Root => ContentLibrary.LocateRoot();

    public static TheoryData<int> ShippedSolutions()
    {
        var data = new TheoryData<int>();
        foreach (var file in Directory.GetFiles(Path.Combine(Root, "solutions"), "Level*.txt"))
            if (int.TryParse(Path.GetFileNameWithoutExtension(file)["Level".Length..], out var n)) data.Add(n);
        return data;
    }

    /// <summary>What a replay ended with.</summary>
    private sealed record Result(bool Won, bool Lost, int Buttons, int ButtonsPlaced, float Stars, double Seconds, float Wool, System.Numerics.Vector2 Tangle, IReadOnlyList<string> Errors);

    private static Result Replay(int level, InputScript script, double maxSeconds = 60, Action? settings = null, Action<Scene>? inspect = null)
    {
        using var ctx = new GameContext(contentRoot: Root);
        Tangle.Game.GameSetup.Prepare(ctx);
        if (settings is not null) using (ctx.Enter()) settings();
        var scene = ctx.Scenes.LoadNow("Level" + level);
        int placed;
        using (ctx.Enter()) placed = scene.FindAllWithTag("Collectable").Count(o => o.GetComponent<MoneyViewController>() is not null);
        var runner = new HeadlessRunner(ctx, script) { FrameTime = 1f / 60f };
        var report = runner.RunUntil(c => c.Scenes.Active?.FindFirst<GameController>() is { _isLVLComplete: true } or { gameOver: true }, maxSeconds);
        using var _ = ctx.Enter();
        var gc = scene.FindFirst<GameController>()!;
        // The passed screen counts up its stars after the win; give it a moment of play.
        if (gc._isLVLComplete) runner.RunFor(0.5);
        var passed = scene.FindIncludingInactive("CanvasLevelPassed")?.GetComponentInChildren<LevelPassedMenuController>(includeInactive: true);
        var tangle = (scene.FindIncludingInactive("Rudivo") ?? scene.FindIncludingInactive("RudivoDead"))!.Position;
        inspect?.Invoke(scene);
        return new Result(gc._isLVLComplete, gc.gameOver, MoneyOnLvlCounter.GetMoneyCount(), placed, passed?.starComplite ?? 0,
            gc.Stopwatch.LevelTime, gc.mainHeroHP?.GetHPPercent() ?? 0f, tangle, report.Errors);
    }

    [Theory]
    [MemberData(nameof(ShippedSolutions))]
    public void The_shipped_solution_wins_with_every_button_and_three_stars(int level)
    {
        var r = Replay(level, InputScript.Load(Path.Combine(Root, "solutions", $"Level{level}.txt")));
        using var ctx = new GameContext(contentRoot: Root);
        using var _ = ctx.Enter();
        var record = AllLVLs.InitialiseLvls()[level];
        Assert.Empty(r.Errors);
        Assert.True(r.Won, $"Level{level} not won (lost: {r.Lost}) after {r.Seconds:F2} s");
        Assert.Equal(record.AllMonesLVL, r.ButtonsPlaced);
        Assert.Equal(record.AllMonesLVL, r.Buttons);
        Assert.Equal(3f, r.Stars);
    }

    [Theory]
    [InlineData(14, false)] // with Level 7's three, one star short of the gate
    [InlineData(15, true)]
    public void Level_7_won_offers_the_gate_level_only_with_its_18_stars_and_else_lets_Andrew_say_why(int starsBefore, bool nextShown)
    {
        bool? shown = null, panelShown = null;
        string? said = null;
        string? moreStars = null;
        var r = Replay(7, InputScript.Load(Path.Combine(Root, "solutions", "Level7.txt")), settings: () =>
        {
            for (var n = 1; n <= 6 && starsBefore > 0; n++)
            {
                var s = Math.Min(3, starsBefore);
                GDSave.SaveLvlStars(n, s);
                starsBefore -= s;
            }
        }, inspect: scene =>
        {
            shown = scene.FindIncludingInactive("CanvasLevelPassed")!.GetComponentInChildren<ShowNextButtonController>(includeInactive: true)!.GameObject.ActiveSelf;
            var panel = scene.FindIncludingInactive(SceneContract.ChildrenSayingDialog)!;
            panelShown = panel.ActiveInHierarchy;
            said = panel.GetComponentInChildren<ChildrenSayDialogController>(includeInactive: true)!.ShownPhrase;
            moreStars = AndrewPhrase.andrewPhrase[ShowNextButtonController.MoreStarsPhrase];
        });
        Assert.True(r.Won);
        Assert.Equal(nextShown, shown);
        Assert.Equal(!nextShown, panelShown);
        if (!nextShown) Assert.Equal(moreStars, said);
    }

    [Fact]
    public void Level_1_is_won_with_the_mouse_alone_through_the_on_screen_controls()
    {
        var script = InputScript.Load(Path.Combine(Root, "solutions", "mouse", "Level1.txt"));
        var r = Replay(1, script, settings: () => GDSave.SetTouchControls(true));
        Assert.Empty(r.Errors);
        Assert.True(r.Won, $"not won (lost: {r.Lost}) after {r.Seconds:F2} s, tangle at {r.Tangle}");
        Assert.Equal(r.ButtonsPlaced, r.Buttons);
        Assert.Equal(3f, r.Stars);
        // Without the setting the controls are hidden and the same clicks go nowhere.
        Assert.False(Replay(1, script, maxSeconds: 30).Won);
    }

    [Fact]
    public void A_replay_is_the_same_run_every_time()
    {
        var script = InputScript.Load(Path.Combine(Root, "solutions", "Level1.txt"));
        var a = Replay(1, script);
        var b = Replay(1, script);
        Assert.Equal((a.Won, a.Buttons, a.Stars, a.Seconds, a.Tangle), (b.Won, b.Buttons, b.Stars, b.Seconds, b.Tangle));
    }

    [Fact]
    public void Two_replays_on_two_threads_at_once_play_as_one_alone()
    {
        // Each context is its own game: nothing one run does may reach the other, whatever the threads interleave.
        // Level 3 has the most going on at once: ground, anchors, a draped thread.
        const int level = 3;
        var script = InputScript.Load(Path.Combine(Root, "solutions", $"Level{level}.txt"));
        var alone = Replay(level, script);
        var start = new Barrier(2);
        var side = new Result[2];
        var threads = Enumerable.Range(0, 2).Select(i => new Thread(() =>
        {
            start.SignalAndWait();
            side[i] = Replay(level, script);
        })).ToArray();
        foreach (var t in threads) t.Start();
        foreach (var t in threads) t.Join();
        foreach (var r in side)
        {
            Assert.Empty(r.Errors);
            Assert.Equal((alone.Won, alone.Buttons, alone.Stars, alone.Seconds, alone.Wool, alone.Tangle), (r.Won, r.Buttons, r.Stars, r.Seconds, r.Wool, r.Tangle));
        }
    }

    // Level 1 opens with the grandmother's message (one Enter) and the four-slide lesson (four more).
    private const string Level1Opening = "0.5 press Enter\n0.8 press Enter\n1.1 press Enter\n1.4 press Enter\n1.7 press Enter\n";

    [Theory]
    [InlineData(1, "0.2 hold Right\n" + Level1Opening)]           // never jumps: stuck in the ditch
    [InlineData(1, "0.2 hold Right\n")]                           // never closes the message: the game waits
    [InlineData(1, "0.2 hold Right\n0.5 press Enter\n")]          // closes the message, not the lesson: the game waits
    [InlineData(1, "0.2 hold Left\n" + Level1Opening)]            // rolls the wrong way into the bank
    [InlineData(3, "0.2 hold Right\n0.5 press Enter\n")]          // never jumps off an anchor: the thread holds the tangle
    [InlineData(7, Level7Opening + "2.5 press Space\n4.0 press Space\n5.0 press Space\n6.0 press Space\n")] // hops over the box and leaves it behind: the wall is too high to jump
    public void A_solution_that_stalls_is_not_a_win(int level, string script)
    {
        var r = Replay(level, InputScript.Parse(script), maxSeconds: 30);
        Assert.False(r.Won);
    }

    // Level 4 opens with the grandmother's message, then the ball of wool's two lessons (three Enters) and Anna's
    // warning about the drop platforms.
    private const string Level4Opening = "0.2 hold Right\n0.5 press Enter\n2.2 press Enter\n2.5 press Enter\n2.8 press Enter\n4.6 press Enter\n";

    // Level 6 opens with the grandmother's message, Anna's remark about the moss and Andrew's about black rats.
    private const string Level6Opening = "0.2 hold Right\n0.5 press Enter\n2.3 press Enter\n5.2 press Enter\n";

    // Level 7 opens with the grandmother's message and Anna's remark about boxes.
    private const string Level7Opening = "0.2 hold Right\n0.5 press Enter\n2.0 press Enter\n";

    // Level 7 up the wall from the box and down on the rat, to Anna's remark about the box and the rocks.
    private const string Level7ToShelf = Level7Opening + "3.9 press Space\n7.3 hold Space\n7.4 release Space\n9.8 press Enter\n";

    // Level 18 opens with the grandmother's message and Anna's warning about spiders.
    private const string Level18Opening = "0.2 hold Right\n0.5 press Enter\n2.4 press Enter\n";

    // Level 8 opens with the grandmother's message and Anna's warning about the drop platforms.
    private const string Level8Opening = "0.2 hold Right\n0.5 press Enter\n2.8 press Enter\n";

    // Level 9 opens with the grandmother's message, the button behind the start and Anna's warning about the saws.
    private const string Level9Opening = "0.5 press Enter\n0.7 hold Left\n1.5 release Left\n1.5 hold Right\n4.0 press Enter\n4.4 press Enter\n";

    // Level 36 opens with the grandmother's message, the button behind the start and Anna's remark about the glowing
    // flowers.
    private const string Level36Opening = "0.2 hold Left\n0.5 press Enter\n1.3 release Left\n1.3 hold Right\n3.0 press Enter\n";

    // Level 27 opens with the grandmother's message and Andrew's warning about fire.
    private const string Level27Opening = "0.2 hold Right\n0.5 press Enter\n2.0 press Enter\n";

    // Level 28 opens the same way, with Anna's hint about breaking the saw with the box.
    private const string Level28Opening = Level27Opening;

    // Level 19 opens with the grandmother's message and Andrew's warning about hidden traps; the second line beats the
    // first spider (bounce, brake, come down on it again) and jumps the two webs after it.
    private const string Level19Opening = "0.2 hold Right\n0.5 press Enter\n2.2 press Enter\n";
    private const string Level19FirstSpider = "9.7 release Right\n9.7 hold Left\n10.2 release Left\n10.5 hold Right\n12.9 hold Space\n13.0 release Space\n14.4 hold Space\n14.5 release Space\n";

    // Level 20 opens with the grandmother's message and Andrew's remark about the little ball of wool.
    private const string Level20Opening = "0.2 hold Right\n0.5 press Enter\n2.2 press Enter\n";

    // Level 37 opens with the grandmother's message and the button behind the start.
    private const string Level37Opening = "0.2 hold Left\n0.5 press Enter\n1.3 release Left\n1.3 hold Right\n";

    // Level 38 opens with the grandmother's message, the button behind the start and Anna's remark about moss.
    private const string Level38Opening = "0.2 hold Left\n0.5 press Enter\n1.3 release Left\n1.3 hold Right\n2.8 press Enter\n";

    [Theory]
    [InlineData(4, Level4Opening + "5.5 release Right\n5.5 hold Left\n5.75 release Left\n")]              // stops on a drop platform: it falls into the pit
    [InlineData(4, Level4Opening + "7.2 hold Space\n7.3 release Space\n10.2 press Enter\n")]            // rolls past the pad: no plank over the wide pit
    [InlineData(4, Level4Opening + "7.8 hold Space\n7.9 release Space\n10.2 press Enter\n10.75 release Right\n10.75 hold Left\n11.1 release Left\n")] // jumps clear of the rat and waits on the pad: the rat bites the thread through
    [InlineData(5, "0.2 hold Right\n0.5 press Enter\n2.6 press Enter\n")]                               // rolls over the long beam: the rocks cut the bare thread
    [InlineData(6, Level6Opening + "6.75 hold Space\n6.85 release Space\n11.5 press Enter\n")]           // jumps over the first black rat and rolls on: it bites the thread through
    [InlineData(6, Level6Opening + "6.75 hold Space\n6.85 release Space\n7.7 release Right\n7.7 hold Left\n8.0 release Left\n9.3 hold Right\n13.5 press Enter\n")] // one blow is not enough for the second black rat: rolled on past it, it bites the thread through
    [InlineData(7, Level7ToShelf + "10.0 hold Space\n10.1 release Space\n")]                             // pushes the box into the notch and rolls on over it: the thread lies on the box under the rocks
    [InlineData(7, Level7ToShelf + "10.2 hold Space\n10.3 release Space\n")]                             // rolls under the shelf with the box left on it: the rocks fall through the open hole
    [InlineData(18, Level18Opening)]                                                                    // bounces once on the first spider and rolls on: it bites the thread through
    [InlineData(18, Level18Opening + "6.0 release Right\n6.0 hold Left\n7.0 release Left\n7.8 hold Right\n")] // defeats the first spider, bounces only once on the second
    [InlineData(8, Level8Opening)]                                                                      // never jumps: the white rat bites, then the black rat bites the thread through
    [InlineData(8, Level8Opening + "5.75 hold Space\n5.85 release Space\n11.6 release Right\n11.6 hold Left\n12.0 release Left\n13.6 hold Right\n")] // waits for the black rat but gives it one blow only: it bites the thread through
    [InlineData(9, Level9Opening + "4.8 press Enter\n")]                                                  // never jumps: rolls into the first pit onto the saw
    [InlineData(9, Level9Opening + "4.8 press Enter\n4.85 hold Space\n4.95 release Space\n")]          // jumps before the near anchor: the thread sags onto the saw
    [InlineData(10, "0.5 press Enter\n0.7 hold Right\n2.2 press Enter\n2.6 press Enter\n2.9 hold Space\n3.0 release Space\n")] // jumps the wheel without turning it: no plank, down onto the saws
    [InlineData(36, Level36Opening)]                                                                    // rolls on in the dark past the flowers at the rim: down into the first pit
    [InlineData(27, Level27Opening)]                                                                    // rolls straight under the first hood while it burns
    [InlineData(27, Level27Opening + "2.9 release Right\n2.9 hold Left\n3.3 release Left\n4.6 hold Right\n")] // waits out the hood but never jumps: falls into the fire pit
    [InlineData(28, Level28Opening + "3.2 hold Space\n3.3 release Space\n")]                          // jumps over the first box instead of pushing it: down onto the running saw
    [InlineData(28, Level28Opening)]                                                                    // breaks the saw but rolls straight under the hood while it burns
    [InlineData(19, Level19Opening)]                                                                    // rolls through everything: the first spider bites the thread while webs hold the tangle
    [InlineData(19, Level19Opening + Level19FirstSpider)]                                              // bounces only once on the second spider: it bites the thread through while the last web holds the tangle
    [InlineData(20, Level20Opening)]                                                                    // never jumps: rolls over the first web and down the first ravine
    [InlineData(20, Level20Opening + "7.74 hold Space\n7.84 release Space\n")]                          // jumps the first ravine, then rolls on without a jump: down the second
    [InlineData(37, Level37Opening)]                                                                    // rolls through the lit crystal and on without a jump: down into the first pit
    [InlineData(11, "0.5 press Enter\n0.7 hold Right\n2.2 press Enter\n2.6 press Enter\n")]                // rolls on over the carrier plank and off its end onto the saws
    [InlineData(38, Level38Opening)]                                                                    // never jumps on a cushion: the last throw falls short of the far bank, into the pit
    public void A_careless_run_is_lost(int level, string script)
    {
        var r = Replay(level, InputScript.Parse(script), maxSeconds: 40);
        Assert.False(r.Won);
        Assert.True(r.Lost, $"Level{level}: not lost after {r.Seconds:F2} s, tangle at {r.Tangle}");
    }

    [Fact]
    public void Dawdling_in_the_rats_hollow_loses_the_run_to_its_bite()
    {
        // Closes the grandmother's message and Anna's warning, jumps over the rat, then stops in the hollow: the rat
        // bites the thread and the tangle until the run is lost.
        var r = Replay(2, InputScript.Parse("0.2 hold Right\n0.5 press Enter\n5.3 press Enter\n8.92 hold Space\n9.02 release Space\n10.62 release Right\n"), maxSeconds: 60);
        Assert.False(r.Won);
        Assert.True(r.Lost);
    }
}
