using Tangle.Engine.Physics;
using Tangle.Game.Audio;

namespace Tangle.Game.Mechanisms;

/// <summary>A rotation-puzzle switch: a gem button striking it clicks and flips its group by the button's type.</summary>
public sealed class QuestButtonController : RotateQuestSwitch, IContactHandler
{
    public void OnContactStart(Contact contact)
    {
        var other = contact.OtherObject;
        if (!IsGem(other)) return;
        SoundsEffectController.Find(Scene)?.QuestButtonClick();
        FlipBy(other);
    }
}
