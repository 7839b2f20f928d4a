using Tangle.Engine.Core;
using Tangle.Engine.Physics;
using Tangle.Engine.Rendering;

namespace Tangle.Game.Scenery;

/// <summary>
/// Tells when a cloud without a collider of its own leaves a named trigger area: its picture's bounds overlapped
/// the area's collider at one physics step and no longer do at the next. Clouds drift through triggers all the
/// time, and the physics test of overlapping trigger shapes costs garbage every step; a box test costs nothing.
/// </summary>
internal struct AreaExitWatch
{
    private Collider? _area;
    private bool _inside;

    /// <summary>The area to watch (its first collider), or none.</summary>
    public void Watch(GameObject? area)
    {
        _area = area?.GetComponent<Collider>();
        _inside = false;
    }

    /// <summary>True at the step the picture's bounds stop overlapping the area.</summary>
    public bool Left(SpriteRenderer? picture)
    {
        if (_area is not { IsDestroyed: false } area || picture is null) return false;
        var a = area.Bounds;
        var b = picture.Bounds;
        var overlap = !b.IsEmpty && b.Min.X <= a.Max.X && a.Min.X <= b.Max.X && b.Min.Y <= a.Max.Y && a.Min.Y <= b.Max.Y;
        var left = _inside && !overlap;
        _inside = overlap;
        return left;
    }
}
