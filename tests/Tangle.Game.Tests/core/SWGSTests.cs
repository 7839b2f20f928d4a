/*
 * Checks the static helpers of SWGS: reading a level number from a scene name, naming the next
 * level, raising negatives to zero, testing for contact from above, and pausing or continuing the
 * clock. The first three work on plain values, while the tests that need scene objects, saved
 * settings or a clock first enter a GameContext of their own.
 */
using System.Numerics;
using Tangle.Engine.Core;
using Tangle.Game.Core;

namespace Tangle.Game.Tests.Core;

public sealed class SWGSTests
{
    /// <summary>
    /// The result is -1 for a name that is not the prefix followed by digits alone, and also for a
    /// number too large for an int, which must not throw. A repeated prefix is accepted:
    /// LevelLevel7 gives 7.
    /// </summary>
    [Theory]
    [InlineData("Level12", 12)]
    [InlineData("Level1", 1)]
    [InlineData("Level0", 0)]
    [InlineData("LevelLevel7", 7)]
    [InlineData("MainMenu", -1)]
    [InlineData("LevelMenu", -1)]
    [InlineData("Level", -1)]
    [InlineData("Level12b", -1)]
    [InlineData("Level99999999999", -1)]
    [InlineData("", -1)]
    public void Level_numbers_from_scene_names(string name, int number)
    {
        Assert.Equal(number, SWGS.GetLvlNum(name));
    }

    /// <summary>
    /// The next name is built with no upper limit, so Level46 still gives Level47; a name without a
    /// level number gives an empty string.
    /// </summary>
    [Theory]
    [InlineData("Level12", "Level13")]
    [InlineData("Level46", "Level47")]
    [InlineData("CustomiseScene", "")]
    public void Next_level_name(string name, string next) => Assert.Equal(next, SWGS.GetNextLvlName(name));

    [Theory]
    [InlineData(-5, 0)]
    [InlineData(0, 0)]
    [InlineData(7, 7)]
    public void Value_lower_zero(int v, int expected) => Assert.Equal(expected, SWGS.ValueLowerZero(v));

    /// <summary>
    /// The object spans x from -1 to 1 and its top is at y 0.5. At y 1, x 0.7 counts without the
    /// complete flag, 0.9 needs it, and 1.0 fails even with it. A y of exactly 0.5 is not above the
    /// object.
    /// </summary>
    [Theory]
    // x of the tangle, y of the tangle, complete, name, expected — object at the origin, 2 wide, 1 high
    [InlineData(0.9f, 1f, false, "Rudivo", false)]
    [InlineData(0.9f, 1f, true, "Rudivo", true)]
    [InlineData(0.7f, 1f, false, "Rudivo", true)]
    [InlineData(1.0f, 1f, true, "Rudivo", false)]
    [InlineData(0f, 0.5f, true, "Rudivo", false)]
    [InlineData(0f, 1f, true, "Rat", false)]
    public void Top_contact_test(float x, float y, bool complete, string name, bool expected)
    {
        using var ctx = new GameContext();
        using var _ = ctx.Enter();
        var scene = new Scene(ctx, "T");
        var obj = scene.CreateObject("Link");
        var other = scene.CreateObject(name);
        other.Position = new Vector2(x, y);
        Assert.Equal(expected, SWGS._isCollideTopperObject(other, obj, new Vector2(2, 1), complete));
    }

    [Fact]
    public void Pause_and_continue_follow_the_game_speed_setting()
    {
        using var ctx = new GameContext();
        using var _ = ctx.Enter();
        GDSave.SetGameSpeedValue(1.5f);
        SWGS.PauseGame();
        Assert.Equal(0f, ctx.Clock.TimeScale);
        SWGS.ContinueGame();
        Assert.Equal(1.5f, ctx.Clock.TimeScale);
    }

    [Fact]
    public void A_slow_setting_with_slow_time_never_stops_or_breaks_the_clock()
    {
        using var ctx = new GameContext();
        using var _ = ctx.Enter();
        GDSave.SetGameSpeedValue(0.3f);
        LevelSeams.Current.Items = new FakeItems(new List<string>()) { GameSpeedSlowDownFromPotion = -0.4f };
        SWGS.ContinueGame();
        // 0.3 - 0.4 would be -0.1, so the clock gets the minimum instead.
        Assert.Equal(SWGS.MinimumGameSpeed, ctx.Clock.TimeScale);
    }
}
