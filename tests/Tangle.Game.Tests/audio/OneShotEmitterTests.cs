/*
 * Checks small components that play one hub sound when their object is shown, when a method is
 * called, or after a particle effect's start delay. Each test attaches them to the Gear object of
 * a HubFixture, ticks the scene, and then inspects the sounds the hub made by clip name. Showing
 * again is imitated by switching Gear off and on, and pausing by a time scale of 0. A first tick
 * comes before the checks so that the components have started.
 */
using Tangle.Engine.Audio;
using Tangle.Engine.Core;
using Tangle.Engine.Particles;
using Tangle.Game.Audio;

namespace Tangle.Game.Tests.Audio;

public class OneShotEmitterTests
{
    /// <summary>
    /// Pairs a component with the clip it must play. The names are strings because AddComponent
    /// needs the type at compile time, so Add turns them back into types.
    /// </summary>
    public static TheoryData<string, string> OnShow => new()
    {
        { nameof(SpitSound), "spitSound" },
        { nameof(PlayBatsEffect), "batsFlightSound" },
        { nameof(PlayStarSounds), "starColectEffect" },
    };

    /// <summary>
    /// The default branch adds PlayStarSounds, so a new row in OnShow needs its own case here or it
    /// would test the wrong component.
    /// </summary>
    private static void Add(GameObject go, string name)
    {
        switch (name)
        {
            case nameof(SpitSound): go.AddComponent<SpitSound>(); break;
            case nameof(PlayBatsEffect): go.AddComponent<PlayBatsEffect>(); break;
            default: go.AddComponent<PlayStarSounds>(); break;
        }
    }

    /// <summary>
    /// Counts sounds that are still playing, so one that has ended but is not yet removed is left
    /// out.
    /// </summary>
    private static int Count(HubFixture f, string clip) => f.Sounds().Count(s => s.Clip?.Name == clip && s.IsPlaying);

    [Theory]
    [MemberData(nameof(OnShow))]
    public void Every_showing_plays_the_sound_once_flat_and_halted_on_pause(string emitter, string clip)
    {
        using var f = new HubFixture(build: s => Add(s.Find("Gear")!, emitter));
        f.Tick(0.02f);
        var first = Assert.Single(f.Sounds(), s => s.Clip?.Name == clip);
        Assert.Equal(0f, first.SpatialBlend);
        // Obeying the time scale is what lets a pause halt the sound.
        Assert.False(first.IgnoreTimeScale);
        f.Gear.SetActive(false);
        f.Gear.SetActive(true);
        f.Tick(0.02f);
        // Both sounds must still be playing: the second showing adds its own and does not cut off
        // or reuse the first.
        Assert.Equal(2, Count(f, clip));
    }

    [Fact]
    public void A_firework_bangs_after_its_effect_start_delay_once_per_showing()
    {
        using var f = new HubFixture(build: s =>
        {
            var fx = s.Find("Gear")!.AddComponent<ParticleEffect>();
            fx.StartDelay = 0.5f;
            s.Find("Gear")!.AddComponent<PlayFireworkSounds>();
        });
        // Four frames make 0.4 s, short of the 0.5 s delay. Two more reach 0.6 s, when exactly one
        // bang must exist, whichever of the numbered clips was picked.
        f.Tick(0.1f, 4);
        Assert.Equal(0, Count(f, "fireWorkEffect#0") + Count(f, "fireWorkEffect#1") + Count(f, "fireWorkEffect#2"));
        f.Tick(0.1f, 2);
        Assert.Single(f.Sounds(), s => s.Clip!.Name.StartsWith("fireWorkEffect"));

        // Hidden before its delay ran out, a showing makes no bang; the next showing makes its own.
        f.Tick(1f);
        // The long frame before this clears away the first bang, so the checks below see new ones
        // alone.
        f.Gear.SetActive(false);
        f.Gear.SetActive(true);
        // This showing gets 0.2 s and is hidden. The next has had 0.2 s at the silent check and
        // 0.6 s at the end. If the first wait had lived on, a second bang would break the final
        // Single.
        f.Tick(0.2f);
        f.Gear.SetActive(false);
        f.Gear.SetActive(true);
        f.Tick(0.2f);
        Assert.DoesNotContain(f.Sounds(), s => s.Clip!.Name.StartsWith("fireWorkEffect"));
        f.Tick(0.2f, 2);
        Assert.Single(f.Sounds(), s => s.Clip!.Name.StartsWith("fireWorkEffect"));
    }

    [Fact]
    public void The_firework_wait_stands_still_while_paused()
    {
        using var f = new HubFixture(build: s =>
        {
            s.Find("Gear")!.AddComponent<ParticleEffect>().StartDelay = 0.3f;
            s.Find("Gear")!.AddComponent<PlayFireworkSounds>();
        });
        // Uses up 0.1 s of the 0.3 s wait. The ten paused frames would be a full second if they
        // counted, and the last three bring the running time to 0.4 s.
        f.Tick(0.1f);
        f.Context.Clock.TimeScale = 0f;
        f.Tick(0.1f, 10);
        Assert.DoesNotContain(f.Sounds(), s => s.Clip!.Name.StartsWith("fireWorkEffect"));
        f.Context.Clock.TimeScale = 1f;
        f.Tick(0.1f, 3);
        Assert.Contains(f.Sounds(), s => s.Clip!.Name.StartsWith("fireWorkEffect"));
    }

    [Fact]
    public void The_sword_swing_plays_on_the_blade()
    {
        using var f = new HubFixture(build: s => s.Find("Gear")!.AddComponent<SwordSoundController>());
        f.Tick(0.02f);
        // Nothing plays on showing here; the swing sounds when this method is called.
        f.Gear.GetComponent<SwordSoundController>()!.PlaySwordSownd();
        var swing = f.OnlySound();
        Assert.Equal("swordSound", swing.Clip!.Name);
        Assert.True(swing.IsPlaying);
        // Being a child of the blade object makes the sound move with it.
        Assert.Equal(f.Gear.Transform, swing.Transform.Parent);
    }

    [Fact]
    public void The_quest_card_pops_up_flat_and_is_heard_through_a_pause()
    {
        using var f = new HubFixture(build: s => s.Find("Gear")!.AddComponent<SoundEffectQuestItem>());
        f.Tick(0.02f);
        var card = f.Gear.GetComponent<SoundEffectQuestItem>()!;
        // The pause is set before the card asks for its sound, so the sound has to start and keep
        // going at time scale 0.
        f.Context.Clock.TimeScale = 0f;
        card.GetMAS();
        // GetMAS also stores the object that holds the hub in MAS.
        Assert.Same(f.MusicAndSound, card.MAS);
        var pop = f.OnlySound();
        Assert.Equal("popUpShowSound", pop.Clip!.Name);
        Assert.True(pop.IgnoreTimeScale);
        f.Tick(0.02f);
        Assert.True(pop.IsPlaying);
    }

    [Fact]
    public void Without_a_hub_the_one_shots_play_nothing()
    {
        using var f = new HubFixture(withHub: false, build: s =>
        {
            var go = s.Find("Gear")!;
            go.AddComponent<SpitSound>();
            go.AddComponent<PlayBatsEffect>();
            go.AddComponent<PlayStarSounds>();
            go.AddComponent<PlayFireworkSounds>();
            go.AddComponent<SwordSoundController>();
            go.AddComponent<SoundEffectQuestItem>();
        });
        // Runs long enough for the components that play on showing to have tried. The two that
        // need a call are then called by hand.
        f.Tick(0.1f, 3);
        f.Gear.GetComponent<SwordSoundController>()!.PlaySwordSownd();
        f.Gear.GetComponent<SoundEffectQuestItem>()!.GetMAS();
        Assert.Empty(f.Scene.FindAll<AudioSource>());
    }
}
