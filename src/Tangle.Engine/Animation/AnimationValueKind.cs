namespace Tangle.Engine.Animation;

/// <summary>The type of the values a track holds.</summary>
public enum AnimationValueKind
{
    Float,
    Vector2,
    Bool,
    Color,
    /// <summary>A reference to an asset given by resource path (a sprite, a clip); a string member gets the path itself.</summary>
    Object,
}
