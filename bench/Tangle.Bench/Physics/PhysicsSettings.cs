using Tangle.Engine.Core;
using Tangle.Engine.Physics;

namespace Tangle.Bench.Physics;

/// <summary>
/// Physics settings taken from the environment, so a run can compare them without a rebuild:
/// TANGLE_PHYSICS_ITERATIONS=velocity,position, TANGLE_PHYSICS_SUBSTEPS=most sub-steps,
/// TANGLE_CHAIN_PROJECTION=passes (0 leaves the chains to the solver), TANGLE_SETTLING_STEPS=steps.
/// They go to a context's tuning, so they reach the worlds that context makes.
/// </summary>
internal static class PhysicsSettings
{
    public static PhysicsTuning Apply(GameContext ctx)
    {
        var tuning = ctx.Service<PhysicsTuning>();
        var it = Environment.GetEnvironmentVariable("TANGLE_PHYSICS_ITERATIONS");
        if (it is not null)
        {
            var parts = it.Split(',');
            tuning.VelocityIterations = int.Parse(parts[0]);
            tuning.PositionIterations = int.Parse(parts[1]);
        }
        var sub = Environment.GetEnvironmentVariable("TANGLE_PHYSICS_SUBSTEPS");
        if (sub is not null) tuning.MaxSubSteps = int.Parse(sub);
        var projection = Environment.GetEnvironmentVariable("TANGLE_CHAIN_PROJECTION");
        if (projection is not null)
        {
            tuning.ProjectionIterations = int.Parse(projection);
            tuning.ClosesChains = tuning.ProjectionIterations > 0;
        }
        var settling = Environment.GetEnvironmentVariable("TANGLE_SETTLING_STEPS");
        if (settling is not null) tuning.SettlingSteps = int.Parse(settling);
        return tuning;
    }

    /// <summary>What the worlds of a context with these settings do.</summary>
    public static string Describe()
    {
        using var ctx = new GameContext(contentRoot: Path.Combine(Path.GetTempPath(), "tangle-bench-none"));
        var t = Apply(ctx);
        return $"solver iterations {t.VelocityIterations}/{t.PositionIterations}, up to {t.MaxSubSteps} sub-steps while a gap is above {t.StretchThreshold * 1000} mm, " +
               $"settling steps {t.SettlingSteps}, " +
               (t.ClosesChains ? $"chains closed by {t.ProjectionIterations} passes after each step" : "chains left to the solver");
    }
}
