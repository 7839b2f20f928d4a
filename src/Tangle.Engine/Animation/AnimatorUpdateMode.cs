namespace Tangle.Engine.Animation;

/// <summary>Which clock drives an animator.</summary>
public enum AnimatorUpdateMode
{
    /// <summary>Game time: follows the time scale, stands still at 0.</summary>
    Normal,
    /// <summary>Real time: plays on while the game is paused (menus, dialogs).</summary>
    UnscaledTime,
}
