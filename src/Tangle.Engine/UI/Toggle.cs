using Tangle.Engine.Core;

namespace Tangle.Engine.UI;

/// <summary>An on/off switch: a click or Enter flips it; its check mark shows while on.</summary>
public sealed class Toggle : Selectable, IPointerClickHandler
{
    private bool _isOn;
    private UiGraphic? _checkmark;

    /// <summary>The graphic shown while on.</summary>
    [SceneField]
    public UiGraphic? Checkmark
    {
        get => _checkmark;
        set { _checkmark = value; if (Awoken) ShowCheckmark(); }
    }

    /// <summary>Called with the new state (bool) when it changes.</summary>
    [SceneField] public EventList OnValueChanged = new();

    /// <summary>On or off; setting a new value notifies.</summary>
    [SceneField]
    public bool IsOn
    {
        get => _isOn;
        set
        {
            if (_isOn == value) return;
            _isOn = value;
            ShowCheckmark();
            if (Awoken && !IsDestroyed) OnValueChanged.Invoke(value);
        }
    }

    /// <summary>Sets the state without notifying.</summary>
    public void SetIsOnWithoutNotify(bool value)
    {
        _isOn = value;
        ShowCheckmark();
    }

    protected internal override void Awake() => ShowCheckmark();

    public override void Submit()
    {
        if (IsInteractable) IsOn = !IsOn;
    }

    void IPointerClickHandler.OnPointerClick(PointerInfo pointer) => Submit();

    private void ShowCheckmark()
    {
        if (_checkmark is not null) _checkmark.Enabled = _isOn;
    }
}
