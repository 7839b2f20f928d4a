using Tangle.Engine.Time;

namespace Tangle.Engine.Routines;

/// <summary>Waits a number of seconds of real time (goes on while the game is paused).</summary>
public sealed class WaitForRealSeconds : IWait
{
    private double _until;

    public WaitForRealSeconds(float seconds) => Seconds = seconds;

    /// <summary>Seconds of real time.</summary>
    public float Seconds { get; }

    public WaitPhase Phase => WaitPhase.Frame;

    public void Begin(GameClock clock) => _until = clock.UnscaledTime + Seconds;

    // Frame lengths are floats summed into a double: 5 frames of 0.02 s fall a few nanoseconds short of 0.1 s,
    // which must not cost a whole extra frame. The tolerance is far below any frame length.
    public bool IsOver(GameClock clock) => clock.UnscaledTime >= _until - WaitTolerance.Seconds;
}
