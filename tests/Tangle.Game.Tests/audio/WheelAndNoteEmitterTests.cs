/*
 * Tests two emitters that sound through the hub: a fortune wheel with a looping tick and a payout,
 * and a block that plays a piano note when struck. The wheel is driven by direct calls to its play
 * and stop methods. The block is driven by physics, so its scene is ticked until the contact has
 * been handled, and both the sound and the note page are then checked.
 */
using System.Numerics;
using Tangle.Engine.Audio;
using Tangle.Engine.Core;
using Tangle.Engine.Physics;
using Tangle.Game.Audio;
using Tangle.Game.Story;

namespace Tangle.Game.Tests.Audio;

public class WheelAndNoteEmitterTests
{
    [Fact]
    public void The_wheel_ticks_while_it_spins_and_pays_out_once_however_often_it_is_stopped()
    {
        using var f = new HubFixture(build: s => s.Find("Gear")!.AddComponent<SoundOnRotateWheelOfFortuen>());
        f.Tick(0.02f);
        var wheel = f.Gear.GetComponent<SoundOnRotateWheelOfFortuen>()!;
        Assert.Equal("whealOfFortune", wheel.whealSond!.Clip!.Name);
        Assert.False(wheel.whealSond.IsPlaying);
        // Stopping a wheel that was never started must not pay out.
        wheel.StopSoundWhealOfFortune();
        Assert.DoesNotContain(f.Sounds(), s => s.Clip?.Name == "buyingSound");

        wheel.PlaySoundWhealOfFortune();
        Assert.True(wheel.whealSond.IsPlaying);
        wheel.StopSoundWhealOfFortune();
        wheel.StopSoundWhealOfFortune();
        Assert.False(wheel.whealSond.IsPlaying);
        // Two stops followed one start, yet only one payout exists. It is flat and keeps playing
        // at time scale 0.
        var payout = Assert.Single(f.Sounds(), s => s.Clip?.Name == "buyingSound");
        Assert.Equal(0f, payout.SpatialBlend);
        Assert.True(payout.IgnoreTimeScale);
    }

    [Theory]
    [InlineData(BodyType.Dynamic, true)]
    [InlineData(BodyType.Static, false)]
    public void A_moving_body_striking_a_block_plays_its_note_there_and_writes_it_on_the_page(BodyType striker, bool sounds)
    {
        NotePageController? page = null;
        using var f = new HubFixture(build: s =>
        {
            var note = s.CreateObject("Note");
            note.SetActive(false);
            page = s.CreateObject("Page").AddComponent<NotePageController>();
            page.NotePrefab = note;
            // The block's note 3 matches the first number expected, so one strike moves
            // curentNoteOrder from 0 to 1.
            page.questNoteNumbers = new[] { 3, 1 };
            var block = s.CreateObject("Block");
            block.Position = new Vector2(1, 0);
            block.AddComponent<Rigidbody>().BodyType = BodyType.Kinematic;
            block.AddComponent<BoxCollider>().Size = new Vector2(1, 1);
            var notes = block.AddComponent<PlayNotesOnTrigger>();
            notes.noteNumber = 3;
            notes.notePage = page;
            var ball = s.CreateObject("Ball");
            // The block's top is at y 0.5 and the ball's bottom at 0.9 - 0.5 = 0.4, so they
            // overlap from the start and no fall is needed.
            ball.Position = new Vector2(1, 0.9f);
            ball.AddComponent<Rigidbody>().BodyType = striker;
            ball.AddComponent<CircleCollider>().Radius = 0.5f;
        });
        f.Tick(0.02f, 10);
        var notes = f.Sounds().Where(s => s.Clip?.Name == "pianoNotes#3").ToList();
        if (sounds)
        {
            // Ten ticks of contact must still give a single note.
            var note = Assert.Single(notes);
            Assert.Equal(new Vector2(1, 0), note.Transform.Position);
            Assert.Equal(1, page!.curentNoteOrder);
            // The page's note is active although its prefab was switched off above.
            Assert.True(page.noteObjects[0].ActiveSelf);
        }
        else
        {
            Assert.Empty(notes);
            Assert.Equal(0, page!.curentNoteOrder);
        }
    }
}
