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
    }

    private static Holder State => GameContext.Current.Service<Holder>();

    /// <summary>
    /// The level being played. When no menu has chosen one (a level scene opened directly), the level of the
    /// active scene's name is taken, or level 1 when that name is not a level's.
    /// </summary>
    public static LVL currentLVL
    {
        get
        {
            var s = State;
            if (s.Level is not null) return s.Level;
            var scene = GameContext.Current.Scenes.Active?.Name;
            var table = AllLVLs.InitialiseLvls();
            s.Level = SWGS.TryGetLvlNum(scene, out var n) && table.TryGetValue(n, out var fromScene) ? fromScene : table[1];
            return s.Level;
        }
        set => State.Level = value;
    }

    /// <summary>Scene name of that level, "Level{0}".</summary>
    public static string Name
    {
        get => State.Name ?? "Level" + currentLVL.LVLNum.ToString(CultureInfo.InvariantCulture);
        set => State.Name = value;
    }
}
