namespace Tangle.Game.Thread;

/// <summary>The class-wide state of the invincible-thread run; one per game context.</summary>
public sealed class InvincibleRopeState
{
    /// <summary>Invincible links still to lay.</summary>
    public int invincibleNodeCount;

    /// <summary>The previous link was invincible.</summary>
    public bool prevState;

    /// <summary>The count when the current invincible run began.</summary>
    public int nodeOnStartInv;
}
