namespace Tangle.Engine.Core;

/// <summary>
/// One method bound by name in scene data: a button click, a slider change, a pointer event, an animation event.
/// When <see cref="Component"/> names a component type, only that component of the target is called; otherwise the
/// call goes to the target as a named message.
/// </summary>
[SceneData]
public sealed class EventBinding
{
    /// <summary>The object whose component is called.</summary>
    public GameObject? Target;

    /// <summary>Component type name on the target (optional).</summary>
    public string Component = "";

    /// <summary>Method name.</summary>
    public string Method = "";

    /// <summary>Fixed argument from data; when absent the event's own value (a slider's value, a toggle's state) is passed.</summary>
    public string? Argument;

    /// <summary>Calls the bound method, passing the fixed argument, or the event's value when there is none.</summary>
    public void Invoke(object? eventValue = null)
    {
        if (Target is null || Target.IsDestroyed || string.IsNullOrEmpty(Method)) return;
        object? arg = Argument is null ? eventValue : Argument;
        if (string.IsNullOrEmpty(Component)) { Target.SendMessage(Method, arg); return; }
        foreach (var c in Target.Components)
        {
            if (c.IsDestroyed || c.GetType().Name != Component) continue;
            var m = Messages.Find(c.GetType(), Method, arg);
            if (m is null) return;
            var ps = m.GetParameters();
            m.Invoke(c, ps.Length == 0 ? null : new[] { Messages.Coerce(arg, ps[0].ParameterType) });
            return;
        }
    }
}
