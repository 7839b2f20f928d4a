using Tangle.Engine.Core;
using Tangle.Game.Core;

namespace Tangle.Game.Menus.Results;

/// <summary>
/// Recounts every level's stars from its stored best time and wool score and raises the stored stars where they
/// fall short (stars are never lowered). A completed level (any stored result) has the finishing star, plus one for
/// a stored time at or under its good time and one for a stored wool score at or over its good share.
/// </summary>
public sealed class StarsRecounter : Component
{
    /// <summary>Goes through the level table in order.</summary>
    public void RecheckStarOnLVL()
    {
        foreach (var level in AllLVLs.GetAllItemsInArray())
        {
            var n = level.LVLNum;
            var stars = StarsFor(GDSave.LoadLvlTimes(n), GDSave.LoadLvlScore(n), level);
            if (GDSave.LoadLvlStars(n) < stars) GDSave.SaveLvlStars(n, stars);
        }
    }

    /// <summary>Stars a level's stored results are worth: 0 when it was never completed.</summary>
    public static int StarsFor(float time, int wool, LVL level)
    {
        if (!(time > 0f) && wool <= 0) return 0;
        var stars = 1;
        if (time > 0f && time <= level.timeForScore.TimeGood) stars++;
        if (wool >= level.woolForScore.WoolGood) stars++;
        return stars;
    }
}
