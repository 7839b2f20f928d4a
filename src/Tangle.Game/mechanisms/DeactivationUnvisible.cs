using Tangle.Engine.Core;
using Tangle.Engine.Physics;
using Tangle.Game.Rudivo;

namespace Tangle.Game.Mechanisms;

/// <summary>
/// Behind a forward-only camera: switches off whatever leaves this trigger area on its left side, since the camera
/// never goes back to show it.
/// </summary>
public sealed class DeactivationUnvisible : Component, ITriggerHandler
{
    [SceneField] public bool _needDeactiavte;

    public void OnTriggerExit(Collider other)
    {
        if (!_needDeactiavte || !CameraFollow._onlyForward) return;
        var go = other.GameObject;
        if (go.IsDestroyed || go.Transform.Position.X >= Transform.Position.X) return;
        go.SetActive(false);
        Context.Log.Debug("Deactivated");
    }
}
