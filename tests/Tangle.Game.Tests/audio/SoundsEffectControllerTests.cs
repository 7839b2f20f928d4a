/*
 * Runs the sound hub inside a HubFixture scene and checks the AudioSource objects it leaves there:
 * their volume, clip, place and lifetime. A test builds its own fixture, may add objects through
 * the build callback, calls a hub operation and then reads f.Sounds() or f.OnlySound(). Volume
 * travels through the GDSave store, so tests write there and tick the scene to see playing sounds
 * follow. The second class checks only how an operation is looked up by name.
 */
using System.Numerics;
using Tangle.Engine.Audio;
using Tangle.Engine.Core;
using Tangle.Engine.UI;
using Tangle.Game.Audio;
using Tangle.Game.Core;

namespace Tangle.Game.Tests.Audio;

public class SoundsEffectControllerTests
{
    [Fact]
    public void A_new_sound_takes_the_stored_volume_and_follows_a_change_on_the_next_frame()
    {
        using var f = new HubFixture();
        // At the listener, so distance does not change what the voices play at.
        f.Gear.Position = Vector2.Zero;
        GDSave.SetSoundsValue(0.3f);
        // Started by hand, so an object-bound sound is playing beside the flat jump when the
        // volume changes.
        f.Hub.FireSound(f.Gear.Transform)!.GetComponent<AudioSource>()!.Play();
        f.Hub.JumpSound();
        Assert.All(f.Sounds(), s => Assert.Equal(0.3f, s.Volume));

        GDSave.SetSoundsValue(0.7f);
        f.Tick(0.05f);
        Assert.All(f.Sounds(), s => Assert.Equal(0.7f, s.Volume));
        // A voice's volume is worked out with distance, so it is compared to three decimals, while
        // the source's own volume must match exactly.
        Assert.All(f.Scene.GetSystem<AudioSystem>().Voices, v => Assert.Equal(0.7f, v.Volume, 3));
    }

    [Fact]
    public void A_stored_volume_out_of_range_is_clamped_without_rewriting_the_store_every_frame()
    {
        var journal = new List<string>();
        using var f = new HubFixture();
        f.Context.UseStore(new Tests.Core.JournalStore(journal));
        GDSave.SetSoundsValue(1.5f);
        f.Hub.JumpSound();
        // Drops what the setup and the first sound wrote, so the journal holds only the three
        // frames that follow. The stored 1.5 must reach the source as 1 without a write in any of
        // them.
        journal.Clear();
        f.Tick(0.05f, 3);
        Assert.Equal(1f, f.OnlySound().Volume);
        Assert.Empty(journal);
    }

    [Fact]
    public void The_hub_reads_and_stores_the_volume_when_enabled_and_SetValue_stores_a_new_one()
    {
        using var f = new HubFixture();
        // Nothing has been called on the hub yet, so the flag and the volume of 1 come from
        // enabling it while the fixture was built.
        Assert.Equal(1, f.Context.Store.GetInt("SettedSounds"));
        Assert.Equal(1f, f.Hub.soundEffectsValue);
        f.Hub.SetValue(0.4f);
        Assert.Equal(0.4f, f.Hub.soundEffectsValue);
        Assert.Equal(0.4f, GDSave.GetSoundsValue());

        f.Hub.JumpSound();
        var value = f.OnlySound().GetComponent<SoundEffectValueController>()!;
        // The second way in: the controller on a single sound changes its own source and the
        // shared stored volume together.
        value.SetValue(0.2f);
        Assert.Equal(0.2f, value.AS!.Volume);
        Assert.Equal(0.2f, GDSave.GetSoundsValue());
    }

    [Fact]
    public void Without_MusicAndSound_every_request_is_skipped_silently()
    {
        UiButton? button = null;
        var warnings = new List<string>();
        using var f = new HubFixture(withHub: false, build: s =>
        {
            var go = s.CreateObject("Play");
            button = go.AddComponent<UiButton>();
            go.AddComponent<AddOnButtonClickSoundEffect>();
            // This object carries a SoundsEffectController too, yet Find must still return null:
            // having the component does not make an object the hub.
            s.CreateObject("PressPlate").AddComponent<SoundsEffectController>();
        });
        // Added once the scene is built, so only warnings and errors raised by the requests below
        // are collected.
        f.Context.Log.AddSink((level, line) => { if (level >= Engine.Diagnostics.LogLevel.Warning) warnings.Add(line); });
        Assert.Null(SoundsEffectController.Find(f.Scene));
        Assert.Null(SoundsEffectController.Find());
        f.Tick();
        Assert.True(button!.Press());
        f.Scene.Find("PressPlate")!.GetComponent<SoundsEffectController>()!.GetPressedSound();
        f.Tick();
        Assert.Empty(f.Scene.FindAll<AudioSource>());
        Assert.Empty(warnings);
    }

    [Fact]
    public void Find_reaches_the_hub_of_the_active_scene_by_name_only_while_it_is_shown()
    {
        using var f = new HubFixture();
        Assert.Same(f.Hub, SoundsEffectController.Find());
        f.MusicAndSound.SetActive(false);
        Assert.Null(SoundsEffectController.Find(f.Scene));
    }

    [Fact]
    public void A_button_with_AddOnButtonClickSoundEffect_clicks_through_the_hub()
    {
        UiButton? button = null;
        using var f = new HubFixture(build: s =>
        {
            var go = s.CreateObject("Play");
            button = go.AddComponent<UiButton>();
            go.AddComponent<AddOnButtonClickSoundEffect>();
        });
        // Gives the added component a frame before the press, and the empty check shows that this
        // frame makes no sound by itself.
        f.Tick();
        Assert.Empty(f.Sounds());
        Assert.True(button!.Press());
        Assert.Same(f.Hub.ButtonClick, f.OnlySound().Clip);
    }

    [Fact]
    public void GetPressedSound_knocks_at_the_pressed_object_through_the_scene_hub()
    {
        using var f = new HubFixture(build: s =>
        {
            var plate = s.CreateObject("PressPlate");
            plate.Position = new Vector2(5, 2);
            plate.AddComponent<SoundsEffectController>();
        });
        // The call goes to the plate's own controller, but clip list and parent belong to the hub;
        // only the position, (5, 2), is the plate's. A spatial blend of 1 makes the sound fully
        // positional.
        f.Scene.Find("PressPlate")!.GetComponent<SoundsEffectController>()!.GetPressedSound();
        var sound = f.OnlySound();
        Assert.Contains(sound.Clip, f.Hub.rockBumped);
        Assert.Same(f.MusicAndSound.Transform, sound.Transform.Parent);
        Assert.Equal(new Vector2(5, 2), sound.Transform.Position);
        Assert.Equal(1f, sound.SpatialBlend);
    }

    /// <summary>
    /// The values lie on both sides of the list, -1 below its first index and 8 and 100 past its
    /// last, and must be ignored without throwing.
    /// </summary>
    [Theory]
    [InlineData(-1)]
    [InlineData(8)]
    [InlineData(100)]
    public void A_piano_note_outside_the_list_plays_nothing(int index)
    {
        using var f = new HubFixture();
        f.Hub.PlayPianoNote(Vector2.Zero, index);
        Assert.Empty(f.Sounds());
    }

    [Theory]
    [InlineData(3)]
    [InlineData(2)]
    [InlineData(1)]
    public void A_random_choice_covers_the_whole_list(int count)
    {
        using var f = new HubFixture();
        f.Hub.jumpSound = f.Hub.jumpSound.Take(count).ToList();
        var seen = new HashSet<AudioClip?>();
        // With three clips and an even choice, the chance that a given clip is missed in 200 draws
        // is (2/3)^200, about 10^-35, so a failure points to the choice and not to luck.
        for (var i = 0; i < 200; i++)
        {
            f.Hub.JumpSound();
            // No tick runs in the loop, so earlier sounds stay in the list and the newest is read
            // from its end.
            seen.Add(f.Sounds()[^1].Clip);
        }
        Assert.Equal(f.Hub.jumpSound.ToHashSet(), seen);
    }

    [Fact]
    public void An_empty_list_plays_nothing()
    {
        using var f = new HubFixture();
        f.Hub.jumpSound.Clear();
        f.Hub.JumpSound(new Vector2(1, 1));
        // The sound object is still made, only without a clip, and the next frame removes it.
        Assert.Null(f.OnlySound().Clip);
        f.Tick(0.02f);
        Assert.Empty(f.Sounds());
    }

    [Fact]
    public void Without_a_template_the_hub_makes_plain_sound_objects()
    {
        using var f = new HubFixture();
        f.Hub.GOSoundEffect = null;
        f.Hub.JumpSound();
        f.Hub.CoinsCollectSound();
        Assert.Equal(2, f.Sounds().Count);
        Assert.All(f.Sounds(), s => Assert.True(s.IsPlaying));
        // Seven ticks of 0.1 s give both sounds 0.7 s to end, after which their objects must be
        // gone.
        f.Tick(0.1f, 7);
        Assert.Empty(f.Sounds());
    }

    [Fact]
    public void An_object_sound_for_a_destroyed_object_is_not_made()
    {
        using var f = new HubFixture();
        f.Gear.Destroy();
        // A destroyed object's transform is still a non-null C# reference, so it needs a check
        // apart from the plain null below.
        Assert.Null(f.Hub.SawSound(f.Gear.Transform));
        Assert.Null(f.Hub.SawSound(null!));
        Assert.Empty(f.Sounds());
    }
}

public class SoundsEffectControllerBindingTests
{
    // Interface and animation events call hub operations by name; where a name has a flat and a positioned form,
    // the name alone must reach the flat one.
    [Theory]
    [InlineData("JumpSound")]
    [InlineData("CollectShipSound")]
    [InlineData("ButtonClickEffect")]
    [InlineData("GetPressedSound")]
    public void A_bound_name_reaches_the_flat_form(string name)
    {
        var m = Messages.Find(typeof(SoundsEffectController), name);
        Assert.NotNull(m);
        // JumpSound also has a form that takes a Vector2, so an empty parameter list proves which
        // one the lookup chose.
        Assert.Empty(m!.GetParameters());
    }
}
