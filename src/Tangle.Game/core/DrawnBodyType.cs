namespace Tangle.Game.Core;

/// <summary>Kind of physics body, as the drawn-object rings sort them.</summary>
public enum DrawnBodyType
{
    Static,
    Kinematic,
    Dynamic,
}
