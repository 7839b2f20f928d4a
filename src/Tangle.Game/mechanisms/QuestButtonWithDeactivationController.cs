using Tangle.Engine.Physics;

namespace Tangle.Game.Mechanisms;

/// <summary>A rotation-puzzle switch that acts when a gem button leaves it (rolls or falls off).</summary>
public sealed class QuestButtonWithDeactivationController : RotateQuestSwitch, IContactHandler
{
    public void OnContactEnd(Contact contact)
    {
        var other = contact.OtherObject;
        if (!IsGem(other)) return;
        FlipBy(other);
        Context.Log.Debug("Exit");
    }
}
