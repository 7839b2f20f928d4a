using Tangle.Engine.Core;
using Tangle.Engine.Mathematics;
using Tangle.Engine.Rendering;
using Tangle.Engine.UI;

namespace Tangle.Game.Store;

/// <summary>Pictures, tints and button colours of the store's and wardrobe's widgets.</summary>
internal static class StoreWidgets
{
    /// <summary>Shows <paramref name="picture"/> tinted <paramref name="tint"/> on the object's interface image.</summary>
    public static void ShowPicture(UiImage? image, Sprite? picture, Color tint)
    {
        if (image is null || image.IsDestroyed) return;
        image.SpriteName = picture?.Name ?? "";
        image.Color = tint;
    }

    /// <summary>Sets the colour a button is drawn in: its target graphic's when it names one, else its own image's.</summary>
    public static void SetButtonColor(UiButton? button, Color color)
    {
        if (button is null || button.IsDestroyed) return;
        var graphic = button.TargetGraphic ?? (UiGraphic?)button.GetComponent<UiImage>();
        if (graphic is not null) graphic.Color = color;
    }

    /// <summary>The colour a button is drawn in (white when it has no graphic).</summary>
    public static Color ButtonColor(UiButton button) =>
        (button.TargetGraphic ?? (UiGraphic?)button.GetComponent<UiImage>())?.Color ?? Color.White;

    /// <summary>Shows or hides an object that may be missing.</summary>
    public static void Show(GameObject? go, bool shown)
    {
        if (go is { IsDestroyed: false } && go.ActiveSelf != shown) go.SetActive(shown);
    }

    /// <summary>The direct child named <paramref name="name"/>, or null.</summary>
    public static GameObject? Child(GameObject? go, string name) => go?.Transform.Find(name)?.GameObject;
}
