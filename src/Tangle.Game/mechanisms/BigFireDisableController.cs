using Tangle.Engine.Core;

namespace Tangle.Game.Mechanisms;

/// <summary>A fire wall that a puzzle simply removes (stop hook) or brings back (start hook).</summary>
public sealed class BigFireDisableController : Component, IConnectedObject
{
    public void StartConectedObject() => GameObject.SetActive(true);

    public void StopConectedObject() => GameObject.SetActive(false);
}
