using System.Globalization;
using Tangle.Engine.Core;
using Tangle.Game.Core;

namespace Tangle.Game.Menus;

/// <summary>The in-level counter of buttons picked up ("Coins Collected"): its label counts up by one per button.</summary>
public sealed class CoinsCounterVIewControler : Component
{
    /// <summary>The counter's label (this object's when empty); the scene gives its starting number.</summary>
    [SceneField] public GameObject? counterText;

    protected override void Start() => counterText ??= GameObject;

    /// <summary>Adds one to the number on the label (a label that is not a number counts from 0).</summary>
    public void AddCoin()
    {
        counterText ??= GameObject;
        var text = WidgetAccess.GetText(counterText);
        var n = int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var v) ? v : 0;
        WidgetAccess.TrySetText(counterText, (n + 1).ToString(CultureInfo.InvariantCulture));
    }
}
