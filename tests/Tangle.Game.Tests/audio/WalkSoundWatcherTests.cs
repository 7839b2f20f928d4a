/*
 * Checks when a creature's walking sound plays and when it falls silent. Make builds a scene with
 * one rat, and a first tick lets the watcher obtain and start its source. A test then changes
 * movement, time scale or health and ticks again before reading Player.IsPlaying, because the
 * watcher reacts during a frame and not at the assignment.
 */
using Tangle.Engine.Audio;
using Tangle.Engine.Core;
using Tangle.Engine.Physics;
using Tangle.Game.Audio;
using Tangle.Game.Creatures;
using Tangle.Game.Mechanisms;

namespace Tangle.Game.Tests.Audio;

public class WalkSoundWatcherTests
{
    /// <summary>
    /// Bundles what Make built. The test must dispose F, and Player may be read only when there is
    /// a hub, since SoundEffect stays null without one.
    /// </summary>
    private sealed class Rat
    {
        public required HubFixture F;
        public required MovingObject MO;
        public required DamagableObject DO;
        public required WalkSoundWatcher W;
        public AudioSource Player => W.SoundEffect!;
    }

    private static Rat Make(bool big, bool withHub = true)
    {
        MovingObject? mo = null;
        DamagableObject? d = null;
        WalkSoundWatcher? w = null;
        // The callback runs while the fixture is being constructed, so the captured components are
        // set by the time Rat is filled.
        var f = new HubFixture(withHub, s =>
        {
            var rat = s.CreateObject("Rat");
            rat.AddComponent<Rigidbody>().GravityScale = 0f;
            mo = rat.AddComponent<MovingObject>();
            // Zero speed and zero gravity keep the rat in place, so the sound is shown to follow
            // stopMove and not the distance covered.
            mo._movingSpeedX = 0f;
            mo._movingSpeedY = 0f;
            d = rat.AddComponent<DamagableObject>();
            d._currentHP = 3f;
            w = big ? rat.AddComponent<BigAnimalMoveSound>() : rat.AddComponent<SmalAnimalMoveSound>();
        });
        return new Rat { F = f, MO = mo!, DO = d!, W = w! };
    }

    [Theory]
    [InlineData(true, "bigEnemyMoveSound")]
    [InlineData(false, "smallEnemyMoveSound")]
    public void Walking_sounds_and_stopping_silences(bool big, string clip)
    {
        var r = Make(big);
        using (r.F)
        {
            r.F.Tick(0.02f);
            Assert.Equal(clip, r.Player.Clip!.Name);
            Assert.True(r.Player.IsPlaying);
            r.MO.stopMove = true;
            r.F.Tick(0.02f);
            Assert.False(r.Player.IsPlaying);
            r.MO.stopMove = false;
            r.F.Tick(0.02f);
            Assert.True(r.Player.IsPlaying);
        }
    }

    [Fact]
    public void A_pause_silences_the_walk_and_the_end_of_it_brings_it_back()
    {
        var r = Make(false);
        using (r.F)
        {
            r.F.Tick(0.02f);
            // The frame still runs at time scale 0, and the watcher must stop the sound in it.
            r.F.Context.Clock.TimeScale = 0f;
            r.F.Tick(0.02f);
            Assert.False(r.Player.IsPlaying);
            r.F.Context.Clock.TimeScale = 1f;
            r.F.Tick(0.02f);
            Assert.True(r.Player.IsPlaying);
        }
    }

    [Fact]
    public void A_creature_that_stopped_during_a_pause_stays_quiet_after_it()
    {
        var r = Make(false);
        using (r.F)
        {
            r.F.Tick(0.02f);
            r.F.Context.Clock.TimeScale = 0f;
            r.F.Tick(0.02f);
            // Order matters: the pause has already halted the sound when the walker stops. Three
            // ticks afterwards leave room for a late restart to show.
            r.MO.stopMove = true;
            r.F.Context.Clock.TimeScale = 1f;
            r.F.Tick(0.02f, 3);
            // The hub's own pause rule would start a sound it halted; the walker owns its pauses.
            Assert.False(r.Player.IsPlaying);
        }
    }

    [Fact]
    public void A_dead_creature_is_silent_even_while_its_walker_runs()
    {
        var r = Make(true);
        using (r.F)
        {
            r.F.Tick(0.02f);
            // stopMove is left alone, so health reaching 0 is the only reason for silence.
            r.DO._currentHP = 0f;
            r.F.Tick(0.02f);
            Assert.False(r.Player.IsPlaying);
            r.F.Tick(0.02f, 3);
            Assert.False(r.Player.IsPlaying);
        }
    }

    [Fact]
    public void Without_a_hub_the_walk_is_silent()
    {
        var r = Make(false, withHub: false);
        using (r.F)
        {
            r.F.Tick(0.02f, 3);
            Assert.Null(r.W.SoundEffect);
            Assert.Empty(r.F.Scene.FindAll<AudioSource>());
        }
    }
}
