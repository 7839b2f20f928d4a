/*
 * Checks the components that watch an object's angle and play a looped sound while it turns. The
 * first tick makes a watcher create its player as a child of Gear, after which the tests change
 * Gear's rotation and tick. The angle is compared in checks 0.1 s apart, so a frame of 0.1 s
 * amounts to one check and smaller frames share one. PlayerOn finds the player, and curAng and
 * prevAng show whether checks ran.
 */
using Tangle.Engine.Audio;
using Tangle.Engine.Core;
using Tangle.Game.Audio;

namespace Tangle.Game.Tests.Audio;

public class RotationSoundWatcherTests
{
    /// <summary>
    /// Each watcher is paired with the clip it must loop. Tests that take this table show behaviour
    /// the four have in common.
    /// </summary>
    public static TheoryData<string, string> Watchers => new()
    {
        { nameof(SqueekSoundOnRotate), "squeekPlatSound" },
        { nameof(SqueekSoundOnRotatePlat), "squeekTrapPlatSound" },
        { nameof(SoundOnRotateGear), "gearPlatformSound" },
        { nameof(RollingStoneSoundController), "rollingStoneSound" },
    };

    /// <summary>
    /// The last arm catches any other name as RollingStoneSoundController, so a new watcher needs
    /// its own arm.
    /// </summary>
    private static RotationSoundWatcher Add(GameObject go, string name) => name switch
    {
        nameof(SqueekSoundOnRotate) => go.AddComponent<SqueekSoundOnRotate>(),
        nameof(SqueekSoundOnRotatePlat) => go.AddComponent<SqueekSoundOnRotatePlat>(),
        nameof(SoundOnRotateGear) => go.AddComponent<SoundOnRotateGear>(),
        _ => go.AddComponent<RollingStoneSoundController>(),
    };

    /// <summary>
    /// The fixture's constructor runs the build callback, so w is set by the time the tuple is
    /// returned.
    /// </summary>
    private static (HubFixture F, RotationSoundWatcher W) Make(string watcher, bool withHub = true)
    {
        RotationSoundWatcher? w = null;
        var f = new HubFixture(withHub, s => w = Add(s.Find("Gear")!, watcher));
        return (f, w!);
    }

    /// <summary>
    /// Looks at direct children and gives null if none has a source, which is how a missing player
    /// shows up.
    /// </summary>
    private static AudioSource? PlayerOn(GameObject go) =>
        go.Transform.Children.Select(c => c.GameObject.GetComponent<AudioSource>()).FirstOrDefault(a => a is not null);

    [Theory]
    [MemberData(nameof(Watchers))]
    public void Its_own_looped_sound_on_the_object_starts_silent(string watcher, string clip)
    {
        var (f, _) = Make(watcher);
        using (f)
        {
            f.Tick(0.02f);
            var player = PlayerOn(f.Gear);
            Assert.NotNull(player);
            Assert.Equal(clip, player!.Clip!.Name);
            Assert.True(player.Loop);
            // The player exists from the first frame but waits for a turn before it sounds.
            Assert.False(player.IsPlaying);
        }
    }

    [Theory]
    [MemberData(nameof(Watchers))]
    public void Turning_fast_sounds_without_a_break_and_a_rest_silences_it_within_one_check(string watcher, string _)
    {
        var (f, _) = Make(watcher);
        using (f)
        {
            f.Tick(0.02f);
            var player = PlayerOn(f.Gear)!;
            // 2 degrees a second, frames of 0.02 s: every 0.1 s check sees 0.2 degree.
            for (var i = 0; i < 100; i++)
            {
                f.Gear.Transform.Rotation += 2f * 0.02f;
                f.Tick(0.02f);
                // The first ten frames, 0.2 s, are left out so that a check can see the turn and
                // start the sound. After that a single silent frame fails the test.
                if (i >= 10) Assert.True(player.IsPlaying, $"silent at frame {i}");
            }
            // Five frames of 0.02 s span one check interval, and a single check without a turn
            // must be enough to silence the player.
            f.Tick(0.02f, 5);
            Assert.False(player.IsPlaying);
        }
    }

    [Fact]
    public void Slow_turning_squeaks_for_one_check_in_three()
    {
        var (f, _) = Make(nameof(SqueekSoundOnRotatePlat));
        using (f)
        {
            f.Tick(0.1f);
            var player = PlayerOn(f.Gear)!;
            var sounding = 0;
            // Just under 0.5 degree a second: 0.048 degree per check, so the accumulated turn passes 0.1 every
            // third check (exactly 0.05 would put two checks on the threshold itself, where float rounding decides).
            for (var i = 0; i < 30; i++)
            {
                // The angle is computed from the frame number and not added up, so rounding errors
                // do not pile up towards the threshold.
                f.Gear.Transform.Rotation = 10f + (i + 1) * 0.048f;
                f.Tick(0.1f);
                if (player.IsPlaying) sounding++;
            }
            // The turn adds up as 0.048, 0.096, 0.144, so one check in three passes 0.1. Thirty
            // checks give 10 whichever of the three comes first.
            Assert.Equal(10, sounding);
        }
    }

    [Fact]
    public void Crossing_zero_counts_as_turning()
    {
        var (f, _) = Make(nameof(SoundOnRotateGear));
        using (f)
        {
            // The two ticks that follow let the watcher take in this angle and then see a rest, so
            // the player is silent before the crossing.
            f.Gear.Transform.Rotation = 0.05f;
            f.Tick(0.1f);
            f.Tick(0.1f);
            var player = PlayerOn(f.Gear)!;
            Assert.False(player.IsPlaying);
            // The object turns by just a tenth of a degree, but the sign of the angle changes, and
            // the step must still count.
            f.Gear.Transform.Rotation = -0.05f;
            f.Tick(0.1f);
            Assert.True(player.IsPlaying);
        }
    }

    /// <summary>
    /// The flag tells how a rest silences the player: true means paused with its position kept,
    /// false means stopped and begun anew.
    /// </summary>
    [Theory]
    [InlineData(nameof(SqueekSoundOnRotate), true)]
    [InlineData(nameof(SqueekSoundOnRotatePlat), false)]
    public void A_rest_pauses_the_tilting_squeak_and_stops_the_trap_squeak(string watcher, bool resumesMidClip)
    {
        var (f, _) = Make(watcher);
        using (f)
        {
            f.Tick(0.1f);
            var player = PlayerOn(f.Gear)!;
            f.Gear.Transform.Rotation += 1f;
            f.Tick(0.1f);
            Assert.True(player.IsPlaying);
            // Two more turning checks let the clip run on, so that its position can tell a resume
            // from a restart.
            f.Gear.Transform.Rotation += 1f;
            f.Tick(0.1f);
            f.Gear.Transform.Rotation += 1f;
            f.Tick(0.1f);
            var playedFor = player.Time;
            Assert.True(playedFor > 0f);
            // A frame without a turn is the rest.
            f.Tick(0.1f);
            Assert.False(player.IsPlaying);
            Assert.Equal(resumesMidClip, player.IsPaused);
            f.Gear.Transform.Rotation += 1f;
            f.Tick(0.1f);
            Assert.True(player.IsPlaying);
            // A resume may not fall behind the old position, apart from a tiny rounding margin. A
            // restart has had one frame at most and must be below it.
            if (resumesMidClip) Assert.True(player.Time >= playedFor - 1e-4f, $"resumed at {player.Time}, was at {playedFor}");
            else Assert.True(player.Time < playedFor, $"restarted at {player.Time}, was at {playedFor}");
        }
    }

    [Fact]
    public void Paused_game_halts_the_squeak_and_stops_the_checks()
    {
        var (f, w) = Make(nameof(SoundOnRotateGear));
        using (f)
        {
            f.Tick(0.1f);
            var player = PlayerOn(f.Gear)!;
            f.Gear.Transform.Rotation += 1f;
            f.Tick(0.1f);
            Assert.True(player.IsPlaying);
            f.Context.Clock.TimeScale = 0f;
            // curAng is kept because the angle changes by 5 degrees during the pause. An unchanged
            // value shows that no check read it.
            var before = w.curAng;
            f.Gear.Transform.Rotation += 5f;
            f.Tick(0.1f, 5);
            Assert.False(player.IsPlaying);
            Assert.Equal(before, w.curAng);
        }
    }

    [Fact]
    public void Without_a_hub_the_watcher_still_checks_and_plays_nothing()
    {
        var (f, w) = Make(nameof(SqueekSoundOnRotate), withHub: false);
        using (f)
        {
            f.Tick(0.1f);
            f.Gear.Transform.Rotation = 30f;
            f.Tick(0.1f);
            Assert.Null(((SqueekSoundOnRotate)w).platSound);
            // With no sound to play, prevAng still follows the object to 30 degrees, so the checks
            // themselves do not depend on the hub.
            Assert.Equal(30f, w.prevAng, 3);
            Assert.Empty(f.Scene.FindAll<AudioSource>());
        }
    }
}
