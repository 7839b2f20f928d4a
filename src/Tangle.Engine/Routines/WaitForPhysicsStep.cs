using Tangle.Engine.Time;

namespace Tangle.Engine.Routines;

/// <summary>Waits for the next physics step (resumed after the step's callbacks). Stateless; use <see cref="Instance"/>.</summary>
public sealed class WaitForPhysicsStep : IWait
{
    public static readonly WaitForPhysicsStep Instance = new();

    public WaitPhase Phase => WaitPhase.PhysicsStep;

    public void Begin(GameClock clock) { }

    public bool IsOver(GameClock clock) => true;
}
