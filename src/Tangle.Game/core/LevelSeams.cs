using Tangle.Engine.Core;

namespace Tangle.Game.Core;

/// <summary>
/// Class-wide partners of the level run that are not scene objects. Lives in the game context, so every
/// test context starts with none.
/// </summary>
public sealed class LevelSeams
{
    /// <summary>The seams of the current context.</summary>
    public static LevelSeams Current => GameContext.Current.Service<LevelSeams>();

    /// <summary>The items subsystem, or null while none is registered.</summary>
    public ILevelItems? Items { get; set; }

    /// <summary>The slow-time offset of the registered items subsystem, 0 without one.</summary>
    public float GameSpeedSlowDownFromPotion => Items?.GameSpeedSlowDownFromPotion ?? 0f;
}
