using Tangle.Engine.Animation;
using Tangle.Engine.Core;
using Tangle.Game.Audio;

namespace Tangle.Game.Scenery;

/// <summary>A panel that closes with its hiding animation and the pop-up closing sound when its button is clicked.</summary>
public sealed class HideWithAnimationOnButtonClick : Component
{
    /// <summary>The state its animation hides the panel in.</summary>
    public const string HideState = "ChildrensTalkAnimationHide";

    /// <summary>The panel's state machine, taken before the first frame.</summary>
    public Animator? animator;

    protected override void Start() => animator = GetComponent<Animator>();

    /// <summary>Plays the closing sound and the hiding animation (button click).</summary>
    public void HideOnClick()
    {
        PlaySoundOnShow();
        if (animator is { IsDestroyed: false } a) a.Play(HideState);
    }

    /// <summary>Plays the pop-up closing sound; nothing without a hub.</summary>
    public void PlaySoundOnShow() => SoundsEffectController.Find(Scene)?.PopUpHideSoundEffect();
}
