using Tangle.Engine.Core;
using Tangle.Game.Core;

namespace Tangle.Game.Menus;

/// <summary>A line of text that shows for a few seconds of real time and hides itself (a short answer to a click).</summary>
public sealed class NoticeLine : Component, IUpdatable
{
    private float _left;

    /// <summary>Seconds of real time before the line hides.</summary>
    public float SecondsLeft => _left;

    /// <summary>Shows <paramref name="text"/> for <paramref name="seconds"/>; a new one replaces the old at once.</summary>
    public void Show(string text, float seconds)
    {
        WidgetAccess.TrySetText(GameObject, text);
        GameObject.SetActive(true);
        _left = seconds;
    }

    public void Update()
    {
        if (_left <= 0f) return;
        _left -= Context.Clock.UnscaledDeltaTime;
        if (_left <= 0f) GameObject.SetActive(false);
    }
}
