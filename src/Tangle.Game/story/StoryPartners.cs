using Tangle.Engine.Physics;

namespace Tangle.Game.Story;

/// <summary>What the children's talk areas share: telling whose collider touched them.</summary>
internal static class StoryPartners
{
    /// <summary>True when the collider's object, or the object of its body, has that name.</summary>
    public static bool IsNamed(Collider? other, string name) =>
        other is not null && (other.GameObject.Name == name || other.AttachedRigidbody?.GameObject.Name == name);
}
