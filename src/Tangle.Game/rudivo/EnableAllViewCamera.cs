using Tangle.Engine.Core;

namespace Tangle.Game.Rudivo;

/// <summary>On "Main Camera": shows the whole-level view camera.</summary>
public sealed class EnableAllViewCamera : Component
{
    /// <summary>The whole-level view camera object.</summary>
    [SceneField] public GameObject? allViewCamera;

    public void ActivateAllViewCamera() => allViewCamera?.SetActive(true);
}
