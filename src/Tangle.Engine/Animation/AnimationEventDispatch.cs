using System.Collections.Concurrent;
using System.Reflection;
using Tangle.Engine.Core;
using Tangle.Engine.Diagnostics;

namespace Tangle.Engine.Animation;

/// <summary>
/// Delivers clip events as named messages to the animator's object. Method lookup goes through
/// <see cref="Messages.Find"/>; the argument array is made once per (event, parameter type), so firing allocates nothing.
/// </summary>
internal static class AnimationEventDispatch
{
    private static readonly ConcurrentDictionary<MethodInfo, Type?> ParameterTypes = new();
    private static readonly ConcurrentDictionary<(AnimationEvent, Type), object?[]> Arguments = new();

    /// <summary>Calls the event's method on every live component of <paramref name="target"/> that has it.</summary>
    public static void Fire(GameObject target, AnimationEvent e, AnimationClip clip, Log log)
    {
        var any = false;
        var components = target.Components;
        for (var i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (c.IsDestroyed) continue;
            var m = Messages.Find(c.GetType(), e.Function);
            if (m is null) continue;
            any = true;
            var parameter = ParameterTypes.GetOrAdd(m, static mi => mi.GetParameters() is { Length: 1 } ps ? ps[0].ParameterType : null);
            try
            {
                m.Invoke(c, parameter is null ? null : ArgumentsFor(e, parameter, target.Scene.Context));
            }
            catch (TargetInvocationException ex) when (ex.InnerException is not null)
            {
                log.Exception(ex.InnerException, $"animation event {e.Function} of clip '{clip.Name}' on {c}");
            }
            catch (ArgumentException ex)
            {
                log.Once($"anim-arg:{clip.Name}:{e.Function}:{c.GetType().Name}", LogLevel.Error, $"Animation event {e.Function} of clip '{clip.Name}': {ex.Message}");
            }
            if (target.IsDestroyed) return;
        }
        if (!any)
            log.Once($"anim-noreceiver:{clip.Name}:{e.Function}:{target.Name}", LogLevel.Warning,
                $"Animation event '{e.Function}' of clip '{clip.Name}' has no receiver on '{target.Name}'.");
    }

    private static object?[] ArgumentsFor(AnimationEvent e, Type parameter, GameContext context)
    {
        if (Arguments.TryGetValue((e, parameter), out var cached)) return cached;
        object? value;
        if (e.Argument is string path && parameter != typeof(string) && !parameter.IsValueType && context.Content.IsAssetType(parameter))
            value = context.Content.Load(parameter, path);
        else if (e.Argument is double d && parameter.IsEnum)
            value = Enum.ToObject(parameter, (int)d);
        else
            value = Messages.Coerce(e.Argument, parameter);
        var made = new[] { value };
        Arguments[(e, parameter)] = made;
        return made;
    }
}
