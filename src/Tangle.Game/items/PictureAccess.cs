using Tangle.Engine.Core;
using Tangle.Engine.Mathematics;
using Tangle.Engine.Rendering;
using Tangle.Engine.UI;

namespace Tangle.Game.Items;

/// <summary>Puts a tinted picture on an object's interface image or, failing that, on its world sprite.</summary>
internal static class PictureAccess
{
    /// <summary>Shows <paramref name="picture"/> tinted <paramref name="tint"/>; false when the object has neither an image nor a sprite.</summary>
    public static bool TryShow(GameObject go, Sprite? picture, Color tint)
    {
        if (go.GetComponent<UiImage>() is { IsDestroyed: false } image)
        {
            image.SpriteName = picture?.Name ?? "";
            image.Color = tint;
            return true;
        }
        if (go.GetComponent<SpriteRenderer>() is { IsDestroyed: false } sprite)
        {
            sprite.Sprite = picture;
            sprite.Color = tint;
            return true;
        }
        return false;
    }
}
