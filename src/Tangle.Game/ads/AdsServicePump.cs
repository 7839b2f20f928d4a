using Tangle.Engine.Core;

namespace Tangle.Game.Ads;

/// <summary>
/// Delivers the local advertising service's due callbacks once per frame, in real time, in whichever scene is
/// active when it is asked for something (the service spans scenes; the pump is per scene).
/// </summary>
public sealed class AdsServicePump : ISceneSystem, IPresentationPhase
{
    private readonly Scene _scene;

    public AdsServicePump(Scene scene) => _scene = scene;

    public int Order => 900;

    public void Advance(float dt, float unscaledDt)
    {
        if (Advertisement.Existing(_scene.Context) is LocalAdService local) local.Update();
    }

    public void Dispose() { }
}
