using System.Collections;
using Tangle.Engine.Core;

namespace Tangle.Engine.Routines;

/// <summary>A running timed routine; yield it from another routine to wait for it to finish.</summary>
public sealed class Routine
{
    // The iterator running now; the ones it was yielded from wait below it (made only when a routine nests).
    internal IEnumerator? Top;
    private Stack<IEnumerator>? _outer;
    internal IWait? Waiting;
    internal Routine? WaitingFor;
    internal long YieldFrame = -1;

    internal Routine(Component? owner, IEnumerator body)
    {
        Owner = owner;
        Top = body;
    }

    internal void PushNested(IEnumerator nested)
    {
        (_outer ??= new Stack<IEnumerator>()).Push(Top!);
        Top = nested;
    }

    /// <summary>Drops the finished iterator; false when it was the outermost.</summary>
    internal bool PopFinished()
    {
        if (_outer is null || _outer.Count == 0) { Top = null; return false; }
        Top = _outer.Pop();
        return true;
    }

    /// <summary>The component that started it, or null for a routine of the scene itself.</summary>
    public Component? Owner { get; }

    /// <summary>True once it ran to its end or was stopped.</summary>
    public bool IsDone { get; internal set; }

    /// <summary>Stops the routine; it is not resumed again.</summary>
    public void Stop() => IsDone = true;
}
