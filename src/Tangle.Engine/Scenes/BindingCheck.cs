/*
 * Tests an event binding without calling its method. Check walks the target's components in order,
 * looks up the method with Messages.Find and has Fits try the argument on its parameter. The first
 * misfit ends the walk with its reason in problem.
 */
using Tangle.Engine.Core;

namespace Tangle.Engine.Scenes;

/// <summary>Checks that a bound method exists on its target and that a fixed argument fits its parameter.</summary>
public static class BindingCheck
{
    /// <summary>True when calling the binding would reach a method; otherwise the reason.</summary>
    public static bool Check(EventBinding b, out string? problem)
    {
        problem = null;
        var target = b.Target;
        if (target is null) { problem = "the binding has no Target"; return false; }
        var reached = 0;
        foreach (var c in target.Components)
        {
            var t = c.GetType();
            if (!string.IsNullOrEmpty(b.Component) && t.Name != b.Component) continue;
            // With a Component named, only the first component of that type name is examined. With
            // none named, the walk goes on, so the argument has to fit the method on each
            // component that has it.
            if (!string.IsNullOrEmpty(b.Component) && reached > 0) break;
            var m = Messages.Find(t, b.Method);
            if (m is null)
            {
                if (!string.IsNullOrEmpty(b.Component)) { problem = $"{b.Component} has no method '{b.Method}' taking at most one argument"; return false; }
                continue;
            }
            reached++;
            var ps = m.GetParameters();
            if (ps.Length == 1 && b.Argument is not null && !Fits(b.Argument, ps[0].ParameterType))
            {
                problem = $"argument \"{b.Argument}\" does not fit {t.Name}.{b.Method}({ps[0].ParameterType.Name})";
                return false;
            }
        }
        if (reached > 0) return true;
        problem = string.IsNullOrEmpty(b.Component)
            ? $"no component of '{target.Name}' has a method '{b.Method}'"
            : $"'{target.Name}' has no {b.Component}";
        return false;
    }

    private static bool Fits(string argument, Type type)
    {
        // The converted value is dropped. These four exception types mean a misfit; another type
        // would reach the caller.
        try { Messages.Coerce(argument, type); return true; }
        catch (Exception e) when (e is FormatException or InvalidCastException or OverflowException or ArgumentException) { return false; }
    }
}
