using System.Numerics;
using Tangle.Engine.Core;

namespace Tangle.Game.Creatures;

/// <summary>
/// Copies of effect and object templates. A template kept in a scene is switched off so that it never acts
/// itself; its copies are placed first and then shown, so they wake where they belong.
/// </summary>
internal static class TemplateCopy
{
    public static GameObject Make(Scene scene, GameObject template, Transform? parent)
    {
        var copy = scene.Instantiate(template, parent);
        copy.SetActive(true);
        return copy;
    }

    public static GameObject Make(Scene scene, GameObject template, Vector2 position, float rotation, Transform? parent = null)
    {
        var copy = scene.Instantiate(template, position, rotation, parent);
        copy.SetActive(true);
        return copy;
    }
}
