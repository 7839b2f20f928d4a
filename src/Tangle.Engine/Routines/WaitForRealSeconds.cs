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

    public bool IsOver(GameClock clock) => clock.UnscaledTime >= _until - 1e-9;
}
