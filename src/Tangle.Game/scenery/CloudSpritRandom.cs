using Tangle.Engine.Core;

namespace Tangle.Game.Scenery;

/// <summary>The sprite index the previous cloud got, shared by every cloud of the process (one per game context).</summary>
public sealed class CloudSpritRandom
{
    /// <summary>The index given to the previous cloud.</summary>
    public int Value;

    /// <summary>The shared index of the current game context.</summary>
    public static int SpriteNum
    {
        get => GameContext.Current.Service<CloudSpritRandom>().Value;
        set => GameContext.Current.Service<CloudSpritRandom>().Value = value;
    }
}
