using Tangle.Engine.Core;
using Tangle.Engine.Physics;
using Tangle.Game.Audio;

namespace Tangle.Game.Mechanisms;

/// <summary>A rotation-puzzle switch: a gem button striking it clicks and flips its group by the button's type.</summary>
public sealed class QuestButtonController : Component, IContactHandler
{
    public RotateQuestController? rotateQuestController;

    protected override void Start() => rotateQuestController = GameObject.GetComponentInParent<RotateQuestController>();

    public void OnContactStart(Contact contact)
    {
        var other = contact.OtherObject;
        if (!other.CompareTag(PuzzleNames.ButtonTag)) return;
        SoundsEffectController.Find(Scene)?.QuestButtonClick();
        if (other.GetComponent<ButtonRotateQuestController>() is { } button)
            rotateQuestController?.RotateAll(button.GetButtonType());
    }
}
