using Tangle.Engine.Core;

namespace Tangle.Desktop.Headless;

/// <summary>
/// Reads how a level run stands, for play-headless. The game provides one (its level run controller knows won,
/// lost, yarn, stars and buttons); until it does, runs report "unfinished" with unknown values.
/// </summary>
public interface IRunObserver
{
    /// <summary>"won", "lost" or null while the run goes on.</summary>
    string? Outcome(GameContext context);

    /// <summary>Yarn left in percent, 0..100, or null when unknown.</summary>
    double? Wool(GameContext context);

    int? Stars(GameContext context);

    int? Buttons(GameContext context);
}
