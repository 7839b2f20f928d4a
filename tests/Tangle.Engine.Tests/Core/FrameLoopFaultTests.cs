/*
 * Checks that an exception thrown by a scene system does not stop the frame. ThrowingSystem can
 * fail in the physics step, in event dispatch or in the presentation phase, chosen by its Throw
 * string. The theory runs three frames for each phase and compares the recorder's updates with the
 * logged errors.
 */
using Tangle.Engine.Core;

namespace Tangle.Engine.Tests.Runtime;

/// <summary>A system that throws in a phase is logged; the rest of the frame still runs.</summary>
public sealed class FrameLoopFaultTests
{
    public sealed class ThrowingSystem : ISceneSystem, IPhysicsPhase, IPresentationPhase
    {
        public ThrowingSystem(Scene scene) { }

        public int Order => 0;

        public string Throw = "";

        public void Step(float dt) { if (Throw == "step") throw new InvalidOperationException("step broke"); }

        public void DispatchEvents() { if (Throw == "events") throw new InvalidOperationException("events broke"); }

        public void Advance(float dt, float unscaledDt) { if (Throw == "advance") throw new InvalidOperationException("advance broke"); }

        public void Dispose() { }
    }

    [Theory]
    [InlineData("step")]
    [InlineData("events")]
    [InlineData("advance")]
    public void A_throwing_system_is_logged_and_updates_go_on(string phase)
    {
        using var f = new Fixture((s, f) => f.Add(s, "a"));
        f.Scene.GetSystem<ThrowingSystem>().Throw = phase;
        f.Tick(3);
        Assert.Equal(3, f.Calls.Count(e => e == "a:Update"));
        // Each tick of 0.02 s holds one physics step, so every phase throws once per frame and
        // three frames give exactly three errors. The system is therefore called again after it
        // has failed.
        Assert.Equal(3, f.Context.Log.ErrorCount);
        Assert.Contains($"{phase} broke", string.Join("\n", f.Context.Log.Recent));
    }
}
