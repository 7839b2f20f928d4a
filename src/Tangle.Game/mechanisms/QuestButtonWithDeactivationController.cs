using Tangle.Engine.Core;
using Tangle.Engine.Physics;

namespace Tangle.Game.Mechanisms;

/// <summary>A rotation-puzzle switch that acts when a gem button leaves it (rolls or falls off).</summary>
public sealed class QuestButtonWithDeactivationController : Component, IContactHandler
{
    public RotateQuestController? rotateQuestController;

    protected override void Start() => rotateQuestController = GameObject.GetComponentInParent<RotateQuestController>();

    public void OnContactEnd(Contact contact)
    {
        var other = contact.OtherObject;
        if (!other.CompareTag(PuzzleNames.ButtonTag)) return;
        if (other.GetComponent<ButtonRotateQuestController>() is { } button)
            rotateQuestController?.RotateAll(button.GetButtonType());
        Context.Log.Debug("Exit");
    }
}
