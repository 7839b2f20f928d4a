namespace Tangle.Engine.Animation;

/// <summary>One test on a parameter; a transition is taken when all of its conditions hold.</summary>
public sealed class AnimatorCondition
{
    public AnimatorCondition(int parameter, AnimatorConditionMode mode, float threshold)
    {
        Parameter = parameter;
        Mode = mode;
        Threshold = threshold;
    }

    /// <summary>Index of the parameter in the controller's list.</summary>
    public int Parameter { get; }

    public AnimatorConditionMode Mode { get; }

    public float Threshold { get; }
}
