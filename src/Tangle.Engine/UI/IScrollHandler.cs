namespace Tangle.Engine.UI;

/// <summary>A component scrolled by the wheel while the pointer is over it.</summary>
public interface IScrollHandler
{
    /// <summary><paramref name="amount"/> is wheel steps, positive away from the player.</summary>
    void OnScroll(float amount, PointerInfo pointer);
}
