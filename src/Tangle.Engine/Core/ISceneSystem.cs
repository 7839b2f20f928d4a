namespace Tangle.Engine.Core;

/// <summary>
/// A per-scene service ticked by the frame loop (physics, animation, particles, audio, UI).
/// Implementations have a constructor taking the <see cref="Scene"/>; systems opt into phases
/// through <see cref="IPhysicsPhase"/> and <see cref="IPresentationPhase"/>.
/// </summary>
public interface ISceneSystem : IDisposable
{
    /// <summary>Lower runs first within a phase.</summary>
    int Order { get; }
}
