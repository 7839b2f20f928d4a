using Tangle.Engine.Animation;
using Tangle.Engine.Core;
using Tangle.Engine.UI;
using Tangle.Game.Audio;

namespace Tangle.Game.Menus;

/// <summary>A pressed-button effect: a wooden click and the "ButtonPressed" animation on the button's root.</summary>
public sealed class ClickButton : Component
{
    /// <summary>Animation state of the press.</summary>
    public const string PressedState = "ButtonPressed";

    /// <summary>The button listened to; the one on this object when empty.</summary>
    [SceneField] public UiButton? yourButton;

    /// <summary>The object whose animator plays the press; nothing plays when empty.</summary>
    [SceneField] public GameObject? buttonRoot;

    /// <summary>The scene's audio object (looked up on each press).</summary>
    public GameObject? MAS;

    private bool _listening;

    protected override void Start()
    {
        yourButton ??= GetComponent<UiButton>();
        if (yourButton is null || _listening) return;
        _listening = true;
        yourButton.OnClick.AddListener(TaskOnClick);
    }

    /// <summary>Plays the click and the press animation.</summary>
    public void TaskOnClick()
    {
        MAS = MusicAndSoundCalls.Find(Scene);
        MusicAndSoundCalls.Hub(Scene)?.ButtonClickEffect();
        if (buttonRoot?.GetComponent<Animator>() is not { } animator || animator.IsDestroyed) return;
        animator.Enabled = true;
        animator.Play(PressedState, 0, 0f);
    }
}
