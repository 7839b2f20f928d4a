using System.Numerics;
using Raylib_cs;
using Tangle.Engine.Input;

namespace Tangle.Desktop.Input;

/// <summary>
/// Fills the engine's input state from raylib each frame: keyboard, the mouse as the primary pointer and its
/// wheel, and the first gamepad (left stick = tilt, A = jump, X = use item, Start = back, Back with A = restart).
/// </summary>
public sealed class RaylibInput
{
    /// <summary>Stick movement below this counts as centred.</summary>
    public const float StickDeadZone = 0.18f;

    private static readonly (Key Key, KeyboardKey[] Keys)[] KeyMap =
    {
        (Key.Left, new[] { KeyboardKey.Left }),
        (Key.Right, new[] { KeyboardKey.Right }),
        (Key.Up, new[] { KeyboardKey.Up }),
        (Key.Down, new[] { KeyboardKey.Down }),
        (Key.Space, new[] { KeyboardKey.Space }),
        (Key.LeftShift, new[] { KeyboardKey.LeftShift }),
        (Key.RightShift, new[] { KeyboardKey.RightShift }),
        (Key.Escape, new[] { KeyboardKey.Escape }),
        (Key.Enter, new[] { KeyboardKey.Enter, KeyboardKey.KpEnter }),
        (Key.Tab, new[] { KeyboardKey.Tab }),
        (Key.Backspace, new[] { KeyboardKey.Backspace }),
        (Key.E, new[] { KeyboardKey.E }),
        (Key.Q, new[] { KeyboardKey.Q }),
        (Key.R, new[] { KeyboardKey.R }),
        (Key.P, new[] { KeyboardKey.P }),
        (Key.F11, new[] { KeyboardKey.F11 }),
        (Key.A, new[] { KeyboardKey.A }),
        (Key.D, new[] { KeyboardKey.D }),
        (Key.W, new[] { KeyboardKey.W }),
        (Key.S, new[] { KeyboardKey.S }),
    };

    /// <summary>Starts the frame in <paramref name="input"/> and writes what raylib reports now.</summary>
    public void Poll(InputState input)
    {
        input.BeginFrame();
        input.ScreenSize = new Vector2(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        const int pad = 0;
        var hasPad = Raylib.IsGamepadAvailable(pad);
        foreach (var (key, keys) in KeyMap)
        {
            var held = false;
            foreach (var k in keys) held |= Raylib.IsKeyDown(k);
            if (hasPad) held |= PadHolds(pad, key);
            input.SetKey(key, held);
        }
        input.SetPointer(Raylib.GetMousePosition(), Raylib.IsMouseButtonDown(MouseButton.Left));
        var wheel = Raylib.GetMouseWheelMove();
        if (wheel != 0) input.AddScroll(wheel);
        input.SetTilt(hasPad ? Tilt(Raylib.GetGamepadAxisMovement(pad, GamepadAxis.LeftX)) : 0f);
    }

    /// <summary>Stick value with the dead zone taken out and the rest rescaled to −1..1.</summary>
    public static float Tilt(float stick)
    {
        if (!float.IsFinite(stick)) return 0;
        var a = MathF.Abs(stick);
        if (a < StickDeadZone) return 0;
        return MathF.CopySign(MathF.Min(1f, (a - StickDeadZone) / (1f - StickDeadZone)), stick);
    }

    private static bool PadHolds(int pad, Key key) => key switch
    {
        Key.Space => Raylib.IsGamepadButtonDown(pad, GamepadButton.RightFaceDown),
        Key.E => Raylib.IsGamepadButtonDown(pad, GamepadButton.RightFaceLeft),
        Key.Escape => Raylib.IsGamepadButtonDown(pad, GamepadButton.MiddleRight),
        Key.Left => Raylib.IsGamepadButtonDown(pad, GamepadButton.LeftFaceLeft),
        Key.Right => Raylib.IsGamepadButtonDown(pad, GamepadButton.LeftFaceRight),
        Key.Up => Raylib.IsGamepadButtonDown(pad, GamepadButton.LeftFaceUp),
        Key.Down => Raylib.IsGamepadButtonDown(pad, GamepadButton.LeftFaceDown),
        Key.Enter => Raylib.IsGamepadButtonDown(pad, GamepadButton.RightFaceDown),
        Key.R => Raylib.IsGamepadButtonDown(pad, GamepadButton.MiddleLeft) && Raylib.IsGamepadButtonDown(pad, GamepadButton.RightFaceDown),
        _ => false,
    };
}
