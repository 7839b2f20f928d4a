/*
 * Runs coroutines on a component frame by frame and checks when they resume and what ends them.
 * Make gives a running fixture and an owner, Marks writes its progress to a list, and Tick moves
 * the frames on, so the length of a list tells how far a routine has come. The clock's time scale
 * is changed within tests to tell game time from real time.
 */
using System.Collections;
using Tangle.Engine.Core;
using Tangle.Engine.Routines;
using Tangle.Engine.Tests.Runtime;

namespace Tangle.Engine.Tests.Routines;

public sealed class RoutineTests
{
    /// <summary>
    /// Writes "begin" once started and "after i" when wait i is over. A single null wait must be
    /// passed as (object?)null, since a bare null would become the array itself and fail at Length.
    /// </summary>
    private static IEnumerator Marks(List<string> log, params object?[] waits)
    {
        log.Add("begin");
        for (var i = 0; i < waits.Length; i++)
        {
            yield return waits[i];
            log.Add($"after {i}");
        }
    }

    /// <summary>
    /// The owner is set inside the scene callback, so it can be used only after that has run. The
    /// caller must dispose the fixture.
    /// </summary>
    private static (Fixture f, Recorder owner) Make()
    {
        Recorder? owner = null;
        var f = new Fixture((s, f) => owner = f.Add(s, "owner"));
        f.Tick();
        return (f, owner!);
    }

    [Fact]
    public void Game_time_waits_stand_still_at_time_scale_zero_while_real_time_waits_go_on()
    {
        var (f, owner) = Make();
        using var _ = f;
        var game = new List<string>();
        var real = new List<string>();
        owner.StartRoutine(Marks(game, new WaitForSeconds(0.1f)));
        owner.StartRoutine(Marks(real, new WaitForRealSeconds(0.1f)));
        f.Context.Clock.TimeScale = 0;
        f.Tick(10);
        Assert.Equal(new[] { "begin" }, game);
        Assert.Equal(new[] { "begin", "after 0" }, real);
        f.Context.Clock.TimeScale = 1;
        // The ten frozen frames counted for nothing: the wait of 0.1 still needs five running
        // frames, so four are not enough.
        f.Tick(4);
        Assert.Equal(new[] { "begin" }, game);
        f.Tick(1);
        Assert.Equal(new[] { "begin", "after 0" }, game);
    }

    [Fact]
    public void Game_time_waits_follow_the_time_scale()
    {
        var (f, owner) = Make();
        using var _ = f;
        var log = new List<string>();
        f.Context.Clock.TimeScale = 0.5f;
        owner.StartRoutine(Marks(log, new WaitForSeconds(0.1f)));
        // At half speed 0.1 seconds of game time take ten frames instead of five.
        f.Tick(9);
        Assert.Single(log);
        f.Tick(1);
        Assert.Equal(2, log.Count);
    }

    [Fact]
    public void A_null_yield_waits_exactly_one_frame_and_a_step_wait_resumes_after_the_next_step()
    {
        var (f, owner) = Make();
        using var _ = f;
        var frame = new List<string>();
        var step = new List<string>();
        owner.StartRoutine(Marks(frame, null, null));
        owner.StartRoutine(Marks(step, WaitForPhysicsStep.Instance, WaitForPhysicsStep.Instance));
        // StartRoutine runs the body up to its first yield at once, before a frame has passed.
        Assert.Equal(new[] { "begin" }, frame);
        f.Take();
        f.Tick();
        Assert.Equal(new[] { "begin", "after 0" }, frame);
        Assert.Equal(new[] { "begin", "after 0" }, step);
        f.Context.Clock.TimeScale = 0;
        // At time scale zero frames still pass but no physics step runs, so only the null wait
        // moves on.
        f.Tick();
        Assert.Equal(3, frame.Count);
        Assert.Equal(2, step.Count);
        f.Context.Clock.TimeScale = 1;
        f.Tick();
        Assert.Equal(3, step.Count);
    }

    [Fact]
    public void Routines_can_wait_for_nested_iterators_and_for_other_routines()
    {
        var (f, owner) = Make();
        using var _ = f;
        var inner = new List<string>();
        var outer = new List<string>();
        var child = owner.StartRoutine(Marks(inner, null, null));
        // Calling Marks here runs none of its body. The nested iterator writes "begin" only when
        // the outer routine reaches it, after the child has ended.
        owner.StartRoutine(Marks(outer, child, Marks(inner, (object?)null)));
        f.Tick();
        Assert.Equal(new[] { "begin" }, outer);
        // The waiting routine goes on in the frame the other one ends.
        f.Tick();
        Assert.Equal(new[] { "begin", "after 0" }, outer);
        // The second frame ends the child ("after 1"), wakes the outer routine and starts the
        // nested iterator ("begin"), all in one go.
        Assert.Equal(new[] { "begin", "after 0", "after 1", "begin" }, inner);
        f.Tick();
        Assert.Equal(new[] { "begin", "after 0", "after 1" }, outer);
    }

    [Theory]
    [InlineData("destroy")]
    [InlineData("hide")]
    [InlineData("hide parent")]
    [InlineData("stop")]
    [InlineData("stop all")]
    public void Routines_end_with_their_owner(string how)
    {
        var (f, owner) = Make();
        using var _ = f;
        var parent = f.Scene.CreateObject("parent");
        owner.Transform.SetParent(parent.Transform);
        var log = new List<string>();
        // Three waits would be over within the five frames below, so a routine that survived would
        // leave more than "begin".
        var r = owner.StartRoutine(Marks(log, null, null, null));
        switch (how)
        {
            case "destroy": owner.GameObject.Destroy(); break;
            case "hide": owner.GameObject.SetActive(false); break;
            case "hide parent": parent.SetActive(false); break;
            case "stop": owner.StopRoutine(r); break;
            case "stop all": owner.StopAllRoutines(); break;
        }
        f.Tick(5);
        Assert.Equal(new[] { "begin" }, log);
        // IsDone is also true for a routine that was cut short, so it does not mean that the body
        // ran to its end.
        Assert.True(r.IsDone);
        Assert.Equal(0, f.Scene.Routines.Count);
        // Showing the owner again must not revive its routine. Both objects are switched on, which
        // covers either way of hiding.
        if (how.StartsWith("hide"))
        {
            owner.GameObject.SetActive(true);
            parent.SetActive(true);
            f.Tick(3);
            Assert.Equal(new[] { "begin" }, log);
        }
    }

    [Fact]
    public void A_switched_off_component_keeps_its_routines()
    {
        var (f, owner) = Make();
        using var _ = f;
        var log = new List<string>();
        owner.StartRoutine(Marks(log, (object?)null));
        // Only deactivating the game object ends routines; disabling the component alone does not.
        owner.Enabled = false;
        f.Tick();
        Assert.Equal(2, log.Count);
    }

    [Fact]
    public void A_failing_routine_is_logged_and_stops_alone()
    {
        var (f, owner) = Make();
        using var _ = f;
        var log = new List<string>();
        // Started first, so its exception would stop the second routine if the failure were not
        // contained.
        owner.StartRoutine(Failing());
        owner.StartRoutine(Marks(log, (object?)null));
        f.Tick();
        Assert.Equal(2, log.Count);
        Assert.Equal(1, f.Context.Log.ErrorCount);
        Assert.Equal(0, f.Scene.Routines.Count);

        static IEnumerator Failing()
        {
            // The wait puts the exception into a later frame, where the scene runs the routine,
            // rather than into StartRoutine.
            yield return null;
            throw new InvalidOperationException("bad");
        }
    }

    [Fact]
    public void Delayed_destroy_counts_game_time()
    {
        var (f, owner) = Make();
        using var _ = f;
        f.Scene.Destroy(owner.GameObject, 0.1f);
        // Four frames fall short of 0.1 seconds and the fifth reaches it, as with a game time
        // wait.
        f.Tick(4);
        Assert.False(owner.IsDestroyed);
        f.Tick(1);
        Assert.True(owner.IsDestroyed);
        Assert.Contains("owner:OnDestroy", f.Take());
    }
}
