/*
 * Binding resolves everything a track needs up front: the transform its path names, the component,
 * the compiled setter from MemberSetters and, for object tracks, the assets its keys refer to.
 * Apply then only samples the track at a clip time and writes the result, without searching or
 * loading again. Transform and active tracks write through the transform directly, while member
 * tracks go through the setter, whose delegate type depends on the track's value kind.
 */
using System.Numerics;
using Tangle.Engine.Core;
using Tangle.Engine.Mathematics;

namespace Tangle.Engine.Animation;

/// <summary>A track joined to the object, component and setter it writes on one animator; made once per clip and animator.</summary>
internal sealed class BoundTrack
{
    private readonly AnimationTrack _track;
    private readonly Transform _transform;
    private readonly Component? _component;
    private readonly Delegate? _setter;
    /// <summary>
    /// Holds one entry per key for object tracks, at the same index as the key, and is empty for
    /// other tracks. An entry is null when its key has no reference or its asset was not found.
    /// </summary>
    private readonly object?[] _objects;

    private BoundTrack(AnimationTrack track, Transform transform, Component? component, Delegate? setter, object?[] objects)
    {
        _track = track;
        _transform = transform;
        _component = component;
        _setter = setter;
        _objects = objects;
    }

    /// <summary>Joins a track to its target under <paramref name="root"/>, or returns null with the reason.</summary>
    public static BoundTrack? Bind(AnimationTrack track, Transform root, GameContext context, out string? error)
    {
        error = null;
        var transform = track.Path.Length == 0 ? root : root.Find(track.Path);
        if (transform is null) { error = $"no child '{track.Path}'"; return null; }
        // These tracks need no component or setter, because Apply returns from its first switch
        // before it reaches either.
        if (track.Target != AnimationTrackTarget.Member) return new BoundTrack(track, transform, null, null, Array.Empty<object?>());
        Component? component = null;
        foreach (var c in transform.GameObject.Components)
        {
            if (c.IsDestroyed) continue;
            var t = c.GetType();
            // Matches the exact runtime type by short or full name, so naming a base class does
            // not find a derived component. The first live match wins when several share the type.
            if (t.Name == track.Component || t.FullName == track.Component) { component = c; break; }
        }
        if (component is null) { error = $"'{transform.GameObject.Name}' has no component {track.Component}"; return null; }
        var setter = MemberSetters.Get(component.GetType(), track.Member, track.Kind, out var memberType, out error);
        if (setter is null) return null;
        var objects = Array.Empty<object?>();
        if (track.Kind == AnimationValueKind.Object)
        {
            objects = new object?[track.KeyCount];
            for (var i = 0; i < objects.Length; i++)
            {
                var path = track.ReferenceOf(i);
                if (path is null) continue;
                // A string member receives the path text itself; for other types the path is
                // loaded as the member's type.
                objects[i] = memberType == typeof(string) ? path : context.Content.Load(memberType!, path);
                // A missing asset only warns and leaves null, which Apply will write at that key,
                // while an asset of the wrong type fails the whole binding.
                if (objects[i] is null) context.Log.Once($"anim-asset:{memberType!.Name}:{path}", Diagnostics.LogLevel.Warning, $"Animation key refers to a missing {memberType.Name} '{path}'.");
                else if (!memberType!.IsInstanceOfType(objects[i])) { error = $"'{path}' is not a {memberType.Name}"; return null; }
            }
        }
        return new BoundTrack(track, transform, component, setter, objects);
    }

    /// <summary>Writes the track's value at <paramref name="time"/> seconds of the clip.</summary>
    public void Apply(float time)
    {
        switch (_track.Target)
        {
            case AnimationTrackTarget.LocalPosition: _transform.LocalPosition = _track.SampleVector2(time); return;
            case AnimationTrackTarget.LocalRotation: _transform.LocalRotation = _track.SampleFloat(time); return;
            case AnimationTrackTarget.LocalScale: _transform.LocalScale = _track.SampleVector2(time); return;
            case AnimationTrackTarget.Active: _transform.GameObject.SetActive(_track.SampleBool(time)); return;
        }
        // The component can be destroyed after binding, and the track then writes nothing.
        if (_component is null || _component.IsDestroyed) return;
        switch (_track.Kind)
        {
            // Each cast must name the delegate type that MemberSetters builds for the same kind,
            // or it throws.
            case AnimationValueKind.Float: ((Action<object, float>)_setter!)(_component, _track.SampleFloat(time)); break;
            case AnimationValueKind.Vector2: ((Action<object, Vector2>)_setter!)(_component, _track.SampleVector2(time)); break;
            case AnimationValueKind.Bool: ((Action<object, bool>)_setter!)(_component, _track.SampleBool(time)); break;
            case AnimationValueKind.Color: ((Action<object, Color>)_setter!)(_component, _track.SampleColor(time)); break;
            // Objects cannot be blended, so the located key's index picks the entry to write.
            case AnimationValueKind.Object: ((Action<object, object?>)_setter!)(_component, _objects[_track.Locate(time, out _)]); break;
        }
    }
}
