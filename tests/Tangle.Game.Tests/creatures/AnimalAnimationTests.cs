/*
 * Checks the cycle of an animal that the tangle wakes: it starts eating after two seconds, is full
 * three seconds later, and can be shorn at any point between. Meadow sets up the wool, the lamb
 * with its animator, a marker and the tangle in a PlayFixture. Tests move the tangle with Enter
 * and Leave or call the component directly, let time run, and then read the animator, the wool's
 * hadEaten flag, the marker and the number of sounds made.
 */
using System.Numerics;
using Tangle.Engine.Animation;
using Tangle.Engine.Core;
using Tangle.Engine.Physics;
using Tangle.Engine.Rendering;
using Tangle.Game.Creatures;
using Tangle.Game.Tests.Mechanisms;
using Tangle.Game.Items.Pickups;

namespace Tangle.Game.Tests.Creatures;

public class AnimalAnimationTests
{
    private sealed class Meadow : IDisposable
    {
        public readonly PlayFixture F = new();
        public readonly CollectebleObject Wool;
        public readonly AnimalAnimation Lamb;
        public readonly Animator Animator;
        public readonly GameObject Marker;
        public readonly GameObject Tangle;

        public Meadow(bool sound = true)
        {
            // Without the hub the scene has no sound object, which is how the silent case is set
            // up.
            if (sound) F.AddSoundHub();
            var parent = F.Scene.CreateObject("LambWool");
            Wool = parent.AddComponent<CollectebleObject>();
            (var lamb, Animator) = LambFixture.Add(F, parent);
            Marker = F.Scene.CreateObject("x2");
            Marker.SetActive(false);
            // The animator and marker are assigned before the component joins the object, so they
            // are there from its first callback.
            Lamb = new AnimalAnimation { Animator = Animator, x2 = Marker };
            lamb.AddComponent(Lamb);
            Tangle = F.Box("Rudivo", new Vector2(-5, 0), new Vector2(0.5f, 0.5f), BodyType.Dynamic);
            // The body is dynamic, so with gravity on it would fall away while the steps run and
            // miss the lamb.
            Tangle.GetComponent<Rigidbody>()!.GravityScale = 0;
            F.Step();
        }

        /// <summary>
        /// Moves the tangle by setting its position, then steps the scene so that the contact is
        /// noticed.
        /// </summary>
        public void Enter() { Tangle.Position = new Vector2(0, 0); F.Step(2); }
        public void Leave() { Tangle.Position = new Vector2(-5, 0); F.Step(2); }
        public int Count(string clip) => F.SoundCount(clip);
        public void Dispose() => F.Dispose();
    }

    [Fact]
    public void A_woken_lamb_eats_after_two_seconds_and_is_full_three_seconds_later()
    {
        using var m = new Meadow();
        m.Enter();
        // Leaving at once shows that the cycle needs a touch to begin, not a tangle that stays.
        m.Leave();
        Assert.True(m.Animator.GetBool("AWAKE"));
        Assert.False(m.Animator.GetBool("EAT"));
        m.F.Run(2f);
        Assert.Equal(1, m.Count("collectLambSound"));
        Assert.True(m.Animator.GetBool("EAT"));
        Assert.Equal("eat", m.Animator.GetCurrentStateName());
        var chewing = m.Lamb.chewingSound!;
        Assert.True(chewing.GetComponent<Tangle.Engine.Audio.AudioSource>()!.Loop);
        Assert.Equal(1, m.Count("chewingSound"));
        // The chewing event of a clip does not layer a second loop.
        m.Lamb.GetСhewingSoundSound();
        Assert.Equal(1, m.Count("chewingSound"));
        // Three seconds after eating began the lamb is full: the chewing sound is destroyed, the
        // wool is marked as eaten and the marker appears.
        m.F.Run(3f);
        Assert.True(chewing.IsDestroyed);
        Assert.True(m.Wool.hadEaten);
        Assert.True(m.Marker.ActiveSelf);
        Assert.Equal("jump", m.Animator.GetCurrentStateName());
        Assert.Equal(1, m.Count("animalJumpSound"));
        // Two more seconds show that a full lamb does not begin chewing again.
        m.F.Run(2f);
        Assert.Equal(1, m.Count("chewingSound"));
    }

    [Fact]
    public void Shearing_before_the_lamb_is_full_stops_the_chewing_and_drops_the_full_step()
    {
        using var m = new Meadow();
        m.Enter();
        // Eating starts at 2 s and the lamb would be full at 5 s, so shearing at about 3 s falls
        // between the two.
        m.F.Run(3f);
        var chewing = m.Lamb.chewingSound!;
        m.Lamb.SleepAfterCollect();
        m.F.Step();
        Assert.True(chewing.IsDestroyed);
        Assert.True(m.Lamb.sleep);
        Assert.False(m.Animator.GetBool("AWAKE"));
        Assert.False(m.Animator.GetBool("EAT"));
        // Runs past the 5 s mark, where a full step that had not been dropped would set hadEaten
        // and show the marker.
        m.F.Run(3f);
        Assert.False(m.Wool.hadEaten);
        Assert.False(m.Marker.ActiveSelf);
        Assert.Equal("shorn-sleep", m.Animator.GetCurrentStateName());
        // The shorn clip's end clears the flag again.
        Assert.False(m.Animator.GetBool("Sleep"));
        Assert.Contains("Sleep", m.F.LogLines);
    }

    [Fact]
    public void Leaving_and_coming_back_does_not_restart_the_cycle()
    {
        using var m = new Meadow();
        m.Enter();
        m.Leave();
        m.F.Run(1f);
        // The second visit comes one second into the wait. A restarted cycle would play the waking
        // sound again, and the counts below would show it.
        m.Enter();
        m.Leave();
        m.F.Run(6f);
        Assert.True(m.Wool.hadEaten);
        Assert.Equal(1, m.Count("chewingSound"));
        Assert.Equal(1, m.Count("collectLambSound"));
    }

    [Fact]
    public void Waking_sounds_play_once_per_waking_and_shearing_allows_the_next()
    {
        using var m = new Meadow();
        m.Lamb.GetSheepAwakeSound();
        // The lamb's sound is refused although the first was the sheep's: both share one limit per
        // waking.
        m.Lamb.GetLambAwakeSound();
        Assert.Equal(1, m.Count("collectShipSound"));
        Assert.Equal(0, m.Count("collectLambSound"));
        // Shearing ends the waking, so the next waking sound is allowed again.
        m.Lamb.SleepAfterCollect();
        m.Lamb.GetLambAwakeSound();
        Assert.Equal(1, m.Count("collectLambSound"));
        m.Lamb.GetSnoringSound();
        Assert.Equal(1, m.Count("snoringSound"));
    }

    [Fact]
    public void Without_the_sound_object_the_cycle_runs_silently()
    {
        using var m = new Meadow(sound: false);
        m.Enter();
        // Covers the two seconds before eating and the three until full, with a little to spare.
        m.F.Run(5.2f);
        Assert.True(m.Wool.hadEaten);
        Assert.Null(m.Lamb.chewingSound);
        Assert.Empty(m.F.SoundsMade);
        Assert.True(m.Marker.ActiveSelf);
    }

    [Fact]
    public void Behaviour_requests_play_the_table_state_unless_dead()
    {
        // The comparison includes the order, so moving or renaming a state fails here.
        Assert.Equal(["eat", "eat4boar", "idle", "jump", "sleep", "walk", "idle2"], AnimalAnimation.States);
        using var m = new Meadow();
        // The request arrives by method name, so renaming Eat2 on the component would break it
        // without a compile error.
        m.Lamb.GameObject.SendMessage("Eat2");
        m.F.Step();
        Assert.Equal(Acting.Eat2, m.Lamb.Acting);
        Assert.Equal("eat4boar", m.Animator.GetCurrentStateName());
        m.Lamb.IsDead = true;
        // On a dead animal this must change nothing, so Acting keeps the value from the earlier
        // request.
        m.Lamb.PlayAnimationComplete();
        m.F.Step();
        Assert.Equal(Acting.Eat2, m.Lamb.Acting);
    }
}
