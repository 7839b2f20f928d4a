using System.Numerics;

namespace Tangle.Engine.Input;

/// <summary>
/// What the player is doing this frame: keys held, pressed and released since the last frame, the primary
/// pointer and the tilt value (−1..1). A backend (window, recorded input) writes it before each frame.
/// <para>Gamepad mapping (the desktop backend writes pads into the same keys): left stick and d-pad to
/// <see cref="Tilt"/> and the arrow keys, south button to Space (jump, and activates the selected widget),
/// east button to Escape (back), west button to Enter, shoulder buttons to Left Shift (use item) and Tab
/// (next widget). Menus need nothing else: the interface system navigates with arrows and Tab.</para>
/// </summary>
public sealed class InputState
{
    private static readonly int KeyCount = Enum.GetValues<Key>().Length;
    private readonly bool[] _held = new bool[KeyCount];
    private readonly bool[] _wasHeld = new bool[KeyCount];
    private bool _pointerHeld;
    private bool _pointerWasHeld;

    /// <summary>Pointer position in screen pixels, origin top left.</summary>
    public Vector2 PointerScreen { get; private set; }

    /// <summary>True while the primary pointer (mouse button, touch) is down.</summary>
    public bool PointerHeld => _pointerHeld;

    /// <summary>True in the frame the pointer went down.</summary>
    public bool PointerPressed => _pointerHeld && !_pointerWasHeld;

    /// <summary>True in the frame the pointer went up.</summary>
    public bool PointerReleased => !_pointerHeld && _pointerWasHeld;

    /// <summary>Tilt steering value, −1..1 (fed by a gamepad stick on desktop).</summary>
    public float Tilt { get; private set; }

    /// <summary>Scroll wheel movement this frame (positive away from the player).</summary>
    public float Scroll { get; private set; }

    /// <summary>Size of the screen the pointer lives on, pixels.</summary>
    public Vector2 ScreenSize { get; set; } = new(1280, 720);

    /// <summary>
    /// Turns a screen point into a world point; installed by whoever owns the main camera. Without one,
    /// <see cref="PointerWorld"/> equals the screen point.
    /// </summary>
    public Func<Vector2, Vector2>? ScreenToWorld { get; set; }

    /// <summary>The pointer in world units through <see cref="ScreenToWorld"/>.</summary>
    public Vector2 PointerWorld => ScreenToWorld is { } convert ? convert(PointerScreen) : PointerScreen;

    /// <summary>True while the key is held.</summary>
    public bool IsHeld(Key key) => _held[(int)key];

    /// <summary>True in the frame the key went down.</summary>
    public bool WasPressed(Key key) => _held[(int)key] && !_wasHeld[(int)key];

    /// <summary>True when any key went down this frame.</summary>
    public bool AnyKeyPressed
    {
        get
        {
            for (var i = 0; i < KeyCount; i++)
                if (_held[i] && !_wasHeld[i]) return true;
            return false;
        }
    }

    /// <summary>Takes a press: later readers in this frame see the key as held, not as pressed.</summary>
    public void Consume(Key key) => _wasHeld[(int)key] = _held[(int)key];

    /// <summary>True in the frame the key went up.</summary>
    public bool WasReleased(Key key) => !_held[(int)key] && _wasHeld[(int)key];

    /// <summary>Begins a frame: what was held becomes the previous state.</summary>
    public void BeginFrame()
    {
        Array.Copy(_held, _wasHeld, KeyCount);
        _pointerWasHeld = _pointerHeld;
        Scroll = 0;
    }

    /// <summary>Sets whether a key is held now.</summary>
    public void SetKey(Key key, bool held) => _held[(int)key] = held;

    /// <summary>Releases every key and the pointer (focus lost, scene changed).</summary>
    public void ReleaseAll()
    {
        Array.Clear(_held);
        _pointerHeld = false;
        Tilt = 0;
    }

    /// <summary>Moves the pointer and sets whether it is down.</summary>
    public void SetPointer(Vector2 screen, bool held)
    {
        PointerScreen = screen;
        _pointerHeld = held;
    }

    /// <summary>Sets the tilt value, clamped to −1..1.</summary>
    public void SetTilt(float tilt) => Tilt = float.IsFinite(tilt) ? Math.Clamp(tilt, -1f, 1f) : 0f;

    /// <summary>Adds scroll wheel movement for this frame.</summary>
    public void AddScroll(float amount) => Scroll += amount;
}
