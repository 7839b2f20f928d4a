using Tangle.Engine.Core;
using Tangle.Engine.UI;

namespace Tangle.Game.Audio;

/// <summary>
/// Put on any interface button: before its first frame it adds the hub's click sound to the button's click
/// event. Without a hub in the scene, or without a button on the object, nothing sounds.
/// </summary>
public sealed class AddOnButtonClickSoundEffect : Component
{
    protected override void Start()
    {
        var hub = SoundsEffectController.Find(Scene);
        if (hub is null) return;
        if (GetComponent<UiButton>() is { } button) button.OnClick.AddListener(hub.ButtonClickEffect);
    }
}
