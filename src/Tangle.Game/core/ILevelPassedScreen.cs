namespace Tangle.Game.Core;

/// <summary>The passed screen on "CanvasLevelPassed": scores the run, awards stars, pays and saves the results.</summary>
public interface ILevelPassedScreen
{
    /// <summary>Opens the passed screen with the run's stopwatch and the yarn left (0 to 100).</summary>
    void LevelComplete(SWGS.GameTime time, float wool);
}
