using Tangle.Engine.Core;

namespace Tangle.Game.Mechanisms;

/// <summary>
/// What the rotation-puzzle switches share: the puzzle above them, found at start, and flipping its group by the
/// type of the gem button that works the switch.
/// </summary>
public abstract class RotateQuestSwitch : Component
{
    public RotateQuestController? rotateQuestController;

    protected override void Start() => rotateQuestController = GameObject.GetComponentInParent<RotateQuestController>();

    private protected static bool IsGem(GameObject other) => other.CompareTag(PuzzleNames.ButtonTag);

    private protected void FlipBy(GameObject gem)
    {
        if (gem.GetComponent<ButtonRotateQuestController>() is { } button)
            rotateQuestController?.RotateAll(button.GetButtonType());
    }
}
