namespace Tangle.Game.Thread;

/// <summary>The buff display the invincible run warns: almost over, then over.</summary>
public interface IRopeBuffDisplay
{
    /// <summary>Fewer than a third of the run's links are left.</summary>
    void BuffAlmostOver(string itemTypeName);

    /// <summary>The first ordinary link after the run was laid.</summary>
    void StopBuff(string itemTypeName);
}
