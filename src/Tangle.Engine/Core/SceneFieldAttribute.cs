namespace Tangle.Engine.Core;

/// <summary>
/// Marks a field (or a settable property) of a component as scene data: read from scene and template files
/// and copied when an object is copied. Unmarked members are run-time state, never read from data.
/// A marked property is set on a component that has not woken yet, so its setter must not rely on Awake.
/// </summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property)]
public sealed class SceneFieldAttribute : Attribute
{
    /// <summary>The name used in data when it differs from the member's own name.</summary>
    public string? Name { get; init; }
}
