namespace Tangle.Engine.Physics;

internal static class ColliderExtensions
{
    /// <summary>The nearest live rigidbody on the collider's object or its parents.</summary>
    public static Rigidbody? GetComponentInParentRigidbody(this Collider c)
    {
        for (var t = c.Transform; t is not null; t = t.Parent)
        {
            var list = t.GameObject.ComponentList;
            for (var i = 0; i < list.Count; i++)
                if (list[i] is Rigidbody rb && !rb.IsDestroyed && rb.IsActiveAndEnabled) return rb;
        }
        return null;
    }
}
