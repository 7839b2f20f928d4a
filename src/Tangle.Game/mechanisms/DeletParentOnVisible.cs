using Tangle.Engine.Core;

namespace Tangle.Game.Mechanisms;

/// <summary>Whenever its object is shown, it leaves its parent and stays where it is in the world.</summary>
public sealed class DeletParentOnVisible : Component
{
    protected override void OnEnable()
    {
        if (Transform.Parent is not null) Transform.SetParent(null, keepWorldPlacement: true);
    }
}
