/*
 * Plays three hazard scenes from their scene files inside a real game context: a flame that burns
 * the hanging thread, mud beside a fading cover, and a flame jet with its roar. Each test enters a
 * GameContext, loads its scene, and then advances it only through FrameLoop.Tick in steps of 0.02
 * s, so the clock being read is game time and not wall time. Checks have to follow the clock
 * forwards, because a loop waiting for a time already past does not tick at all.
 */
using Tangle.Engine.Core;
using Tangle.Game.Audio;
using Tangle.Game.Core;
using Tangle.Game.Creatures;
using Tangle.Game.Mechanisms;
using Tangle.Game.Thread;

namespace Tangle.Game.Tests.Mechanisms;

public class HazardSandboxTests
{
    [Fact]
    public void In_the_fire_sandbox_the_flame_burns_through_the_hanging_thread_and_the_run_is_lost_as_a_cut()
    {
        using var ctx = new GameContext();
        using var _ = ctx.Enter();
        var scene = ctx.Scenes.LoadNow("sandbox/hazards_fire_burns_thread");
        var loop = new FrameLoop(ctx);
        var links = scene.FindAll<RopeNodeController>();
        Assert.Equal(16, links.Count);
        var cut = -1.0;
        // At most 100 ticks, or 2 s, are played. If no link burns, cut keeps its starting -1 and
        // fails the range check below, so that check also covers a thread that never breaks.
        for (var i = 0; i < 100 && cut < 0; i++)
        {
            loop.Tick(0.02f);
            if (links.Exists(l => l.IsDestroyed)) cut = ctx.Clock.Time;
        }
        Assert.InRange(cut, 0.02, 1.0);
        // Ten more ticks, 0.2 s, give the cut time to reach the game controller and the tangle's
        // hit points.
        for (var i = 0; i < 10; i++) loop.Tick(0.02f);
        Assert.True(scene.Find("Main Camera")!.GetComponent<GameController>()!.gameOver);
        // The dead tangle is renamed, so it is found by its hit points.
        var hp = scene.Find("Tangle")!.GetComponentInChildren<DamagableObject>()!;
        Assert.True(hp._isDead);
        Assert.True(hp.isRopeCuted);
        // The right-hand flame keeps its plain rhythm meanwhile: out from 2 s, burning again from 4 s.
        // Its roar falls silent 0.8 s after it goes out and sounds again when it relights.
        var right = scene.Find("FireRight")!.GetComponent<DeactivateFireOnTime>()!;
        var roar = Assert.IsType<FlameSoundController>(right.flameSoundController);
        Assert.NotNull(roar.soundEffect);
        while (ctx.Clock.Time < 2.5) loop.Tick(0.02f);
        // At 2.5 s the flame has been out for 0.5 s, still within the 0.8 s tail, so the particles
        // have stopped looping while the roar is still enabled. By 3 s the tail, which ends at 2.8
        // s, is over.
        Assert.False(right.allParticles[0].Loop);
        Assert.True(roar.soundEffect!.Enabled);
        while (ctx.Clock.Time < 3) loop.Tick(0.02f);
        Assert.False(roar.soundEffect!.Enabled);
        while (ctx.Clock.Time < 4.1) loop.Tick(0.02f);
        Assert.True(right.allParticles[0].Loop);
        Assert.True(roar.soundEffect!.Enabled);
    }

    [Fact]
    public void In_the_dirt_sandbox_the_tangle_darkens_on_the_mud_and_the_cover_waits_opaque()
    {
        using var ctx = new GameContext();
        using var _ = ctx.Enter();
        var scene = ctx.Scenes.LoadNow("sandbox/hazards_dirt_and_cover");
        var loop = new FrameLoop(ctx);
        // 150 ticks are 3 s, during which the tangle settles on the mud and dirt builds up past
        // the 0.05 threshold.
        for (var i = 0; i < 150; i++) loop.Tick(0.02f);
        var rudivo = scene.Find("Tangle")!.Transform.Find("Rudivo")!.GameObject;
        var dirt = rudivo.GetComponent<ObjectGettingDirtyClean>()!;
        Assert.True(dirt.GetCurrentDirty() > 0.05f, "resting on the mud should dirty the tangle");
        Assert.True(rudivo.Transform.Find("Dirt1")!.GameObject.GetComponent<Tangle.Engine.Rendering.SpriteRenderer>()!.Color.A > 0.05f);
        var cover = scene.Find("FadingCover")!.GetComponent<FadeOutSpriteOnTrigger>()!;
        Assert.Equal(1f, cover.currentTransparency);
        Assert.False(cover.needChnageTrans);
    }

    [Fact]
    public void The_flame_jet_roars_with_each_burst_and_is_quiet_between_them()
    {
        using var ctx = new GameContext();
        using var _ = ctx.Enter();
        var scene = ctx.Scenes.LoadNow("sandbox/hazards_flame_jet");
        var loop = new FrameLoop(ctx);
        var jet = scene.Find("FlameJet")!;
        var timer = jet.GetComponent<ActivateCFXOnTime>()!;
        var roar = jet.GetComponent<FlameSoundController>()!;
        loop.Tick(0.02f);
        Assert.NotNull(roar.soundEffect);
        Assert.True(roar.soundEffect!.Enabled && roar.soundEffect.IsPlaying, "the first burst should roar");

        // Quiet once the burst and its tail are over, until the next burst at 3 to 5 s.
        var quietFrom = timer.BurstLength() + HazardNames.FlameSoundTail + 0.05;
        while (ctx.Clock.Time < quietFrom) loop.Tick(0.02f);
        // The 0.05 s added to the burst and its tail keeps this check clear of the frame in which
        // the sound is switched off.
        Assert.False(roar.soundEffect.Enabled);

        var bursts = 0;
        var wasOn = false;
        while (ctx.Clock.Time < 12)
        {
            loop.Tick(0.02f);
            var on = roar.soundEffect.Enabled && roar.soundEffect.IsPlaying;
            // Only a change from quiet to sounding counts, so a roar lasting many ticks is one
            // burst. wasOn may start false because silence was checked just before.
            if (on && !wasOn) bursts++;
            wasOn = on;
        }
        // Two to four bursts fit in 3..12 s at one every 3 to 5 s, each heard and each falling silent again.
        Assert.InRange(bursts, 2, 4);
    }
}
