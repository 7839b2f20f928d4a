using System.Collections;
using Tangle.Engine.Core;

namespace Tangle.Game.Mechanisms;

/// <summary>Whenever its object is shown, it leaves its parent and stays where it is in the world.</summary>
public sealed class DeletParentOnVisible : Component
{
    protected override void OnEnable()
    {
        if (Transform.Parent is null) return;
        // Not during the showing itself: the hierarchy is being walked to wake it, and leaving it then would
        // make the walk miss a sibling.
        StartRoutine(Detach());
    }

    private IEnumerator Detach()
    {
        yield return null;
        Transform.SetParent(null, keepWorldPlacement: true);
    }
}
