namespace Tangle.Engine.Headless;

/// <summary>What one line of an input script does.</summary>
public enum InputScriptAction
{
    /// <summary>The key goes down and stays down.</summary>
    Hold,

    /// <summary>The key goes up.</summary>
    Release,

    /// <summary>The key is down for exactly one frame.</summary>
    Press,

    /// <summary>The steering value changes.</summary>
    Tilt,

    /// <summary>The primary pointer goes down at a screen position.</summary>
    PointerDown,

    /// <summary>The primary pointer moves (held or not).</summary>
    PointerMove,

    /// <summary>The primary pointer goes up (at its last position unless one is given).</summary>
    PointerUp,
}
