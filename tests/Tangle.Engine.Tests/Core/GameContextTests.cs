/*
 * Tests that a GameContext keeps its own services, store and random numbers, and that the current
 * context belongs to the thread that entered it. Enter returns a scope whose disposal brings back
 * the previous context, or none. CountsFrames and ReadsContextOnDestroy read GameContext.Current
 * from inside component callbacks, which shows that the frame loop and Dispose make the right
 * context current around them.
 */
using Tangle.Engine.Core;

namespace Tangle.Engine.Tests.Runtime;

public sealed class GameContextTests
{
    private sealed class Counter { public int Value; }

    private sealed class CountsFrames : Component, IUpdatable
    {
        public void Update()
        {
            // Reads the context the way static facades do.
            GameContext.Current.Service<Counter>().Value++;
            GameContext.Current.Store.SetInt("frames", GameContext.Current.Service<Counter>().Value);
        }
    }

    [Fact]
    public void Two_contexts_on_two_threads_share_nothing()
    {
        const int frames = 300;
        using var barrier = new Barrier(2);
        var results = new (GameContext ctx, GameContext seenCurrent, int counter, int stored, uint random)[2];
        var threads = new Thread[2];
        for (var t = 0; t < 2; t++)
        {
            // A for loop has one variable for all its passes, so the lambda needs its own copy or
            // both threads could read a later value of t.
            var index = t;
            threads[t] = new Thread(() =>
            {
                using var ctx = new GameContext(seed: (ulong)(index + 1));
                ctx.Content.Code.Add("T", s => s.CreateObject("o").AddComponent<CountsFrames>());
                ctx.Scenes.LoadNow("T");
                var loop = new FrameLoop(ctx);
                barrier.SignalAndWait();
                // The second context plays twice as many frames, interleaved with the first.
                for (var i = 0; i < frames * (index + 1); i++)
                {
                    loop.Tick(1f / 60f);
                    // Keeps the threads interleaved by meeting every 50 frames. The first thread
                    // meets here 6 times in 300 frames, the second 12 times in 600.
                    if (i % 50 == 0) barrier.SignalAndWait();
                }
                using var _ = ctx.Enter();
                results[index] = (ctx, GameContext.Current, ctx.Service<Counter>().Value, ctx.Store.GetInt("frames"), ctx.Random.NextUInt());
                // The shorter thread leaves the barrier when done. Otherwise the longer one would
                // wait forever at frame 300, its seventh meeting, for a partner that has finished.
                barrier.RemoveParticipant();
            });
            threads[t].Start();
        }
        foreach (var th in threads) Assert.True(th.Join(TimeSpan.FromMinutes(1)));

        Assert.Same(results[0].ctx, results[0].seenCurrent);
        Assert.Same(results[1].ctx, results[1].seenCurrent);
        Assert.Equal(frames, results[0].counter);
        Assert.Equal(frames * 2, results[1].counter);
        Assert.Equal(frames, results[0].stored);
        Assert.Equal(frames * 2, results[1].stored);
        Assert.NotEqual(results[0].random, results[1].random);
        // Both worker threads entered contexts, yet the test's own thread still has none.
        Assert.Null(GameContext.CurrentOrNull);
    }

    [Fact]
    public void Enter_nests_and_restores_the_previous_context()
    {
        using var a = new GameContext();
        using var b = new GameContext();
        Assert.Null(GameContext.CurrentOrNull);
        Assert.Throws<InvalidOperationException>(() => GameContext.Current);
        using (a.Enter())
        {
            using (b.Enter()) Assert.Same(b, GameContext.Current);
            Assert.Same(a, GameContext.Current);
        }
        Assert.Null(GameContext.CurrentOrNull);
    }

    [Fact]
    public void Services_are_per_context_and_can_be_reset()
    {
        using var a = new GameContext();
        using var b = new GameContext();
        a.Service<Counter>().Value = 5;
        Assert.Equal(0, b.Service<Counter>().Value);
        Assert.Same(a.Service<Counter>(), a.Service<Counter>());
        a.ResetService<Counter>();
        Assert.Equal(0, a.Service<Counter>().Value);
        var set = new Counter { Value = 3 };
        b.SetService(set);
        // The factory is ignored because an instance is already set; it would matter only for a
        // service that does not exist yet.
        Assert.Same(set, b.Service<Counter>(_ => new Counter()));
    }

    private sealed class ReadsContextOnDestroy : Component
    {
        public static GameContext? Seen;
        protected internal override void OnDestroy() => Seen = GameContext.Current;
    }

    [Fact]
    public void Disposing_a_context_tears_its_scene_down_with_the_context_current()
    {
        var ctx = new GameContext();
        ctx.Content.Code.Add("T", s => s.CreateObject("o").AddComponent<ReadsContextOnDestroy>());
        ctx.Scenes.LoadNow("T");
        // The field is static and outlives any one context, so it is cleared to make sure the
        // value checked below comes from this disposal.
        ReadsContextOnDestroy.Seen = null;
        // No scope is open here, so OnDestroy can read Current only if Dispose enters the context
        // itself, and the next checks show it leaves again afterwards.
        ctx.Dispose();
        Assert.Same(ctx, ReadsContextOnDestroy.Seen);
        Assert.Null(GameContext.CurrentOrNull);
        Assert.Equal(0, ctx.Log.ErrorCount);
    }
}
