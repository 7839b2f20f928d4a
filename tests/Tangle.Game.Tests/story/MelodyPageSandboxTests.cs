/*
 * Plays recorded input scripts through the melody-page sandbox in a headless run and checks the
 * state the note page ends in. Play loads the scene, steps it frame by frame, and turns newly
 * appearing audio sources into a list of note numbers and a count of smoke puffs. The tests
 * compare these with the melody held by the page's controller. The returned Run owns the game
 * context, so a test must keep it undisposed while it still reads the scene.
 */
using Tangle.Engine.Audio;
using Tangle.Engine.Core;
using Tangle.Engine.Headless;
using Tangle.Engine.Rendering;
using Tangle.Engine.Scenes;
using Tangle.Game.Audio;
using Tangle.Game.Story;

namespace Tangle.Game.Tests.Story;

/// <summary>The melody-page sandbox played from recorded inputs: the tangle jumps into the hanging note blocks.</summary>
public sealed class MelodyPageSandboxTests
{
    private const string Scene = "sandbox/story_melody_page";

    private sealed record Run(GameContext Context, int[] Heard, int Puffs, NotePageController Page, Scene Scene) : IDisposable
    {
        public void Dispose() => Context.Dispose();
    }

    private static Run Play(string solution)
    {
        var ctx = new GameContext();
        var scene = ctx.Scenes.LoadNow(Scene);
        var script = InputScript.Load(Path.Combine(ContentLibrary.LocateRoot(), "solutions", "sandbox", solution));
        var runner = new HeadlessRunner(ctx, script) { FrameTime = 1f / 60f };
        var seen = new HashSet<AudioSource>();
        var heard = new List<int>();
        var puffs = 0;
        SoundsEffectController? hub = null;
        runner.FrameEnded += _ =>
        {
            hub ??= SoundsEffectController.Find(scene);
            foreach (var source in scene.FindAll<AudioSource>(includeInactive: true))
            {
                // A source counts once however many frames it plays for, because Add returns false
                // from the second sighting on. A source first seen without a clip is marked as
                // seen too and is not looked at again.
                if (!seen.Add(source) || source.Clip is null) continue;
                // The position of the clip in pianoNotes is the note number; a negative index
                // means the sound is not a piano note.
                var note = hub!.pianoNotes.IndexOf(source.Clip);
                if (note >= 0) heard.Add(note);
                if (source.Clip == hub.smokePuff) puffs++;
            }
        };
        // Two extra seconds after the script ends let the effects of the last note happen while
        // the frame handler still listens.
        var report = runner.RunFor(script.Duration + 2.0);
        Assert.Empty(report.Errors);
        return new Run(ctx, heard.ToArray(), puffs, scene.Find("MelodyPiano/Page")!.GetComponent<NotePageController>()!, scene);
    }

    [Fact]
    public void The_lullaby_played_in_order_writes_every_note_and_completes_the_page()
    {
        using var run = Play("story_melody_page.txt");
        var melody = run.Page.questNoteNumbers;
        Assert.Equal(melody, run.Heard);
        Assert.True(run.Page.completeQuest);
        Assert.Equal(0, run.Puffs);
        using var _ = run.Context.Enter();
        Assert.All(run.Page.noteObjects, n => Assert.True(n.ActiveSelf && n.Transform.Find(NotePageController.GlowChild)!.GameObject.ActiveSelf));
        Assert.True(run.Page.brightOnComplete!.ActiveSelf);
        Assert.Equal(run.Page.colorComplete, run.Scene.Find("Meadow")!.GetComponent<ShapeRenderer>()!.FillColor);
    }

    [Fact]
    public void The_lullaby_with_its_last_two_notes_swapped_leaves_the_page_unfinished()
    {
        using var run = Play("story_melody_page.wrong.txt");
        // G E C E F, then G again (the tune's first note: a fresh start that keeps it), then A (wrong again).
        Assert.Equal(new[] { 4, 2, 0, 2, 3, 4, 5 }, run.Heard);
        Assert.False(run.Page.completeQuest);
        Assert.Equal(0, run.Page.curentNoteOrder);
        // Five notes stand when the second G arrives out of turn. It opens the tune, so the first
        // note stays and the other four puff away; the wrong A then removes that remaining one,
        // which brings the order back to 0.
        Assert.Equal(4 + 1, run.Puffs);
        using var _ = run.Context.Enter();
        Assert.All(run.Page.noteObjects, n => Assert.False(n.ActiveSelf));
        Assert.False(run.Page.brightOnComplete!.ActiveSelf);
    }
}
