using Tangle.Engine.Core;
using Tangle.Game.Mechanisms;

// Fire partners as the hazards offer them: a wall with start and stop hooks, and a real flame group of one flame.
namespace Tangle.Game.Tests.Mechanisms.StandIns;

/// <summary>A fire wall: shown while lit.</summary>
internal sealed class FakeFireWall : Component, IConnectedObject
{
    public int Starts, Stops;
    public void StartConectedObject() { Starts++; GameObject.SetActive(true); }
    public void StopConectedObject() { Stops++; GameObject.SetActive(false); }
}

internal static class FlameGroup
{
    /// <summary>An object named <paramref name="name"/> with a flame group holding one flame; returns the flame.</summary>
    public static DeactivateFireOnTime Make(Scene scene, string name)
    {
        var group = scene.CreateObject(name);
        var flame = scene.CreateObject("Fire");
        flame.Transform.SetParent(group.Transform, false);
        var rhythm = flame.AddComponent<DeactivateFireOnTime>();
        group.AddComponent<DisableFireController>();
        return rhythm;
    }
}
