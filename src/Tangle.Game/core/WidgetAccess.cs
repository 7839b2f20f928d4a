using Tangle.Engine.Core;
using Tangle.Engine.UI;

namespace Tangle.Game.Core;

/// <summary>
/// The text of a label and the value of a slider on an object, for the many screens that only set or read them.
/// An object without the widget is skipped, and the caller says so when it matters.
/// </summary>
public static class WidgetAccess
{
    /// <summary>Sets the label text on <paramref name="go"/>; false when it has no label.</summary>
    public static bool TrySetText(GameObject? go, string text)
    {
        if (go?.GetComponent<TextLabel>() is not { } label) return false;
        label.Text = text;
        return true;
    }

    /// <summary>The label text on <paramref name="go"/>, or null when it has no label.</summary>
    public static string? GetText(GameObject? go) => go?.GetComponent<TextLabel>()?.Text;

    /// <summary>Sets the font of the label on <paramref name="go"/> by resource path; false when it has no label.</summary>
    public static bool TrySetFont(GameObject? go, string font)
    {
        if (go?.GetComponent<TextLabel>() is not { } label) return false;
        label.FontName = font;
        return true;
    }

    /// <summary>Sets the slider value on <paramref name="go"/>; false when it has no slider.</summary>
    public static bool TrySetValue(GameObject? go, float value)
    {
        if (go?.GetComponent<UiSlider>() is not { } slider) return false;
        slider.Value = value;
        return true;
    }

    /// <summary>The slider value on <paramref name="go"/>, or null when it has no slider.</summary>
    public static float? GetValue(GameObject? go) => go?.GetComponent<UiSlider>()?.Value;
}
