using Tangle.Engine.Core;
using Tangle.Engine.Physics;
using Tangle.Game.Audio;

namespace Tangle.Game.Mechanisms;

/// <summary>The switch of one arithmetic digit: a pushed "Button" box striking it clicks and advances the digit.</summary>
public sealed class MathQuestButtonController : Component, IContactHandler
{
    /// <summary>The digit it advances.</summary>
    [SceneField] public MathQuestXYController? variableLable;

    public MathQuestController? MQ;

    protected override void Start() => MQ = GameObject.GetComponentInParent<MathQuestController>();

    public void OnContactStart(Contact contact)
    {
        if (!contact.OtherObject.CompareTag(PuzzleNames.ButtonTag)) return;
        SoundsEffectController.Find(Scene)?.QuestButtonClick();
        if (MQ is { } mq && mq.IsComplete()) return;
        if (variableLable is { IsDestroyed: false }) variableLable.AddNumber();
    }
}
