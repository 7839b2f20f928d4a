using System.Collections;
using Tangle.Engine.Core;

namespace Tangle.Engine.Routines;

/// <summary>A running timed routine; yield it from another routine to wait for it to finish.</summary>
public sealed class Routine
{
    internal readonly Stack<IEnumerator> Frames = new();
    internal IWait? Waiting;
    internal Routine? WaitingFor;

    internal Routine(Component? owner, IEnumerator body)
    {
        Owner = owner;
        Frames.Push(body);
    }

    /// <summary>The component that started it, or null for a routine of the scene itself.</summary>
    public Component? Owner { get; }

    /// <summary>True once it ran to its end or was stopped.</summary>
    public bool IsDone { get; internal set; }

    /// <summary>Stops the routine; it is not resumed again.</summary>
    public void Stop() => IsDone = true;
}
