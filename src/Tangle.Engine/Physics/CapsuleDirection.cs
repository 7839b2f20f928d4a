namespace Tangle.Engine.Physics;

/// <summary>Orientation of a capsule's long axis.</summary>
public enum CapsuleDirection
{
    Vertical = 0,
    Horizontal = 1,
}
