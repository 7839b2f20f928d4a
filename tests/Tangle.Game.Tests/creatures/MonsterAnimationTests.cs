/*
 * Checks that MonsterAnimation turns a requested behaviour into an animator state through its
 * States table, and that it plays the bite sound through the scene's sound hub. The rats come from
 * MakeRat, and most have speed 0 so that they stay idle until a test asks for something. Requests
 * are followed by stepped frames before the animator is read. The last test stands apart: it
 * covers EnemyAwakeOnTrigger on a hand-built spider.
 */
using System.Numerics;
using Tangle.Engine.Audio;
using Tangle.Engine.Core;
using Tangle.Game.Creatures;
using Tangle.Game.Tests.Mechanisms;
using static Tangle.Game.Tests.Thread.CreatureBuilder;

namespace Tangle.Game.Tests.Creatures;

public class MonsterAnimationTests
{
    [Fact]
    public void Every_behaviour_has_its_state_and_a_request_by_name_plays_it()
    {
        Assert.Equal(31, MonsterAnimation.States.Length);
        // The table is indexed by the enum's value, so a behaviour added without an entry would
        // leave its index out of range. Slide shows that a state's name need not match the enum's.
        Assert.Equal(Enum.GetValues<MonsterActing>().Length, MonsterAnimation.States.Length);
        Assert.Equal("slide-down", MonsterAnimation.States[(int)MonsterActing.Slide]);
        Assert.Equal("walk", MonsterAnimation.States[(int)MonsterActing.Walk]);

        using var f = new PlayFixture();
        var rat = MakeRat(f, Vector2.Zero, speed: 0f);
        f.Step();
        Assert.Equal(MonsterActing.Idle, rat.Animation.MonsterActing);
        Assert.Equal("idle", rat.Animator.GetCurrentStateName());
        foreach (var (operation, state) in new[] { ("Hurt", "hurt"), ("Attack", "attack"), ("Die", "die") })
        {
            // The operation is found by its name on the rat's components, and the same text must
            // equal the enum value stored.
            rat.Object.SendMessage(operation);
            f.Step();
            Assert.Equal(state, rat.Animator.GetCurrentStateName());
            Assert.Equal(operation, rat.Animation.MonsterActing.ToString());
        }
        // Die was the last request, so this is the length of the clip for that state.
        Assert.Equal(0.8f, rat.Animation.GetAnimationLength(), 3);
    }

    [Fact]
    public void A_dead_flag_ignores_requests_and_values_outside_the_table_are_kept_but_play_nothing()
    {
        using var f = new PlayFixture();
        var rat = MakeRat(f, Vector2.Zero, speed: 0f);
        f.Step();
        // 99 lies beyond the 31 entries: the value is stored, but with no state to look up the
        // animator stays on idle.
        rat.Animation.SetAnimation((MonsterActing)99);
        f.Step();
        Assert.Equal((MonsterActing)99, rat.Animation.MonsterActing);
        Assert.Equal("idle", rat.Animator.GetCurrentStateName());
        rat.Animation.IsDead = true;
        rat.Animation.Hurt();
        f.Step();
        Assert.Equal("idle", rat.Animator.GetCurrentStateName());
        // Still 99, so the dead flag stops Hurt before it stores its value, not merely before it
        // plays.
        Assert.Equal((MonsterActing)99, rat.Animation.MonsterActing);
    }

    [Fact]
    public void A_moving_rat_starts_walking_after_its_first_idle_whatever_the_component_order()
    {
        using var f = new PlayFixture();
        var rat = MakeRat(f, Vector2.Zero, speed: 1f);
        f.Step(2);
        Assert.Equal("walk", rat.Animator.GetCurrentStateName());
    }

    [Fact]
    public void Bites_in_quick_succession_restart_one_sound_object_per_creature()
    {
        using var f = new PlayFixture();
        f.AddSoundHub();
        var rat = MakeRat(f, Vector2.Zero, speed: 0f);
        rat.Animation.enemySetDamageSoundEffect = AudioClip.Silent("bite", 0.5f);
        f.Step();
        rat.Animation.PlayBiteSoundEffect();
        f.Step(3);
        rat.Animation.PlayBiteSoundEffect();
        f.Step();
        // The second bite reuses the sound object of the first, leaving one object and one voice.
        // The two log lines below prove that the second request was carried out and not dropped.
        Assert.Equal(1, f.SoundCount("bite"));
        Assert.Same(f.SoundsMade[0].Sound, rat.Animation.SFC);
        Assert.False(rat.Animation.SFC!.GetComponent<AudioSource>()!.Loop);
        Assert.Single(f.Scene.GetSystem<AudioSystem>().Voices);
        Assert.True(rat.Animation.SFC!.GetComponent<AudioSource>()!.IsPlaying);
        Assert.Equal(2, f.LogLines.Count(l => l == "Sound Attack"));
    }

    [Fact]
    public void Without_the_sound_object_a_bite_is_silent()
    {
        using var f = new PlayFixture();
        var rat = MakeRat(f, Vector2.Zero, speed: 0f);
        // The clip is set, so the absent hub is the one thing left to keep the bite silent.
        rat.Animation.enemySetDamageSoundEffect = AudioClip.Silent("bite", 0.5f);
        f.Step();
        rat.Animation.PlayBiteSoundEffect();
        Assert.Null(rat.Animation.SFC);
        Assert.DoesNotContain("Sound Attack", f.LogLines);
    }

    [Fact]
    public void The_attack_clip_raises_the_bite_sound_and_its_end_event()
    {
        using var f = new PlayFixture();
        f.AddSoundHub();
        var rat = MakeRat(f, Vector2.Zero, speed: 0f);
        rat.Animation.enemySetDamageSoundEffect = AudioClip.Silent("bite", 0.5f);
        f.Step();
        // Set by hand as if a bite were under way; the attack clip's end event has to clear it
        // within the 0.6 s run.
        rat.Cutter.attakAnimationPlay = true;
        rat.Animation.Attack();
        f.Run(0.6f);
        Assert.Equal(1, f.SoundCount("bite"));
        Assert.False(rat.Cutter.attakAnimationPlay);
        Assert.Equal("idle", rat.Animator.GetCurrentStateName());
    }

    [Fact]
    public void A_resting_creature_drops_into_play_when_the_tangle_comes_near()
    {
        using var f = new PlayFixture();
        var spider = f.Scene.CreateObject("Spider");
        spider.Position = new Vector2(0, 2);
        var rb = spider.AddComponent<Tangle.Engine.Physics.Rigidbody>();
        rb.BodyType = Tangle.Engine.Physics.BodyType.Static;
        var capsule = spider.AddComponent<Tangle.Engine.Physics.CapsuleCollider>();
        capsule.Size = new Vector2(0.4f, 0.6f);
        var area = spider.AddComponent<Tangle.Engine.Physics.BoxCollider>();
        // Centred on (0, 2), the area reaches from y -1 to 5 and x -1 to 1. A box at (0.5, 0) is
        // therefore inside it while staying clear of the capsule, whose lower end is at 1.7.
        area.Size = new Vector2(2, 6);
        area.IsTrigger = true;
        spider.AddComponent<EnemyAwakeOnTrigger>();
        var crate = f.Box("Crate", new Vector2(0.5f, 0), new Vector2(0.3f, 0.3f), Tangle.Engine.Physics.BodyType.Dynamic);
        crate.GetComponent<Tangle.Engine.Physics.Rigidbody>()!.GravityScale = 0;
        f.Step(5);
        Assert.Equal(Tangle.Engine.Physics.BodyType.Static, rb.BodyType);
        // The crate goes first because the next box takes the same place. That box differs just in
        // the name passed in, which is enough to wake the spider.
        crate.Destroy();
        var tangle = f.Box("Rudivo", new Vector2(0.5f, 0), new Vector2(0.3f, 0.3f), Tangle.Engine.Physics.BodyType.Dynamic);
        tangle.GetComponent<Tangle.Engine.Physics.Rigidbody>()!.GravityScale = 0;
        f.Step(3);
        Assert.Equal(Tangle.Engine.Physics.BodyType.Dynamic, rb.BodyType);
        // Waking switches off the solid capsule but leaves the trigger area working.
        Assert.False(capsule.Enabled);
        Assert.True(area.Enabled);
    }
}
