using Tangle.Engine.Core;

namespace Tangle.Engine.UI;

/// <summary>
/// A button: a click (pointer down and up on it), Enter or Space while it is selected, or <see cref="Press"/>
/// calls <see cref="OnClick"/>, only while it is interactable.
/// </summary>
public sealed class UiButton : Selectable, IPointerClickHandler
{
    /// <summary>Called on each click.</summary>
    [SceneField] public EventList OnClick = new();

    /// <summary>Clicks the button as if tapped; false (and nothing happens) when it is not interactable.</summary>
    public bool Press()
    {
        if (!IsInteractable) return false;
        OnClick.Invoke();
        return true;
    }

    public override void Submit() => Press();

    void IPointerClickHandler.OnPointerClick(PointerInfo pointer) => Press();
}
