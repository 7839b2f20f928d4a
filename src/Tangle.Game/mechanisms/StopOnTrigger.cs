using Tangle.Engine.Core;
using Tangle.Engine.Physics;
using Tangle.Game.Core;

namespace Tangle.Game.Mechanisms;

/// <summary>Stops the platform's <see cref="ActivablePlatformController"/> when it reaches a trigger tagged "Flag".</summary>
public sealed class StopOnTrigger : Component, ITriggerHandler
{
    public void OnTriggerEnter(Collider other)
    {
        if (!other.GameObject.CompareTag(SceneContract.FlagTag)) return;
        GetComponent<ActivablePlatformController>()?.StopConectedObject();
    }
}
