using Tangle.Engine.Core;
using Tangle.Game.Core;
using Tangle.Game.Mechanisms;

namespace Tangle.Game.Rudivo;

/// <summary>In the first level, hiding this object shows the whole-level view.</summary>
public sealed class ShowAllViewOn1LVL : Component
{
    protected override void OnDisable()
    {
        if (GameObject.IsDestroyed || !Scene.IsLoaded) return;
        if (CurrentLVL.currentLVL.LVLNum != 1) return;
        Scene.Find(SceneContract.MainCamera)?.GetComponent<EnableAllViewCamera>()?.ActivateAllViewCamera();
    }
}
