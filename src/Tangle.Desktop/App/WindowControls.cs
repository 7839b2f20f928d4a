using Raylib_cs;
using Tangle.Engine.Core;

namespace Tangle.Desktop.App;

/// <summary>
/// What the window itself answers to, outside the game: fullscreen (F11, Alt+Enter), the scene picker key (F1), the reload key (F5), the
/// window size kept for next time, the keyboard focus handed to the game, and the picture scale the window wants.
/// </summary>
public sealed class WindowControls
{
    private readonly GameContext _context;
    private bool _focused = true;

    public WindowControls(GameContext context, WindowSettings settings)
    {
        _context = context;
        Settings = settings;
    }

    /// <summary>The window's size and fullscreen state as they are now (saved when the window closes).</summary>
    public WindowSettings Settings { get; private set; }

    /// <summary>True in the frame F5 was pressed where developer keys are allowed: the scene is read again from disk.</summary>
    public bool ReloadPressed { get; private set; }

    /// <summary>Raised when the window loses the keyboard focus (the game opens its pause menu).</summary>
    public event Action? FocusLost;

    /// <summary>Raised when the window gets the focus back.</summary>
    public event Action? FocusGained;

    /// <summary>A recording keeps the reference window size, so pointer positions mean the same when replayed headless.</summary>
    public void UseReferenceSize() =>
        Settings = Settings with { Width = WindowSettings.DefaultWidth, Height = WindowSettings.DefaultHeight, Fullscreen = false };

    /// <summary>
    /// Reads the window keys of this frame. <paramref name="fixedRun"/>: a recording or a replay keeps its window
    /// size (pointer positions) and its scene. Returns true when the picker key was pressed and the picker may open.
    /// </summary>
    public bool Keys(bool fixedRun, bool pickerAllowed)
    {
        var alt = Raylib.IsKeyDown(KeyboardKey.LeftAlt) || Raylib.IsKeyDown(KeyboardKey.RightAlt);
        if (!fixedRun && (Raylib.IsKeyPressed(KeyboardKey.F11) || (alt && Raylib.IsKeyPressed(KeyboardKey.Enter)))) ToggleFullscreen();
        var picker = !fixedRun && pickerAllowed && Raylib.IsKeyPressed(KeyboardKey.F1);
        ReloadPressed = !fixedRun && pickerAllowed && Raylib.IsKeyPressed(KeyboardKey.F5);
        // Only a real change makes a new settings record (no allocation per frame).
        if (!Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode) && !Raylib.IsWindowFullscreen()
            && (Settings.Width != Raylib.GetScreenWidth() || Settings.Height != Raylib.GetScreenHeight()))
            Settings = Settings with { Width = Raylib.GetScreenWidth(), Height = Raylib.GetScreenHeight() };
        return picker;
    }

    public void ToggleFullscreen()
    {
        Raylib.ToggleBorderlessWindowed();
        Settings = Settings with { Fullscreen = Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode) };
    }

    /// <summary>Tells the game when the window's focus comes and goes; a scripted run ignores the focus.</summary>
    public void Focus(bool scripted)
    {
        var focused = Raylib.IsWindowFocused();
        if (focused == _focused) return;
        _focused = focused;
        // A recorded run must not depend on where the window's focus went: the replay has no window.
        if (scripted) return;
        ApplicationFocus.Broadcast(_context.Scenes.Active, focused);
        if (focused) FocusGained?.Invoke();
        else
        {
            // Keys released while the window was away never arrive, so nothing may stay held.
            _context.Input.ReleaseAll();
            FocusLost?.Invoke();
        }
    }

    /// <summary>The raster scale the window's size and pixel density ask for.</summary>
    public static float ArtScale()
    {
        var dpi = Raylib.GetWindowScaleDPI().Y;
        if (!float.IsFinite(dpi) || dpi <= 0) dpi = 1;
        // Pictures are drawn for a 720-pixel-high window; a taller window gets sharper rasters.
        var size = Raylib.GetScreenHeight() / (float)WindowSettings.DefaultHeight;
        return Math.Clamp(dpi * MathF.Max(1f, size), 1f, 3f);
    }
}
