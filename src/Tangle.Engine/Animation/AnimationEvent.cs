namespace Tangle.Engine.Animation;

/// <summary>
/// A call placed in a clip: at <see cref="Time"/> the method <see cref="Function"/> is called on every component of
/// the animator's object that has it, with the optional argument (number, text or bool; a text goes through the
/// asset loader when the parameter is an asset type).
/// </summary>
public sealed class AnimationEvent
{
    public AnimationEvent(float time, string function, object? argument)
    {
        Time = time;
        Function = function;
        Argument = argument;
    }

    /// <summary>Seconds from the clip's start.</summary>
    public float Time { get; }

    public string Function { get; }

    /// <summary>Null, a double, a string or a bool as read from data.</summary>
    public object? Argument { get; }
}
