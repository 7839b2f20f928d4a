using System.Numerics;
using Raylib_cs;
using Tangle.Desktop.Text;
using Tangle.Engine.Core;

namespace Tangle.Desktop.App;

/// <summary>
/// The scene view used until the engine's sprite, line and shape renderers are wired in: the backdrop and the
/// scene's name and object count, so a loaded scene is visibly running.
/// </summary>
public sealed class SceneNameView : ISceneView
{
    private readonly Screens _screens;
    private readonly GameFonts _fonts;

    public SceneNameView(Screens screens, GameFonts fonts)
    {
        _screens = screens;
        _fonts = fonts;
    }

    public void Draw(Scene scene, float interpolation, int width, int height)
    {
        _screens.Backdrop(width, height);
        _fonts.Draw($"{scene.Name}: {scene.AllObjects.Count} objects", new Vector2(16, 12), 22, new Color(60, 44, 30, 255));
    }
}
