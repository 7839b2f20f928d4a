namespace Tangle.Engine.Animation;

/// <summary>
/// A switch from one state (or from any state) to another, taken at an animation update when every condition
/// holds and, with an exit time, once the source state has played that far. Switches are immediate.
/// </summary>
public sealed class AnimatorTransition
{
    public AnimatorTransition(int target, IReadOnlyList<AnimatorCondition> conditions, float? exitTime, bool canTransitionToSelf, float offset)
    {
        Target = target;
        Conditions = conditions;
        ExitTime = exitTime;
        CanTransitionToSelf = canTransitionToSelf;
        Offset = offset;
    }

    /// <summary>Index of the target state in its layer.</summary>
    public int Target { get; }

    public IReadOnlyList<AnimatorCondition> Conditions { get; }

    /// <summary>
    /// Normalised time of the source state at which the transition may be taken, or null for none. Below 1 on a
    /// looping clip it is tested once per loop; otherwise it holds from that time on.
    /// </summary>
    public float? ExitTime { get; }

    /// <summary>For transitions from any state: may restart the state that is already playing.</summary>
    public bool CanTransitionToSelf { get; }

    /// <summary>Normalised time at which the target state starts, 0..1.</summary>
    public float Offset { get; }
}
