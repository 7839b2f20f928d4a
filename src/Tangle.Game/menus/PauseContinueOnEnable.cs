using Tangle.Engine.Core;
using Tangle.Game.Core;

namespace Tangle.Game.Menus;

/// <summary>Stops the game clock while its object is shown and runs it at the game-speed setting once it is hidden.</summary>
public sealed class PauseContinueOnEnable : Component
{
    protected override void OnEnable() => Pause();

    protected override void OnDisable() => Resume();

    public void Pause() => SWGS.PauseGame();

    public void Resume() => SetGameSpeedOnStart.ResetGameSpeed(null, null);
}
