namespace Tangle.Engine.Core;

/// <summary>A system that advances with every physics step.</summary>
public interface IPhysicsPhase
{
    /// <summary>Advances the simulation by one fixed step (seconds of game time).</summary>
    void Step(float dt);

    /// <summary>Delivers the events the step produced, after the step and before game logic.</summary>
    void DispatchEvents();
}
