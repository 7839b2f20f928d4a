using Tangle.Engine.Core;
using Tangle.Engine.Rendering;

namespace Tangle.Game.Scenery;

/// <summary>Hides its own sprite before the first frame (a marker that is seen only while the level is edited).</summary>
public sealed class HideSpriteOnStart : Component
{
    protected override void Start()
    {
        if (GetComponent<SpriteRenderer>() is { } sr) sr.Enabled = false;
    }
}
