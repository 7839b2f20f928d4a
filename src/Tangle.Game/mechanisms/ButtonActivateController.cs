using Tangle.Engine.Core;
using Tangle.Engine.Mathematics;
using Tangle.Engine.UI;

namespace Tangle.Game.Mechanisms;

/// <summary>The pressed look of an on-screen image button: pure green while pressed, its own colour otherwise.</summary>
public sealed class ButtonActivateController : Component
{
    public static readonly Color PressedColor = new(0f, 1f, 0f, 1f);

    /// <summary>The button starts pressed.</summary>
    [SceneField] public bool _isSelected;

    public UiImage? _objSprite;
    public Color _colorOnStart;

    protected override void Start()
    {
        _objSprite = GetComponent<UiImage>();
        _colorOnStart = _objSprite?.Color ?? Color.White;
        SetPressed(_isSelected);
    }

    /// <summary>Shows the button pressed or released.</summary>
    public void SetPressed(bool isPressed)
    {
        _isSelected = isPressed;
        if (_objSprite is { IsDestroyed: false }) _objSprite.Color = isPressed ? PressedColor : _colorOnStart;
    }
}
