using System.Globalization;
using Tangle.Engine.Core;
using Tangle.Game.Core;

namespace Tangle.Game.Menus;

/// <summary>
/// A counter that runs smoothly towards <see cref="amount"/>: each frame it moves by a share of the distance left
/// (at least 1 while game time passes) and lands on the target once the distance is within one and a half steps.
/// It stands still while the game clock is stopped.
/// </summary>
public sealed class CoinsAmount : Component, IUpdatable
{
    /// <summary>The label written; the one on this object when empty.</summary>
    [SceneField] public GameObject? label;

    /// <summary>Share of the distance covered per second of game time (2: about half of it in a quarter second).</summary>
    [SceneField] public float speed = 2f;

    /// <summary>The value counted towards.</summary>
    [SceneField] public int amount;

    /// <summary>The value shown now.</summary>
    public int _currentAmount;

    public void Update()
    {
        if (_currentAmount == amount) return;
        long distance = (long)amount - _currentAmount;
        var magnitude = Math.Abs(distance);
        // Counted on the distance's size, so counting down lands as surely as counting up.
        var step = (long)Math.Ceiling((double)Context.Clock.FrameDeltaTime * magnitude * speed);
        if (step <= 0) return;
        if (step * 1.5 >= magnitude) _currentAmount = amount;
        else _currentAmount += (int)(distance > 0 ? step : -step);
        WidgetAccess.TrySetText(label ?? GameObject, _currentAmount.ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>Shows a value at once, with no counting.</summary>
    public void SetAt(int value)
    {
        amount = _currentAmount = value;
        WidgetAccess.TrySetText(label ?? GameObject, value.ToString(CultureInfo.InvariantCulture));
    }
}
