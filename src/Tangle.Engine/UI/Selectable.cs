using Tangle.Engine.Core;
using Tangle.Engine.Mathematics;

namespace Tangle.Engine.UI;

/// <summary>
/// A widget the player can point at, press and reach with the keyboard (buttons, sliders, toggles). It tints its
/// target graphic by state. A widget that is not interactable draws in the disabled tint and ignores everything.
/// </summary>
[RequireComponent(typeof(UiRect))]
public abstract class Selectable : Component, IPointerEnterHandler, IPointerExitHandler, IPointerDownHandler, IPointerUpHandler
{
    private bool _interactable = true;

    /// <summary>The graphic tinted by state; the object's own picture or text when empty.</summary>
    [SceneField] public UiGraphic? TargetGraphic;

    /// <summary>Tints by state, multiplied with the graphic's own colour.</summary>
    [SceneField] public Color NormalColor = Color.White;

    [SceneField] public Color HighlightedColor = new(0.96f, 0.96f, 0.96f);

    [SceneField] public Color PressedColor = new(0.78f, 0.78f, 0.78f);

    [SceneField] public Color SelectedColor = new(0.96f, 0.96f, 0.96f);

    [SceneField] public Color DisabledColor = new(0.78f, 0.78f, 0.78f, 0.5f);

    /// <summary>When false the arrow keys and Tab skip this widget.</summary>
    [SceneField] public bool Navigable = true;

    /// <summary>
    /// Where a keyboard player's selection lands when the screen holding it opens or the selected widget goes
    /// away (the main way on of a panel: OK, replay, the newest level).
    /// </summary>
    [SceneField] public bool SelectFirst;

    /// <summary>Escape presses it while it can be reached (the close or back button of the panel on top).</summary>
    [SceneField] public bool Cancel;

    /// <summary>Responds to the pointer and the keyboard.</summary>
    [SceneField]
    public bool Interactable
    {
        get => _interactable;
        set
        {
            if (_interactable == value) return;
            _interactable = value;
            if (!value) { IsPointerDown = false; if (GameObject is not null && IsSelected) Scene.FindSystem<UiSystem>()?.Select(null); }
        }
    }

    /// <summary>The pointer is over the widget.</summary>
    public bool IsPointerInside { get; private set; }

    /// <summary>The pointer went down on the widget and is still held.</summary>
    public bool IsPointerDown { get; private set; }

    /// <summary>The widget holds the keyboard selection.</summary>
    public bool IsSelected => Scene.FindSystem<UiSystem>()?.Selected == this;

    /// <summary>True when the widget is interactable and shown.</summary>
    public bool IsInteractable => _interactable && IsActiveAndEnabled;

    /// <summary>The current look.</summary>
    public SelectionState State =>
        !IsInteractable ? SelectionState.Disabled
        : IsPointerDown ? SelectionState.Pressed
        : IsSelected ? SelectionState.Selected
        : IsPointerInside ? SelectionState.Highlighted
        : SelectionState.Normal;

    /// <summary>The tint of the current state.</summary>
    public Color CurrentTint => State switch
    {
        SelectionState.Disabled => DisabledColor,
        SelectionState.Pressed => PressedColor,
        SelectionState.Selected => SelectedColor,
        SelectionState.Highlighted => HighlightedColor,
        _ => NormalColor,
    };

    protected internal override void OnEnable()
    {
        var g = TargetGraphic ?? GetComponent<UiGraphic>();
        if (g is not null) g.TintedBy = this;
        Scene.GetSystem<UiSystem>();
    }

    protected internal override void OnDisable()
    {
        IsPointerInside = false;
        IsPointerDown = false;
        if (IsSelected) Scene.FindSystem<UiSystem>()?.Select(null);
    }

    /// <summary>Gives this widget the keyboard selection.</summary>
    public void Select() => Scene.GetSystem<UiSystem>().Select(this);

    /// <summary>Enter or Space on the selected widget.</summary>
    public virtual void Submit() { }

    /// <summary>An arrow key on the selected widget; true when the widget used it (a slider along its axis).</summary>
    public virtual bool Move(MoveDirection direction) => false;

    void IPointerEnterHandler.OnPointerEnter(PointerInfo pointer) => IsPointerInside = true;

    void IPointerExitHandler.OnPointerExit(PointerInfo pointer) => IsPointerInside = false;

    void IPointerDownHandler.OnPointerDown(PointerInfo pointer)
    {
        if (!IsInteractable) return;
        IsPointerDown = true;
        PointerDown(pointer);
    }

    void IPointerUpHandler.OnPointerUp(PointerInfo pointer) => IsPointerDown = false;

    /// <summary>The pointer went down on the interactable widget.</summary>
    protected virtual void PointerDown(PointerInfo pointer) { }
}
