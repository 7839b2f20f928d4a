namespace Tangle.Engine.Core;

/// <summary>
/// Marks a plain class or struct whose instances are part of scene data (a list entry, an event binding):
/// every public field and marked member is read from data, and copies of objects get their own copy.
/// </summary>
[AttributeUsage(AttributeTargets.Class | AttributeTargets.Struct)]
public sealed class SceneDataAttribute : Attribute
{
}
