using Tangle.Engine.Time;

namespace Tangle.Engine.Routines;

/// <summary>Waits, checking once a frame, until a condition holds.</summary>
public sealed class WaitUntil : IWait
{
    private readonly Func<bool> _condition;

    public WaitUntil(Func<bool> condition) => _condition = condition;

    public WaitPhase Phase => WaitPhase.Frame;

    public void Begin(GameClock clock) { }

    public bool IsOver(GameClock clock) => _condition();
}
