using Tangle.Engine.Core;

namespace Tangle.Game.Core;

/// <summary>On a scene label: in a Russian launch its text becomes <see cref="rusText"/> (and its font <see cref="rusFont"/>).</summary>
public sealed class TranslaterOnRusContreoller : Component
{
    /// <summary>Marks a line break inside <see cref="rusText"/>.</summary>
    public const string LineBreakMark = "rn";

    /// <summary>The label's Russian text; the letters "rn" stand for each line break.</summary>
    [SceneField] public string rusText = "";

    /// <summary>Resource path of a font for the Russian text, or empty to keep the label's font.</summary>
    [SceneField] public string? rusFont;

    protected override void Start()
    {
        if (!GV.isRussian) return;
        if (!WidgetAccess.TrySetText(GameObject, (rusText ?? "").Replace(LineBreakMark, "\n", StringComparison.Ordinal)))
        {
            Context.Log.Warn($"TranslaterOnRusContreoller on \"{GameObject.Name}\": no label to translate.");
            return;
        }
        if (!string.IsNullOrEmpty(rusFont)) WidgetAccess.TrySetFont(GameObject, rusFont);
    }
}
