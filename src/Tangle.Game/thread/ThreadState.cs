using Tangle.Engine.Core;

namespace Tangle.Game.Thread;

/// <summary>Class-wide thread flags; one per game context, so every test context starts clean.</summary>
public sealed class ThreadState
{
    /// <summary>The state of the current context.</summary>
    public static ThreadState Current => GameContext.Current.Service<ThreadState>();

    /// <summary>The next link laid is an anchor link.</summary>
    public bool setBlueAnchore;
}
