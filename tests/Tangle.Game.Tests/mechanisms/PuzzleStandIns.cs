using Tangle.Engine.Core;

// Fire partners as the hazards offer them: start and stop hooks, and the flame list that marks a flame group.
namespace Tangle.Game.Tests.Mechanisms.StandIns;

/// <summary>A fire wall: shown while lit.</summary>
internal sealed class FakeFireWall : Component
{
    public int Starts, Stops;
    public void StartConectedObject() { Starts++; GameObject.SetActive(true); }
    public void StopConectedObject() { Stops++; GameObject.SetActive(false); }
}

/// <summary>A group of flames a puzzle puts out and lights again.</summary>
internal sealed class FakeFlameGroup : Component
{
    public readonly List<Component> dFOT = new();
    public bool Lit = true;
    public void StartConectedObject() => Lit = true;
    public void StopConectedObject() => Lit = false;
}
