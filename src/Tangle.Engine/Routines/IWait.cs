namespace Tangle.Engine.Routines;

/// <summary>Something a routine can yield to wait for.</summary>
public interface IWait
{
    /// <summary>The moment the wait ends is fixed when it is yielded.</summary>
    void Begin(Time.GameClock clock);

    /// <summary>True when the routine may go on.</summary>
    bool IsOver(Time.GameClock clock);

    /// <summary>When the routine is checked.</summary>
    WaitPhase Phase { get; }
}
