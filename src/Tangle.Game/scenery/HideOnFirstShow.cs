using Tangle.Engine.Core;
using Tangle.Engine.UI;

namespace Tangle.Game.Scenery;

/// <summary>Before the first frame, switches off every image and text under its object; the object itself stays.</summary>
public sealed class HideOnFirstShow : Component
{
    protected override void Start()
    {
        foreach (var image in GameObject.GetComponentsInChildren<UiImage>(includeInactive: true)) image.Enabled = false;
        foreach (var text in GameObject.GetComponentsInChildren<TextLabel>(includeInactive: true)) text.Enabled = false;
    }
}
