using Tangle.Engine.Core;
using Tangle.Game.Core;

// Stand-ins for the sound emitters the hazards drive.
namespace Tangle.Game.Tests.Mechanisms.StandIns;

/// <summary>A flame's roar: records when it was switched on and off.</summary>
internal sealed class FakeFlameSound : Component, IFlameSound
{
    public readonly List<(double Time, bool On)> Calls = new();
    public void ActivateSound() => Calls.Add((Context.Clock.Time, true));
    public void DeactivateSound() => Calls.Add((Context.Clock.Time, false));
}

/// <summary>A saw's whine: counts the stops.</summary>
internal sealed class FakeSawSound : Component, ISawSound
{
    public int Stops;
    public void StopSawSound() => Stops++;
}
