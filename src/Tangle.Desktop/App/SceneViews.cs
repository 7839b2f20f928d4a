using Tangle.Engine.Core;
using Tangle.Engine.Rendering;

namespace Tangle.Desktop.App;

/// <summary>Draws a scene through its cameras; a scene without an enabled camera gets the fallback (its name on the backdrop).</summary>
public sealed class SceneViews : ISceneView, IDisposable
{
    private readonly ISceneView _cameras;
    private readonly ISceneView _fallback;

    public SceneViews(ISceneView cameras, ISceneView fallback)
    {
        _cameras = cameras;
        _fallback = fallback;
    }

    public void Draw(Scene scene, float interpolation, int width, int height)
    {
        if (scene.FindSystem<RenderSystem>() is { Cameras.Count: > 0 }) _cameras.Draw(scene, interpolation, width, height);
        else _fallback.Draw(scene, interpolation, width, height);
    }

    public void Dispose()
    {
        (_cameras as IDisposable)?.Dispose();
        (_fallback as IDisposable)?.Dispose();
    }
}
