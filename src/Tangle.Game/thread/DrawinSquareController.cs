using Tangle.Engine.Core;
using Tangle.Game.Core;

namespace Tangle.Game.Thread;

/// <summary>
/// The drawing overlay of a drawn bridge: while it is open the game clock stands still and the level's interface
/// gives way to the drawing hint; closing it runs the clock at the game speed again.
/// </summary>
public sealed class DrawinSquareController : Component
{
    /// <summary>The backdrop shown behind the drawing area while drawing; may be empty.</summary>
    [SceneField] public GameObject? _backImage;

    /// <summary>The level's interface, hidden while drawing; may be empty.</summary>
    [SceneField] public GameObject? _gameInterface;

    /// <summary>The drawing hint and its buttons, shown while drawing; may be empty.</summary>
    [SceneField] public GameObject? _drawInterface;

    /// <summary>The overlay is open and the game stands still.</summary>
    public bool IsOpen { get; private set; }

    /// <summary>Opens (true) or closes (false) the drawing overlay.</summary>
    public void SetEnable(bool isActivate)
    {
        var wasOpen = IsOpen;
        IsOpen = isActivate;
        GameObject.SetActive(isActivate);
        _backImage?.SetActive(isActivate);
        _drawInterface?.SetActive(isActivate);
        _gameInterface?.SetActive(!isActivate);
        if (isActivate) SWGS.PauseGame();
        // Closing twice must not undo a pause the player opened meanwhile.
        else if (wasOpen) SWGS.ApplyGameSpeed();
    }

    /// <summary>Closes the overlay without drawing (bound to its back button).</summary>
    public void Close() => SetEnable(false);
}
