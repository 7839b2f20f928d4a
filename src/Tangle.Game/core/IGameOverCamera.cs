using Tangle.Engine.Core;

namespace Tangle.Game.Core;

/// <summary>The camera's part in the tangle's death: fly to the cut, or stop where the tangle died.</summary>
public interface IGameOverCamera
{
    void SetGameOverCamera(Transform? cutTransform);
    void SetGameOverOnDeath();
}
