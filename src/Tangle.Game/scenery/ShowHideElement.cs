using Tangle.Engine.Core;
using Tangle.Engine.UI;

namespace Tangle.Game.Scenery;

/// <summary>Shows and hides its object and makes the button on it clickable or not (the inventory, the use-item button).</summary>
public sealed class ShowHideElement : Component
{
    /// <summary>The button on this object; found there when empty.</summary>
    [SceneField] public UiButton? useButton;

    protected override void Awake() => useButton ??= GetComponent<UiButton>();

    /// <summary>Toggles its object's visibility.</summary>
    public void ShowHide() => GameObject.SetActive(!GameObject.ActiveSelf);

    /// <summary>Shows (true) or hides (false) its object.</summary>
    public void ShowHide(bool iActivate) => GameObject.SetActive(iActivate);

    /// <summary>Makes the button clickable (true) or not (false).</summary>
    public void IsInteracteble(bool iActivate)
    {
        useButton ??= GetComponent<UiButton>();
        if (useButton is { IsDestroyed: false } b) b.Interactable = iActivate;
    }

    /// <summary>Whether the button is clickable; false without one.</summary>
    public bool Interacteble()
    {
        useButton ??= GetComponent<UiButton>();
        return useButton is { IsDestroyed: false } b && b.Interactable;
    }
}
