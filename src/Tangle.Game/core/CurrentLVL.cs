using System.Globalization;
using Tangle.Engine.Core;

namespace Tangle.Game.Core;

/// <summary>
/// The level being played, shared by every scene of a launch. The component itself carries nothing; the
/// values live in the game context.
/// </summary>
public sealed class CurrentLVL : Component
{
    private sealed class Holder
    {
        public LVL? Level;
        public string? Name;
        // The scene that was active when the level was last chosen or checked.
        public Scene? Seen;
    }

    private static Holder State => GameContext.Current.Service<Holder>();

    /// <summary>
    /// The level being played. A level scene that becomes active names its own level when it is not the one chosen
    /// (a level opened from the scene picker after another must not save under the earlier one); a choice made
    /// while a scene is active (the next level, picked on the passed screen) holds. With no choice it is level 1.
    /// </summary>
    public static LVL currentLVL
    {
        get
        {
            var s = State;
            var active = GameContext.Current.Scenes.Active;
            if (!ReferenceEquals(active, s.Seen))
            {
                s.Seen = active;
                if (LevelNumberOf(active) is { } n && s.Level?.LVLNum != n)
                {
                    s.Level = AllLVLs.InitialiseLvls()[n];
                    s.Name = null;
                }
            }
            return s.Level ??= AllLVLs.InitialiseLvls()[1];
        }
        set
        {
            var s = State;
            s.Level = value;
            s.Seen = GameContext.Current.Scenes.Active;
        }
    }

    /// <summary>Scene name of that level, "Level{0}".</summary>
    public static string Name
    {
        get
        {
            var level = currentLVL;
            return State.Name ?? "Level" + level.LVLNum.ToString(CultureInfo.InvariantCulture);
        }
        set => State.Name = value;
    }

    private static int? LevelNumberOf(Scene? scene) =>
        SWGS.TryGetLvlNum(scene?.Name, out var n) && AllLVLs.CkeckLVLExists(n) ? n : null;
}
