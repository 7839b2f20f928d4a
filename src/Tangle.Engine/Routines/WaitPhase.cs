namespace Tangle.Engine.Routines;

/// <summary>The moment of the frame at which a waiting routine is checked.</summary>
public enum WaitPhase
{
    /// <summary>After Update, every frame.</summary>
    Frame,

    /// <summary>After each physics step and its callbacks.</summary>
    PhysicsStep,
}
