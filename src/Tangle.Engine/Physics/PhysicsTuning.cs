namespace Tangle.Engine.Physics;

/// <summary>
/// The solver settings a game context gives the physics worlds it makes (one per scene); each world keeps its own
/// copy, so a change reaches worlds made afterwards and never a world of another context.
/// </summary>
public sealed class PhysicsTuning
{
    /// <summary>Velocity iterations of every (sub-)step.</summary>
    public int VelocityIterations { get; set; } = 8;

    /// <summary>Position iterations of every (sub-)step.</summary>
    public int PositionIterations { get; set; } = 3;

    /// <summary>Most sub-steps a step is split into while the joints stretch; chains are closed after each step instead, so 1.</summary>
    public int MaxSubSteps { get; set; } = 1;

    /// <summary>Joint gap (world units) above which steps are split.</summary>
    public float StretchThreshold { get; set; } = 0.006f;

    /// <summary>Steps during which a joint made open does not count towards splitting steps.</summary>
    public int SettlingSteps { get; set; } = 50;

    /// <summary>Whether hinge chains are closed after every step (see <see cref="ChainProjection"/>); off only to compare.</summary>
    public bool ClosesChains { get; set; } = true;

    /// <summary>Passes over each chain's link lengths after every step.</summary>
    public int ProjectionIterations { get; set; } = 12;
}
