using Tangle.Engine.Core;
using Tangle.Engine.UI;

namespace Tangle.Game.Menus;

/// <summary>Step buttons beside a slider: each press moves the slider's value by <see cref="step"/>, stopping at its ends.</summary>
[RequireComponent(typeof(UiSlider))]
public sealed class SliderButtons : Component
{
    /// <summary>Value added or taken per press.</summary>
    [SceneField] public float step = 0.1f;

    public void Increase()
    {
        if (GetComponent<UiSlider>() is not { } s) return;
        var v = s.Value + step;
        s.Value = v > s.Max ? s.Max : v;
    }

    public void Decrease()
    {
        if (GetComponent<UiSlider>() is not { } s) return;
        var v = s.Value - step;
        s.Value = v < s.Min ? s.Min : v;
    }
}
