using Tangle.Engine.Core;

namespace Tangle.Engine.Audio;

/// <summary>
/// Where positional sounds are heard from. Only one listener is heard: of the enabled ones, the first in the scene's
/// hierarchy order (roots in order, parents before children). Switch listeners by enabling and disabling them.
/// </summary>
public sealed class AudioListener : Component
{
    /// <summary>True when this is the listener the scene hears through.</summary>
    public bool IsActive => Scene.FindSystem<AudioSystem>()?.ActiveListener == this;

    protected internal override void OnEnable() => Scene.GetSystem<AudioSystem>().ListenersChanged();

    protected internal override void OnDisable() => Scene.FindSystem<AudioSystem>()?.ListenersChanged();
}
