using Tangle.Engine.Core;
using Tangle.Game.Menus;

namespace Tangle.Game.Story;

/// <summary>
/// While a story panel holds the game still (her message, the photo, a pausing lesson), the game counts as paused,
/// so the back key that closes the panel does not also open the pause menu. The pause is let go only after the
/// frame's updates, so whichever of the two reads the key first, one press does one thing.
/// </summary>
public sealed class StoryPauseSystem : ISceneSystem, IPresentationPhase
{
    private readonly HashSet<Component> _holders = new();
    private bool _ownsPause;

    public StoryPauseSystem(Scene scene) { }

    public int Order => 0;

    /// <summary>True while some panel of this scene holds the pause.</summary>
    public bool IsHeld => _holders.Count > 0;

    /// <summary>A panel holds the game still.</summary>
    public void Hold(Component panel)
    {
        _holders.Add(panel);
        if (PauseMenu.GameIsPaused) return;
        PauseMenu.GameIsPaused = true;
        _ownsPause = true;
    }

    /// <summary>A panel lets the game go; the pause ends at the end of the frame when no panel holds it.</summary>
    public void Release(Component panel) => _holders.Remove(panel);

    public void Advance(float dt, float unscaledDt)
    {
        if (!_ownsPause) return;
        _holders.RemoveWhere(h => h.IsDestroyed || !h.GameObject.ActiveInHierarchy);
        if (_holders.Count > 0) return;
        _ownsPause = false;
        PauseMenu.GameIsPaused = false;
    }

    public void Dispose()
    {
        if (_ownsPause && GameContext.CurrentOrNull is not null) PauseMenu.GameIsPaused = false;
        _ownsPause = false;
        _holders.Clear();
    }
}
