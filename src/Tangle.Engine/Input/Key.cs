namespace Tangle.Engine.Input;

/// <summary>Keys the game reads. Escape doubles as the back button; gamepad buttons map onto these too.</summary>
public enum Key
{
    None,
    Left,
    Right,
    Up,
    Down,
    Space,
    LeftShift,
    RightShift,
    Escape,
    Enter,
    Tab,
    Backspace,
    E,
    Q,
    R,
    P,
    F11,
    A,
    D,
    W,
    S,
}
