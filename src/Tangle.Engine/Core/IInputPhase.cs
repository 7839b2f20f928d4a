namespace Tangle.Engine.Core;

/// <summary>
/// A system that reacts to this frame's input before anything else runs (interface pointer and keyboard events),
/// so that a button pressed this frame is seen by the physics steps and updates of the same frame.
/// It runs every frame, also while the time scale is 0.
/// </summary>
public interface IInputPhase
{
    /// <summary>Handles the frame's input; <paramref name="unscaledDt"/> is real time.</summary>
    void ProcessInput(float unscaledDt);
}
