using Tangle.Engine.Physics;

namespace Tangle.Bench.Physics;

/// <summary>
/// Physics settings taken from the environment, so a run can compare them without a rebuild:
/// TANGLE_PHYSICS_ITERATIONS=velocity,position, TANGLE_PHYSICS_SUBSTEPS=most sub-steps,
/// TANGLE_CHAIN_PROJECTION=passes (0 leaves the chains to the solver).
/// </summary>
internal static class PhysicsSettings
{
    public static void FromEnvironment()
    {
        var it = Environment.GetEnvironmentVariable("TANGLE_PHYSICS_ITERATIONS");
        if (it is not null)
        {
            var parts = it.Split(',');
            PhysicsWorld.VelocityIterations = int.Parse(parts[0]);
            PhysicsWorld.PositionIterations = int.Parse(parts[1]);
        }
        var sub = Environment.GetEnvironmentVariable("TANGLE_PHYSICS_SUBSTEPS");
        if (sub is not null) PhysicsWorld.MaxSubSteps = int.Parse(sub);
        var projection = Environment.GetEnvironmentVariable("TANGLE_CHAIN_PROJECTION");
        if (projection is not null)
        {
            PhysicsWorld.ProjectionIterations = int.Parse(projection);
            PhysicsWorld.ProjectHinges = PhysicsWorld.ProjectionIterations > 0;
        }
    }

    public static string Describe() =>
        $"solver iterations {PhysicsWorld.VelocityIterations}/{PhysicsWorld.PositionIterations}, up to {PhysicsWorld.MaxSubSteps} sub-steps while a gap is above {PhysicsWorld.StretchThreshold * 1000} mm, " +
        (PhysicsWorld.ProjectHinges ? $"chains closed by {PhysicsWorld.ProjectionIterations} passes after each step" : "chains left to the solver");
}
