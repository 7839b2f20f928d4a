/*
 * Checks the timing of fires that go on and off, the hooks by which a puzzle stops and restarts
 * them, and an effect that restarts at random intervals. The nested Flames class builds a group
 * with one fire per pair of times, and its RunTo advances the clock and records whether each flame
 * burned at each frame. BurningAt then looks up a moment in that record. A flame counts as burning
 * while its effect loops, and times are absolute clock times, so a second RunTo carries on from
 * the first.
 */
using Tangle.Engine.Core;
using Tangle.Engine.Particles;
using Tangle.Game.Mechanisms;
using Tangle.Game.Tests.Mechanisms.StandIns;

namespace Tangle.Game.Tests.Mechanisms;

public class FireTests
{
    /// <summary>
    /// Each fire is a child of the group and holds its rhythm and a fake sound, with the flame
    /// effect on a child of its own. Nothing is stepped here, so a test can still change the setup
    /// before the first frame.
    /// </summary>
    private sealed class Flames : IDisposable
    {
        public readonly PlayFixture F = new();
        public readonly GameObject Group;
        public readonly List<(DeactivateFireOnTime Fire, ParticleEffect Flame, FakeFlameSound Sound)> All = new();

        public Flames(params (float deactivate, float delay)[] flames)
        {
            Group = F.Scene.CreateObject("FireGroup");
            var i = 0;
            foreach (var (deactivate, delay) in flames)
            {
                var fire = F.Scene.CreateObject("Fire" + i++);
                fire.Transform.SetParent(Group.Transform, keepWorldPlacement: false);
                var flame = F.Scene.CreateObject("Flame");
                flame.Transform.SetParent(fire.Transform, keepWorldPlacement: false);
                var ps = flame.AddComponent<ParticleEffect>();
                ps.Duration = 0.5f;
                // Set to true so that a test can see the rhythm component turn it off.
                ps.PreWarm = true;
                var sound = fire.AddComponent<FakeFlameSound>();
                var rhythm = fire.AddComponent(new DeactivateFireOnTime { deactivateTime = deactivate, delayTime = delay, allParticles = { ps } }) as DeactivateFireOnTime;
                All.Add((rhythm!, ps, sound));
            }
            // Added once all the fires are in place under the group, so they are there for the
            // controller to find.
            Controller = Group.AddComponent<DisableFireController>();
        }

        public readonly DisableFireController Controller;

        public double Time => F.Context.Clock.Time;

        /// <summary>Runs to <paramref name="until"/> s, noting for each flame whether it burned at each frame.</summary>
        public List<(double T, bool[] Burning)> RunTo(double until)
        {
            var seen = new List<(double, bool[])>();
            // The small margin keeps rounding in the summed clock time from causing one frame too
            // many.
            while (Time < until - 1e-6)
            {
                F.Step();
                seen.Add((Time, All.Select(a => a.Flame.Loop).ToArray()));
            }
            return seen;
        }

        public void Dispose() => F.Dispose();
    }

    /// <summary>
    /// Takes the last record at or before the time asked for. It throws if there is none, so the
    /// time must lie within the RunTo call that produced the list.
    /// </summary>
    private static bool BurningAt(List<(double T, bool[] Burning)> seen, double t, int flame = 0) => seen.Last(s => s.T <= t + 1e-6).Burning[flame];

    /// <summary>
    /// With a phase of 2 s and a delay of 1 s the flame burns 0-3, is out 3-5, burns 5-7, is out
    /// 7-9 and burns again from 9. The delay lengthens only the first phase.
    /// </summary>
    [Fact]
    public void A_flame_burns_its_first_phase_plus_the_delay_then_keeps_the_rhythm_and_its_roar_stops_after_each_going_out()
    {
        using var s = new Flames((2f, 1f));
        var seen = s.RunTo(9.5);
        foreach (var t in new[] { 0.1, 2.9, 5.1, 6.9, 9.1 }) Assert.True(BurningAt(seen, t), $"should burn at {t}");
        foreach (var t in new[] { 3.1, 4.9, 7.1, 8.9 }) Assert.False(BurningAt(seen, t), $"should be out at {t}");
        var (_, flame, sound) = s.All[0];
        Assert.False(flame.PreWarm);
        Assert.True(flame.IsPlaying);
        var offs = sound.Calls.Where(c => !c.On).Select(c => c.Time).ToList();
        var ons = sound.Calls.Where(c => c.On).Select(c => c.Time).ToList();
        Assert.Equal(2, offs.Count);
        // The roar is switched off about 0.8 s after the flame goes out: out at 3 gives 3.8, and
        // out at 7 gives 7.8.
        Assert.InRange(offs[0], 3.79, 3.85);
        Assert.InRange(offs[1], 7.79, 7.85);
        Assert.Equal(2, ons.Count);
        // The first switch-on comes with the relighting at 5, so the flame's first burn made no
        // such call.
        Assert.InRange(ons[0], 4.99, 5.03);
    }

    /// <summary>
    /// A phase time of 0 means no rhythm, so the first flame burns throughout and makes no sound
    /// calls. The second burns 0-1, 2-3 and 4-5 and is out in between.
    /// </summary>
    [Fact]
    public void A_flame_with_no_rhythm_burns_on_and_one_without_a_roar_still_keeps_its_rhythm()
    {
        using var s = new Flames((0f, 0f), (1f, 0f));
        // Destroyed before the first frame, so the fire finds no sound when it starts and its
        // reference stays null.
        s.F.Scene.Destroy(s.All[1].Sound);
        var seen = s.RunTo(6);
        Assert.All(seen, x => Assert.True(x.Burning[0]));
        Assert.Empty(s.All[0].Sound.Calls);
        Assert.Null(s.All[1].Fire.flameSoundController);
        Assert.True(BurningAt(seen, 0.9, 1));
        Assert.False(BurningAt(seen, 1.1, 1));
        Assert.True(BurningAt(seen, 2.1, 1));
        Assert.False(BurningAt(seen, 5.1, 1));
    }

    [Fact]
    public void The_puzzle_stop_hook_puts_the_group_out_for_good_and_the_start_hook_relights_after_each_delay()
    {
        using var s = new Flames((2f, 1f), (2f, 0.5f));
        s.RunTo(1);
        s.Controller.StopConectedObject();
        Assert.All(s.All, x => Assert.False(x.Flame.Loop));
        Assert.All(s.All, x => Assert.True(x.Fire.stopOnAction));
        // Nine seconds is several full phases, so a rhythm still running after the stop would show
        // up as a burning frame.
        var held = s.RunTo(10);
        Assert.All(held, x => Assert.DoesNotContain(true, x.Burning));

        s.Controller.StartConectedObject();
        var seen = s.RunTo(17);
        // Each waits its own delay, then the 2 s rhythm resumes: the first burns 11-13 and 15-17, the second
        // 10.5-12.5 and 14.5-16.5.
        Assert.False(BurningAt(seen, 10.9));
        Assert.True(BurningAt(seen, 11.1));
        Assert.True(BurningAt(seen, 12.9));
        Assert.False(BurningAt(seen, 13.1));
        Assert.True(BurningAt(seen, 15.1));
        Assert.False(BurningAt(seen, 10.4, 1));
        Assert.True(BurningAt(seen, 10.6, 1));
        Assert.False(BurningAt(seen, 12.6, 1));
        Assert.True(BurningAt(seen, 14.6, 1));
        Assert.False(BurningAt(seen, 16.6, 1));
    }

    /// <summary>
    /// A stop and a relight within one phase must not leave two timers running, or the older one
    /// would put the flame out at 2.
    /// </summary>
    [Fact]
    public void Relighting_a_flame_that_a_puzzle_put_out_mid_phase_keeps_a_single_rhythm()
    {
        using var s = new Flames((2f, 0f));
        s.RunTo(1);
        var fire = s.All[0].Fire;
        fire.DeactivateLoopFireOnAction();
        s.RunTo(1.5);
        fire.ActivateLoopFire();
        // Lit at 1.5 with no delay; the wait started before the stop (due at 2) must not cut this phase short.
        var seen = s.RunTo(8);
        // From the relight at 1.5 the flame burns until 3.5, is out until 5.5 and burns until 7.5.
        // The checks sit 0.1 s to either side of those changes.
        Assert.True(BurningAt(seen, 3.4));
        Assert.False(BurningAt(seen, 3.6));
        Assert.False(BurningAt(seen, 5.4));
        Assert.True(BurningAt(seen, 5.6));
        Assert.True(BurningAt(seen, 7.4));
    }

    /// <summary>
    /// The flame goes out at 1 and is lit again at 2. Its effect time is well past 0.3 just before
    /// that and close to 0 just after, so lighting restarts the effect and does not merely resume
    /// looping.
    /// </summary>
    [Fact]
    public void Lighting_restarts_the_flame_objects_effects()
    {
        using var s = new Flames((1f, 0f));
        var flame = s.All[0].Flame;
        s.RunTo(1.9);
        Assert.True(flame.Time > 0.3f);
        s.RunTo(2.05);
        Assert.True(flame.Loop);
        Assert.InRange(flame.Time, 0f, 0.1f);
    }

    [Fact]
    public void A_fire_wall_disappears_on_the_stop_hook_and_returns_on_the_start_hook()
    {
        using var f = new PlayFixture();
        var wall = f.Scene.CreateObject("BigFire");
        var hooks = wall.AddComponent<BigFireDisableController>();
        f.Step();
        hooks.StopConectedObject();
        Assert.False(wall.ActiveSelf);
        // The hook is called on a component whose object is inactive, which works because it is a
        // plain method call and needs no frame update.
        hooks.StartConectedObject();
        Assert.True(wall.ActiveSelf);
    }

    /// <summary>
    /// A restart shows as the effect's time dropping from one frame to the next. The bounds on the
    /// gaps are slightly wider than 0.5 to 1 s, since restarts are seen only at whole frames.
    /// </summary>
    [Fact]
    public void A_restarting_effect_starts_over_at_random_intervals_within_its_bounds_for_as_long_as_it_exists()
    {
        using var f = new PlayFixture();
        var go = f.Scene.CreateObject("Jet");
        var ps = go.AddComponent<ParticleEffect>();
        ps.Loop = false;
        // Without looping, and with a length far above the longest interval, the time cannot fall
        // back by itself, so each drop is a restart.
        ps.Duration = 10f;
        go.AddComponent(new ActivateCFXOnTime { timeMin = 0.5f, timeMax = 1f });
        var restarts = new List<double>();
        // Below any effect time, so the first frame is not taken for a restart.
        var last = -1f;
        for (var i = 0; i < 500; i++)
        {
            f.Step();
            if (ps.Time < last) restarts.Add(f.Context.Clock.Time);
            last = ps.Time;
        }
        Assert.InRange(restarts.Count, 9, 20);
        // Pairs each restart with the one after it, giving the time between neighbours.
        var gaps = restarts.Zip(restarts.Skip(1), (a, b) => b - a).ToList();
        Assert.All(gaps, g => Assert.InRange(g, 0.49, 1.05));
        Assert.True(gaps.Max() - gaps.Min() > 0.05, "intervals should vary");
    }
}
