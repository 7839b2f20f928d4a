using System.Globalization;
using System.Numerics;
using Tangle.Engine.Core;

namespace Tangle.Game.Core;

/// <summary>Small shared operations of a run: level-name parsing, pause and continue, the top-contact test.</summary>
public static partial class SWGS
{
    private const string LevelPrefix = "Level";

    /// <summary>
    /// The number in a level scene name ("Level12" gives 12): the name with every "Level" removed, read as a
    /// whole number. A name that does not read as one gives −1, which no level has.
    /// </summary>
    public static int GetLvlNum(string lvlName) => TryGetLvlNum(lvlName, out var n) ? n : -1;

    /// <summary>True and the number when the name reads as "Level" plus a whole number.</summary>
    public static bool TryGetLvlNum(string? lvlName, out int number)
    {
        number = -1;
        if (string.IsNullOrEmpty(lvlName)) return false;
        var rest = lvlName.Replace(LevelPrefix, "", StringComparison.Ordinal);
        return int.TryParse(rest, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out number);
    }

    /// <summary>The scene name of the level after <paramref name="lvlName"/>; empty when the name is not a level's.</summary>
    public static string GetNextLvlName(string lvlName) =>
        TryGetLvlNum(lvlName, out var n) && n < int.MaxValue ? LevelPrefix + (n + 1).ToString(CultureInfo.InvariantCulture) : "";

    /// <summary>Stops the game clock.</summary>
    public static void PauseGame() => GameContext.Current.Clock.TimeScale = 0f;

    /// <summary>Runs the game clock at the game-speed setting again.</summary>
    public static void ContinueGame() => ApplyGameSpeed();

    /// <summary>
    /// Sets the game clock to <see cref="GDSave.GetGameSpeedValue"/>. A slow setting plus the slow-time offset can
    /// fall to 0 or below; the clock then runs at <see cref="MinimumGameSpeed"/> instead of stopping or failing.
    /// </summary>
    public static float ApplyGameSpeed()
    {
        var speed = GDSave.GetGameSpeedValue();
        if (!(speed >= MinimumGameSpeed)) speed = MinimumGameSpeed;
        GameContext.Current.Clock.TimeScale = speed;
        return speed;
    }

    /// <summary>Slowest the game clock runs when it is restored (a paused clock is 0 through <see cref="PauseGame"/> only).</summary>
    public const float MinimumGameSpeed = 0.1f;

    /// <summary>The value, or 0 when it is negative.</summary>
    public static int ValueLowerZero(int valueForCheck) => valueForCheck < 0 ? 0 : valueForCheck;

    /// <summary>
    /// True when <paramref name="other"/> is the tangle and stands on top of <paramref name="obj"/>: strictly inside
    /// its half width (the drawn width × 0.5, or / 2.5 when not <paramref name="_isComplite"/>) and above its top edge.
    /// </summary>
    /// <param name="other">The contact's other object.</param>
    /// <param name="obj">The object touched.</param>
    /// <param name="drawnSize">World-space size of <paramref name="obj"/>'s sprite bounds.</param>
    public static bool _isCollideTopperObject(GameObject? other, GameObject obj, Vector2 drawnSize, bool _isComplite)
    {
        if (other is null || other.Name != SceneContract.Rudivo) return false;
        var w = _isComplite ? drawnSize.X * 0.5f : drawnSize.X / 2.5f;
        var p = other.Position;
        var o = obj.Position;
        return p.X > o.X - w && p.X < o.X + w && p.Y > o.Y + drawnSize.Y * 0.5f;
    }
}
