using Tangle.Engine.Core;
using Tangle.Engine.Rendering;

namespace Tangle.Game.Scenery;

/// <summary>Shows its own sprite before the first frame (darkness laid over a level that is drawn without it while edited).</summary>
public sealed class ShowDarkeOnstart : Component
{
    protected override void Start()
    {
        if (GetComponent<SpriteRenderer>() is { } sr) sr.Enabled = true;
    }
}
