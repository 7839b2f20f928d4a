namespace Tangle.Engine.Animation;

/// <summary>How values between two keys are found.</summary>
public enum AnimationInterpolation
{
    /// <summary>Hold each key's value until the next key.</summary>
    Step,
    /// <summary>Straight blend between neighbouring keys (float, Vector2 and Color; others always step).</summary>
    Linear,
}
