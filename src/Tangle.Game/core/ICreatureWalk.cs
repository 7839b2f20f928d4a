namespace Tangle.Game.Core;

/// <summary>A creature's walk as its attacks and hurts pause, resume and turn it.</summary>
public interface ICreatureWalk
{
    /// <summary>Stops or resumes walking, with the walk animation.</summary>
    void IsStopMoving(bool isStope);

    /// <summary>As <see cref="IsStopMoving(bool)"/>; with <paramref name="playAnim"/> false only the flag changes.</summary>
    void IsStopMoving(bool isStope, bool playAnim);

    void ChangeXDirection();
}
