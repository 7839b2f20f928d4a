namespace Tangle.Engine.Core;

/// <summary>
/// Declares that a component needs another on the same object. The scene loader refuses objects that break
/// it, in every build.
/// </summary>
[AttributeUsage(AttributeTargets.Class, AllowMultiple = true)]
public sealed class RequireComponentAttribute : Attribute
{
    public RequireComponentAttribute(Type required) => Required = required;

    /// <summary>The component type that must be present.</summary>
    public Type Required { get; }
}
