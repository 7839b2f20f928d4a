/*
 * Fire walks the target's components, finds the method that answers the event on each, converts
 * the event's argument to the parameter type and invokes the method through a compiled delegate.
 * Both caches are static, so every game context shares them, which is why loaded assets stay out.
 * A failed conversion or a throwing handler is logged and the walk goes on to the next component.
 */
using System.Collections.Concurrent;
using System.Linq.Expressions;
using System.Reflection;
using Tangle.Engine.Core;
using Tangle.Engine.Diagnostics;

namespace Tangle.Engine.Animation;

/// <summary>
/// Delivers clip events as named messages to the animator's object. Method lookup goes through
/// <see cref="Messages.Find"/>; each method gets a compiled caller and each (event, parameter type) its converted
/// argument once, so firing allocates nothing.
/// </summary>
internal static class AnimationEventDispatch
{
    private static readonly ConcurrentDictionary<MethodInfo, Caller> Callers = new();
    /// <summary>
    /// AnimationEvent defines no equality, so keys match by reference: two events with the same
    /// content get an entry each.
    /// </summary>
    private static readonly ConcurrentDictionary<(AnimationEvent, Type), object?> Arguments = new();

    /// <summary>Calls the event's method on every live component of <paramref name="target"/> that has it.</summary>
    public static void Fire(GameObject target, AnimationEvent e, AnimationClip clip, Log log)
    {
        var any = false;
        var components = target.Components;
        for (var i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (c.IsDestroyed) continue;
            var m = Messages.Find(c.GetType(), e.Function, e.Argument);
            if (m is null) continue;
            // Set before conversion, so a bad argument is reported as such and not also as a
            // missing receiver.
            any = true;
            var caller = Callers.GetOrAdd(m, static mi => Caller.Make(mi));
            object? argument;
            try
            {
                argument = caller.Parameter is null ? null : ArgumentFor(e, caller.Parameter, target.Scene.Context);
            }
            catch (Exception ex) when (ex is ArgumentException or InvalidCastException or FormatException or OverflowException)
            {
                log.Once($"anim-arg:{clip.Name}:{e.Function}:{c.GetType().Name}", LogLevel.Error, $"Animation event {e.Function} of clip '{clip.Name}': {ex.Message}");
                continue;
            }
            try
            {
                if (caller.Parameter is null) caller.NoArgument!(c);
                else caller.OneArgument!(c, argument);
            }
            catch (Exception ex)
            {
                log.Exception(ex, $"animation event {e.Function} of clip '{clip.Name}' on {c}");
            }
            // A handler may destroy the object it runs on; the remaining components then get no
            // call.
            if (target.IsDestroyed) return;
        }
        if (!any)
            log.Once($"anim-noreceiver:{clip.Name}:{e.Function}:{target.Name}", LogLevel.Warning,
                $"Animation event '{e.Function}' of clip '{clip.Name}' has no receiver on '{target.Name}'.");
    }

    private static object? ArgumentFor(AnimationEvent e, Type parameter, GameContext context)
    {
        // Assets belong to a context's content library (which caches them), so they are not kept here.
        if (e.Argument is string path && parameter != typeof(string) && !parameter.IsValueType && context.Content.IsAssetType(parameter))
            return context.Content.Load(parameter, path);
        // A cached null counts as a hit too, since TryGetValue tells it from a missing entry.
        if (Arguments.TryGetValue((e, parameter), out var cached)) return cached;
        object? value;
        // The cast drops the fraction: 2.9 becomes 2, then the enum value numbered 2.
        if (e.Argument is double d && parameter.IsEnum)
            value = Enum.ToObject(parameter, (int)d);
        else
            value = Messages.Coerce(e.Argument, parameter);
        Arguments[(e, parameter)] = value;
        return value;
    }

    /// <summary>
    /// Holds one of the two delegates; Parameter is null exactly when NoArgument is the one set.
    /// </summary>
    private sealed class Caller
    {
        public Type? Parameter;
        public Action<object>? NoArgument;
        public Action<object, object?>? OneArgument;

        /// <summary>
        /// Builds a delegate that casts the target to the declaring type and calls the method,
        /// dropping any return value. Expects an instance method with at most one parameter, as
        /// Expression.Call rejects other shapes.
        /// </summary>
        public static Caller Make(MethodInfo m)
        {
            var target = Expression.Parameter(typeof(object), "target");
            var self = Expression.Convert(target, m.DeclaringType!);
            var ps = m.GetParameters();
            if (ps.Length == 0)
                return new Caller { NoArgument = Expression.Lambda<Action<object>>(Expression.Call(self, m), target).Compile() };
            var arg = Expression.Parameter(typeof(object), "argument");
            // For a value type this unboxes without converting: a boxed double 3 passed to an int
            // parameter would throw, so ArgumentFor must have produced the right type already.
            var call = Expression.Call(self, m, Expression.Convert(arg, ps[0].ParameterType));
            return new Caller { Parameter = ps[0].ParameterType, OneArgument = Expression.Lambda<Action<object, object?>>(call, target, arg).Compile() };
        }
    }
}
