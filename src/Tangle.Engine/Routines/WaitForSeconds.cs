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

    public bool IsOver(GameClock clock) => clock.Time >= _until - 1e-9;
}
