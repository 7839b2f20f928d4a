namespace Tangle.Engine.Animation;

/// <summary>A state of a layer: the clip it plays, its playback speed and the transitions that leave it.</summary>
public sealed class AnimatorState
{
    public AnimatorState(string name, AnimationClip? clip, float speed, IReadOnlyList<AnimatorTransition> transitions)
    {
        Name = name;
        Clip = clip;
        Speed = speed;
        Transitions = transitions;
    }

    public string Name { get; }

    /// <summary>The clip played, or null for an empty state (holds the pose, length 0).</summary>
    public AnimationClip? Clip { get; }

    /// <summary>Playback speed multiplier (1 = as authored).</summary>
    public float Speed { get; }

    public IReadOnlyList<AnimatorTransition> Transitions { get; }
}
