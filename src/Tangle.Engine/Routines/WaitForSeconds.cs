using Tangle.Engine.Time;

namespace Tangle.Engine.Routines;

/// <summary>Waits a number of seconds of game time (stands still at time scale 0). May be reused.</summary>
public sealed class WaitForSeconds : IWait
{
    private double _until;

    public WaitForSeconds(float seconds) => Seconds = seconds;

    /// <summary>Seconds of game time.</summary>
    public float Seconds { get; }

    public WaitPhase Phase => WaitPhase.Frame;

    public void Begin(GameClock clock) => _until = clock.Time + Seconds;

    // Frame lengths are floats summed into a double: 5 frames of 0.02 s fall a few nanoseconds short of 0.1 s,
    // which must not cost a whole extra frame. The tolerance is far below any frame length.
    public bool IsOver(GameClock clock) => clock.Time >= _until - WaitTolerance.Seconds;
}
