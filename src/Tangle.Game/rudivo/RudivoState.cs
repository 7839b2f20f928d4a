using Tangle.Engine.Core;

namespace Tangle.Game.Rudivo;

/// <summary>Class-wide flags of the tangle; one per game context, so every test context starts clean.</summary>
public sealed class RudivoState
{
    /// <summary>The state of the current context.</summary>
    public static RudivoState Current => GameContext.Current.Service<RudivoState>();

    /// <summary>The tangle may make one jump in the air.</summary>
    public bool doubleJump;
}
