using Tangle.Engine.Core;
using Tangle.Engine.Physics;

namespace Tangle.Game.Core;

/// <summary>Reads and sets the body type of an object's physics body.</summary>
public static class BodyAccess
{
    /// <summary>The body type of an object, or null when it has no body.</summary>
    public static DrawnBodyType? BodyTypeOf(GameObject obj) => obj.GetComponent<Rigidbody>()?.BodyType switch
    {
        BodyType.Static => DrawnBodyType.Static,
        BodyType.Kinematic => DrawnBodyType.Kinematic,
        BodyType.Dynamic => DrawnBodyType.Dynamic,
        _ => null,
    };

    /// <summary>Makes the object's body static; false when it has no body to change.</summary>
    public static bool TryMakeStatic(GameObject obj)
    {
        if (obj.GetComponent<Rigidbody>() is not { } body) return false;
        body.BodyType = BodyType.Static;
        return true;
    }
}
