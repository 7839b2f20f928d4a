namespace Tangle.Game.Core;

/// <summary>The failed screen on "CanvasGameOver", as the level run calls it.</summary>
public interface IGameOverScreen
{
    /// <summary>Opens the failed screen with the run's time, wool score and whether the thread was cut.</summary>
    void Pause(string time, int score, bool isCuted);
}
