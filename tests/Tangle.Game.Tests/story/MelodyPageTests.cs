/*
 * Checks the note page on its own by placing the shipped template in a small level and striking
 * notes through direct SetNote calls, with no physics or input. Page prepares a fixture whose
 * build callback wires up the controller; nothing exists until the test calls Load, which builds
 * the scene and runs its first frame. The tests then read the controller's progress, the note
 * objects, the sound counts and the number of puff effects.
 */
using System.Numerics;
using Tangle.Engine.Core;
using Tangle.Engine.Rendering;
using Tangle.Game.Mechanisms;
using Tangle.Game.Story;
using Xunit;

namespace Tangle.Game.Tests.Story;

/// <summary>
/// Tags the puff effect so that Puffs can count its copies by component type.
/// </summary>
internal sealed class PuffMark : Component
{
}

public sealed class MelodyPageTests
{
    /// <summary>
    /// The controller gets its melody and references inside the build callback, so they are in
    /// place before the first frame runs.
    /// </summary>
    private static TaleFixture Page(int[] melody, bool showNotes = false) => new(12, (s, f) =>
    {
        var page = f.Place(s, "Prefabs/Story/NotePage", "Page");
        page.Position = new Vector2(2f, 1f);
        var c = page.GetComponent<NotePageController>()!;
        c.questNoteNumbers = melody;
        c.showNoteOnStart = showNotes;
        var puff = s.CreateObject("Puff");
        puff.AddComponent<PuffMark>();
        // The template stays inactive, which keeps it out of the count in Puffs: a result of 2
        // means two live copies, not one copy and the template.
        puff.SetActive(false);
        c.HideCFX = puff;
        var ground = s.CreateObject("Ground");
        c.grassColor = ground.AddComponent<ShapeRenderer>();
        c.activablePlatformController = s.CreateObject("Lift").AddComponent<ActivablePlatformController>();
    });

    private static NotePageController Controller(TaleFixture f) => f.Scene.Find("Page")!.GetComponent<NotePageController>()!;

    private static int Puffs(TaleFixture f) => f.Scene.FindAll<PuffMark>().Count;

    private static bool Lit(GameObject note) => note.Transform.Find(NotePageController.GlowChild)!.GameObject.ActiveSelf;

    [Fact]
    public void Notes_are_laid_out_along_the_page_by_position_and_pitch_hidden_until_struck()
    {
        using var f = Page(new[] { 2, 0, 3 });
        f.Load();
        var notes = Controller(f).noteObjects;
        Assert.Equal(3, notes.Count);
        for (var i = 0; i < 3; i++)
        {
            // The page sits at (2, 1). Index sets x and pitch sets y, so the third note, with
            // pitch 3, belongs at x = 2 + 0.68 * 2 = 3.36 and y = 1 + 0.195 * 3 = 1.585.
            var expected = new Vector2(2f + 0.68f * i, 1f + 0.195f * new[] { 2, 0, 3 }[i]);
            Assert.True(Vector2.Distance(expected, notes[i].Position) < 1e-4f);
            Assert.False(notes[i].ActiveSelf);
        }
        // The extra child shows for the note of pitch 0 and stays hidden for the one of pitch 2.
        Assert.True(notes[1].Transform.Find(NotePageController.PlatChild)!.GameObject.ActiveSelf);
        Assert.False(notes[0].Transform.Find(NotePageController.PlatChild)!.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_wrong_note_puffs_away_the_notes_struck_so_far()
    {
        using var f = Page(new[] { 2, 4, 2 });
        f.Load();
        var c = Controller(f);
        c.SetNote(2);
        c.SetNote(4);
        Assert.True(c.noteObjects[1].ActiveSelf && Lit(c.noteObjects[1]));
        // The melody expects 2 here. 3 is neither that nor the opening note, so nothing is kept:
        // both struck notes vanish, with one puff and one sound for each.
        c.SetNote(3);
        Assert.Equal(0, c.curentNoteOrder);
        Assert.False(c.noteObjects[0].ActiveSelf);
        Assert.False(c.noteObjects[1].ActiveSelf);
        Assert.Equal(2, f.Sounds.Count("SmokePuff"));
        Assert.Equal(2, Puffs(f));
    }

    [Fact]
    public void A_wrong_note_that_opens_the_melody_starts_a_new_attempt_without_a_puff_for_the_first()
    {
        using var f = Page(new[] { 2, 4, 2 });
        f.Load();
        var c = Controller(f);
        c.SetNote(2);
        // The page now expects 4, but 2 is also the melody's first note, so it counts as the first
        // strike of a new attempt. The order stays at 1, and no other struck note is there to puff
        // away.
        c.SetNote(2);
        Assert.Equal(1, c.curentNoteOrder);
        Assert.Equal(0, f.Sounds.Count("SmokePuff"));
        Assert.True(c.noteObjects[0].ActiveSelf && Lit(c.noteObjects[0]));
        Assert.Contains(f.Log, l => l.EndsWith("!", StringComparison.Ordinal));
    }

    [Fact]
    public void The_whole_melody_greens_the_page_starts_its_platform_and_then_ignores_further_notes()
    {
        using var f = Page(new[] { 1, 3 }, showNotes: true);
        f.Load();
        var c = Controller(f);
        var lift = f.Scene.Find("Lift")!;
        // The body starts static so that finding it dynamic later proves the platform was set
        // going.
        lift.AddComponent<Engine.Physics.Rigidbody>().BodyType = Engine.Physics.BodyType.Static;
        c.SetNote(1);
        c.SetNote(3);
        Assert.True(c.completeQuest);
        Assert.Equal(c.colorComplete, c.grassColor!.FillColor);
        Assert.Equal(Engine.Physics.BodyType.Dynamic, lift.GetComponent<Engine.Physics.Rigidbody>()!.BodyType);
        Assert.True(f.Find("Page/Bright").ActiveSelf);
        Assert.Equal(1, f.Sounds.Count("CompleteQuest"));
        c.SetNote(2);
        // The order stays at the melody's length; had the late note been judged as wrong, it would
        // have dropped to 0 with puffs.
        Assert.Equal(2, c.curentNoteOrder);
        Assert.Equal(0, f.Sounds.Count("SmokePuff"));
    }
}
