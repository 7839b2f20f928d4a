namespace Tangle.Game.Core;

/// <summary>The tangle's shadow follower, hidden when the run is lost.</summary>
public interface ITangleShadow
{
    void Hide();
}
