using Tangle.Engine.Core;
using Tangle.Game.Items;

namespace Tangle.Game;

/// <summary>
/// Joins the game's subsystems to a fresh context before its first scene: the level run learns about items,
/// costumes and the rest through the seams they register here. Every front end (window, headless) calls it once;
/// the call also brings the game's components into the engine's component names before any scene is read.
/// </summary>
public static class GameSetup
{
    /// <summary>Registers the game's seams on <paramref name="context"/>.</summary>
    public static void Prepare(GameContext context)
    {
        ItemsLevelSeam.Register(context);
    }
}
