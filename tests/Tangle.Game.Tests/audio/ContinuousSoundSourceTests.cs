/*
 * Checks the components that hold a continuous sound on a game object, using a silent hub whose
 * clips are named after its fields. The Sources table drives the shared theories, and Add turns a
 * row's type name into a real component on Gear. Make builds the scene with that component in
 * place, and each test then ticks the loop and inspects the AudioSource that results. The
 * remaining facts cover behaviour particular to the torch, flame, big fire, saw and glow.
 */
using Tangle.Engine.Audio;
using Tangle.Engine.Core;
using Tangle.Game.Audio;

namespace Tangle.Game.Tests.Audio;

public class ContinuousSoundSourceTests
{
    /// <summary>
    /// Each row holds the component's type name, the hub clip it must play and whether that sound
    /// loops. A new row also needs an arm in Add.
    /// </summary>
    public static TheoryData<string, string, bool> Sources => new()
    {
        { nameof(SawSoundController), "sawSound", true },
        { nameof(FlameSoundController), "flameThrower", true },
        { nameof(BigFireSound), "bigFireSound", true },
        { nameof(TourchSound), "fireSound", true },
        { nameof(PlayColorQuestSoundControl), "colorQuestOnSound", false },
        { nameof(SoundOfFallController), "fallingRockSound", true },
        { nameof(LevitatoinPlatformSound), "levitationSound", true },
        { nameof(BrightSoundEffectController), "brightSound", true },
    };

    /// <summary>
    /// The last arm catches every unlisted name, so a row missing here would silently be tested as
    /// BrightSoundEffectController.
    /// </summary>
    private static Component Add(GameObject go, string name) => name switch
    {
        nameof(SawSoundController) => go.AddComponent<SawSoundController>(),
        nameof(FlameSoundController) => go.AddComponent<FlameSoundController>(),
        nameof(BigFireSound) => go.AddComponent<BigFireSound>(),
        nameof(TourchSound) => go.AddComponent<TourchSound>(),
        nameof(PlayColorQuestSoundControl) => go.AddComponent<PlayColorQuestSoundControl>(),
        nameof(SoundOfFallController) => go.AddComponent<SoundOfFallController>(),
        nameof(LevitatoinPlatformSound) => go.AddComponent<LevitatoinPlatformSound>(),
        _ => go.AddComponent<BrightSoundEffectController>(),
    };

    private static (HubFixture F, T C) Make<T>(string name, bool withHub = true) where T : Component
    {
        // The build callback runs while the fixture's constructor loads the scene, after Gear is
        // created, so c is set by the time the constructor returns.
        Component? c = null;
        var f = new HubFixture(withHub, s => c = Add(s.Find("Gear")!, name));
        return (f, (T)c!);
    }

    /// <summary>
    /// Fails unless exactly one active sound is parented directly to the object; the hub's hidden
    /// template is inactive and so not counted.
    /// </summary>
    private static AudioSource Only(HubFixture f, GameObject on) =>
        Assert.Single(f.Sounds(), s => s.Transform.Parent == on.Transform);

    [Theory]
    [MemberData(nameof(Sources))]
    public void Starts_its_own_sound_on_the_object_at_once(string source, string clip, bool looped)
    {
        var (f, _) = Make<Component>(source);
        using (f)
        {
            f.Tick(0.02f);
            var player = Only(f, f.Gear);
            Assert.Equal(clip, player.Clip!.Name);
            Assert.True(player.IsPlaying);
            Assert.Equal(looped, player.Loop);
            Assert.Equal(1f, player.SpatialBlend);
            // Twenty ticks of 0.1 s make 2 s, four times the 0.5 s clip, so a one-shot must have
            // ended while a loop still plays. The ended player may also be destroyed, hence both
            // conditions.
            f.Tick(0.1f, 20);
            Assert.Equal(looped, player.IsPlaying && !player.IsDestroyed);
        }
    }

    public static TheoryData<string> LoopedSources()
    {
        var rows = new TheoryData<string>();
        // Keeps the seven rows marked as looped, leaving out PlayColorQuestSoundControl.
        foreach (var row in Sources)
            if ((bool)row[2]) rows.Add((string)row[0]);
        return rows;
    }

    [Theory]
    [MemberData(nameof(LoopedSources))]
    public void A_pause_halts_it_and_the_end_of_the_pause_brings_it_back(string source)
    {
        var (f, _) = Make<Component>(source);
        using (f)
        {
            f.Tick(0.02f);
            var player = Only(f, f.Gear);
            f.Context.Clock.TimeScale = 0f;
            // Changing the time scale is followed by a tick, because the test expects the pause to
            // take effect by the next frame.
            f.Tick(0.02f);
            Assert.False(player.IsPlaying);
            f.Context.Clock.TimeScale = 1f;
            f.Tick(0.02f);
            Assert.True(player.IsPlaying);
        }
    }

    [Fact]
    public void The_sound_follows_its_object_and_takes_the_stored_volume()
    {
        var (f, torch) = Make<TourchSound>(nameof(TourchSound));
        using (f)
        {
            f.Tick(0.02f);
            // The volume changes after the sound has started, so the running player must pick it
            // up along with Gear's move from (4, 2).
            Game.Core.GDSave.SetSoundsValue(0.3f);
            f.Gear.Position = new System.Numerics.Vector2(-6, 1);
            f.Tick(0.02f);
            Assert.Equal(new System.Numerics.Vector2(-6, 1), torch.soundEffect!.Transform.Position);
            Assert.Equal(0.3f, torch.soundEffect.Volume, 4);
        }
    }

    [Fact]
    public void The_flame_is_silenced_and_heard_again_with_its_rhythm()
    {
        var (f, flame) = Make<FlameSoundController>(nameof(FlameSoundController));
        using (f)
        {
            f.Tick(0.02f);
            flame.DeactivateSound();
            // The extra frame shows that the silence lasts and is not undone by the component's
            // own update.
            f.Tick(0.02f);
            Assert.False(flame.soundEffect!.IsPlaying);
            flame.ActivateSound();
            f.Tick(0.02f);
            Assert.True(flame.soundEffect.IsPlaying);
        }
    }

    [Fact]
    public void A_flame_silenced_before_its_first_frame_stays_silent_until_its_rhythm_lights_it()
    {
        var (f, flame) = Make<FlameSoundController>(nameof(FlameSoundController));
        using (f)
        {
            // Silencing comes before any tick, so the request must be remembered: after the first
            // frame the player exists but is quiet. ActivateSound then has to start it without
            // waiting for another frame.
            flame.DeactivateSound();
            f.Tick(0.02f);
            Assert.False(flame.soundEffect!.IsPlaying);
            flame.ActivateSound();
            Assert.True(flame.soundEffect.IsPlaying);
        }
    }

    [Fact]
    public void A_big_fire_plays_again_whenever_its_player_is_switched_on()
    {
        var (f, fire) = Make<BigFireSound>(nameof(BigFireSound));
        using (f)
        {
            f.Tick(0.02f);
            // No tick separates the two switches, so enabling the player must itself restart the
            // sound.
            fire.soundEffect!.Enabled = false;
            fire.soundEffect.Enabled = true;
            Assert.True(fire.soundEffect.IsPlaying);
        }
    }

    [Fact]
    public void A_stopped_saw_breaks_once_and_its_whine_ends()
    {
        var (f, saw) = Make<SawSoundController>(nameof(SawSoundController));
        using (f)
        {
            f.Tick(0.02f);
            // Kept in a local because StopSawSound replaces the sawSound field with the one-shot
            // break sound, still parented to Gear.
            var whine = saw.sawSound!;
            saw.StopSawSound();
            Assert.False(whine.IsPlaying);
            Assert.NotSame(whine, saw.sawSound);
            Assert.Equal("breakSawSound", saw.sawSound!.Clip!.Name);
            Assert.True(saw.sawSound.IsPlaying);
            Assert.False(saw.sawSound.Loop);
            Assert.Equal(f.Gear.Transform, saw.sawSound.Transform.Parent);
        }
    }

    [Fact]
    public void The_glow_is_heard_only_close_by()
    {
        var (f, bright) = Make<BrightSoundEffectController>(nameof(BrightSoundEffectController));
        using (f)
        {
            f.Tick(0.02f);
            // The hub's template is set to 14, so 8 shows that the component narrows the range on
            // its own copy.
            Assert.Equal(8f, bright.soundEffect!.MaxDistance);
        }
    }

    public static TheoryData<string> SourceNames()
    {
        var rows = new TheoryData<string>();
        foreach (var row in Sources) rows.Add((string)row[0]);
        return rows;
    }

    [Theory]
    [MemberData(nameof(SourceNames))]
    public void Without_a_hub_nothing_plays(string source)
    {
        var (f, _) = Make<Component>(source, withHub: false);
        using (f)
        {
            f.Tick(0.02f, 3);
            // Searches the whole scene instead of using Sounds, so a source parented anywhere
            // would be noticed.
            Assert.Empty(f.Scene.FindAll<AudioSource>());
            // These public calls must also cope with a missing hub, neither throwing nor creating
            // a source.
            if (f.Gear.GetComponent<FlameSoundController>() is { } flame) { flame.DeactivateSound(); flame.ActivateSound(); }
            f.Gear.GetComponent<SawSoundController>()?.StopSawSound();
            Assert.Empty(f.Scene.FindAll<AudioSource>());
        }
    }
}
