/*
 * Checks how stored progress turns into the look and state of the level buttons. Tests write
 * stars, open flags or thread colours into GDSave, load the scene, then read each button's
 * Interactable flag, its sprites and its child objects. A normal level needs only its open flag,
 * while a gate level also needs enough stars from its own chapter. Loading comes after the writes
 * because the buttons are checked as the scene first shows them.
 */
using System.Numerics;
using Tangle.Engine.Mathematics;
using Tangle.Engine.UI;
using Tangle.Game.Core;
using Tangle.Game.Menus.LevelSelection;

namespace Tangle.Game.Tests.Menus.LevelSelection;

/// <summary>The level buttons of the shipped level selection: which can be played, their stars, locks, counters and threads.</summary>
public sealed class LevelSelectionTests
{
    /// <summary>
    /// Interactable is false for locked levels, even though their buttons are still drawn.
    /// </summary>
    private static bool Clickable(LevelMenuFixture f, int level) => f.UiButtonOf(level).Interactable;

    /// <summary>
    /// Reads the child's own active flag, which says nothing about whether its parents are active.
    /// The child may be a path such as "Stars/Star1".
    /// </summary>
    private static bool Shown(LevelMenuFixture f, int level, string child) => f.Button(level).Transform.Find(child)!.GameObject.ActiveSelf;

    /// <summary>
    /// Locked and open buttons differ in sprite and in their number badge, and the numbers are
    /// checked on the first and last level.
    /// </summary>
    [Fact]
    public void A_fresh_install_can_play_level_1_only()
    {
        using var f = new LevelMenuFixture();
        f.Load();
        Assert.True(Clickable(f, 1));
        for (var n = 2; n <= AllLVLs.Count; n++) Assert.False(Clickable(f, n), $"level {n} is clickable on a fresh install");
        Assert.Equal("Sprites/LevelMenu/ButtonOpen", f.Button(1).GetComponent<UiImage>()!.SpriteName);
        Assert.Equal("Sprites/LevelMenu/ButtonLocked", f.Button(2).GetComponent<UiImage>()!.SpriteName);
        Assert.True(f.Button(1).Transform.Find("NumberBadge")!.GameObject.GetComponent<UiImage>()!.Enabled);
        Assert.False(f.Button(2).Transform.Find("NumberBadge")!.GameObject.GetComponent<UiImage>()!.Enabled);
        Assert.Equal("1", f.Button(1).Transform.Find("Number")!.GameObject.GetComponent<TextLabel>()!.Text);
        Assert.Equal("46", f.Button(46).Transform.Find("Number")!.GameObject.GetComponent<TextLabel>()!.Text);
    }

    [Fact]
    public void Completing_level_1_opens_level_2_and_nothing_more()
    {
        using var f = new LevelMenuFixture();
        LevelMenuFixture.Complete(1, 1);
        f.Load();
        Assert.True(Clickable(f, 1));
        Assert.True(Clickable(f, 2));
        Assert.False(Clickable(f, 3));
    }

    /// <summary>
    /// Stars are matched by exact value, not by threshold: 2 lights two stars, but 2.5 lights none.
    /// </summary>
    [Theory]
    [InlineData(0f, false, false, false)]
    [InlineData(1f, true, false, false)]
    [InlineData(2f, true, true, false)]
    [InlineData(3f, true, true, true)]
    [InlineData(2.5f, false, false, false)] // never written by the game: no stars rather than a guess
    public void A_playable_level_shows_its_stored_stars(float stars, bool one, bool two, bool three)
    {
        using var f = new LevelMenuFixture();
        GDSave.SaveLvlStars(1, stars);
        f.Load();
        Assert.Equal(new[] { one, two, three }, new[] { Shown(f, 1, "Stars/Star1"), Shown(f, 1, "Stars/Star2"), Shown(f, 1, "Stars/Star3") });
    }

    [Fact]
    public void Stars_of_a_level_that_cannot_be_played_stay_hidden()
    {
        using var f = new LevelMenuFixture();
        GDSave.SaveLvlStars(3, 3); // a stale record: level 3 is not open
        f.Load();
        Assert.False(Shown(f, 3, "Stars/Star1"));
    }

    /// <summary>
    /// Each array covers the levels just before the gate. In the first row 3+3+2+2+2+2+1 makes 15
    /// of the 18 needed, while the second row reaches exactly 18 and opens. Rows for gate 17 end
    /// with a level worth 0 stars, so 20 fails and 21 passes although one level earned nothing.
    /// </summary>
    public static TheoryData<int, int[], bool, string> Gates => new()
    {
        // gate, stars of each level of its chapter, playable, counter text
        { 8, new[] { 3, 3, 2, 2, 2, 2, 1 }, false, "15/18" },
        { 8, new[] { 3, 3, 3, 3, 2, 2, 2 }, true, "" },
        { 17, new[] { 3, 3, 3, 3, 3, 3, 2, 0 }, false, "20/21" },
        { 17, new[] { 3, 3, 3, 3, 3, 3, 3, 0 }, true, "" },
        { 46, new[] { 3, 3, 3, 3, 3, 3, 3, 3, 2, 0 }, false, "26/27" },
    };

    [Theory]
    [MemberData(nameof(Gates))]
    public void A_gate_level_opens_only_with_the_stars_of_its_chapter(int gate, int[] chapterStars, bool playable, string counter)
    {
        using var f = new LevelMenuFixture();
        // The array ends at the level before the gate, so gate 17 with 8 entries starts at level 9
        // and gate 46 with 10 entries starts at level 36.
        var first = gate - chapterStars.Length;
        // Stars from earlier chapters count for nothing here.
        for (var n = 1; n < first; n++) LevelMenuFixture.Complete(n, 3);
        for (var i = 0; i < chapterStars.Length; i++) LevelMenuFixture.Complete(first + i, chapterStars[i]);
        // The open flag is set in every row, which leaves the star count as the only thing that
        // decides.
        GDSave.SetLvlOpen(gate, true);
        f.Load();
        Assert.Equal(playable, Clickable(f, gate));
        var ribbon = f.Button(gate).Transform.Find("GateCounter")!.GameObject;
        Assert.Equal(!playable, ribbon.ActiveSelf);
        // The text is compared only while the gate is locked, since the ribbon is hidden
        // otherwise.
        if (!playable) Assert.Equal(counter, ribbon.Transform.Find("Count")!.GameObject.GetComponent<TextLabel>()!.Text);
    }

    /// <summary>
    /// Level 1 gives 3 of the 18 stars, and gate 8 has no open flag yet. Level 9 is locked as well
    /// but is no gate, so it has no counter to show.
    /// </summary>
    [Fact]
    public void A_locked_gate_level_shows_its_counter_even_before_it_is_open()
    {
        using var f = new LevelMenuFixture();
        LevelMenuFixture.Complete(1, 3);
        f.Load();
        Assert.Equal("3/18", f.Button(8).Transform.Find("GateCounter/Count")!.GameObject.GetComponent<TextLabel>()!.Text);
        Assert.False(f.Button(9).Transform.Find("GateCounter")!.GameObject.ActiveSelf);
    }

    /// <summary>
    /// Nothing is stored, so level 30 would be locked without the flag.
    /// </summary>
    [Fact]
    public void Test_mode_makes_every_button_clickable()
    {
        using var f = new LevelMenuFixture();
        GV.testMode = true;
        f.Load();
        Assert.True(Clickable(f, 30));
    }

    /// <summary>
    /// Level 1 takes the stored colour at full opacity, whatever alpha was saved. Level 2 is open
    /// but not completed and keeps a white thread at 0.6 alpha.
    /// </summary>
    [Fact]
    public void A_completed_level_shows_its_thread_in_the_colour_it_was_knitted_in()
    {
        using var f = new LevelMenuFixture();
        var pink = new Color(0.95f, 0.55f, 0.75f, 0.2f); // alpha is not kept
        LevelMenuFixture.Complete(1, 2, pink);
        f.Load();
        var thread1 = f.Button(1).Transform.Find("Thread")!.GameObject.GetComponent<UiImage>()!.Color;
        var thread2 = f.Button(2).Transform.Find("Thread")!.GameObject.GetComponent<UiImage>()!.Color;
        Assert.Equal(new Color(0.95f, 0.55f, 0.75f, 1f), thread1);
        Assert.Equal(new Color(1f, 1f, 1f, 0.6f), thread2);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_scene_loads_and_runs_without_log_errors(bool russian)
    {
        using var f = new LevelMenuFixture(russian);
        f.Load();
        f.TickSeconds(1f);
        Assert.Equal(0, f.Ctx.Log.ErrorCount);
        // Messages such as a missing level dialog are logged without raising ErrorCount, so the
        // texts are searched too.
        Assert.DoesNotContain(f.Ctx.Log.Recent, l => l.Contains("no level", StringComparison.Ordinal) || l.Contains("placeholder", StringComparison.Ordinal));
        Assert.Equal(russian ? "Выбери уровень" : "Choose a level", f.Scene.Find("Canvas/Title")!.GetComponent<TextLabel>()!.Text);
        // Counting distinct levels shows that the buttons cover the whole table; a button with a
        // repeated number in place of another would lower the count.
        Assert.Equal(AllLVLs.Count, f.Scene.FindAll<LVLButtonsController>().Select(b => b.GetButtonLVL()).Distinct().Count());
    }
}
