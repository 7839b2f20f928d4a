namespace Tangle.Engine.Animation;

/// <summary>What a track writes on its object.</summary>
public enum AnimationTrackTarget
{
    /// <summary>Transform.LocalPosition (Vector2).</summary>
    LocalPosition,
    /// <summary>Transform.LocalRotation in degrees (float).</summary>
    LocalRotation,
    /// <summary>Transform.LocalScale (Vector2).</summary>
    LocalScale,
    /// <summary>The object's active flag (bool).</summary>
    Active,
    /// <summary>A field or property of a component found by type name.</summary>
    Member,
}
