using Tangle.Engine.Core;

namespace Tangle.Desktop.App;

/// <summary>Draws the active scene into the window. <paramref name="interpolation"/> is the share of a physics step
/// game time is past the last step (0..1), for smooth movement between steps.</summary>
public interface ISceneView
{
    void Draw(Scene scene, float interpolation, int width, int height);
}
