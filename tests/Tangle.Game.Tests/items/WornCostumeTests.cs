/*
 * Checks how the saved costume name becomes the worn costume and how that costume forms the
 * tangle's strength, thread economy, speed and colour. A name goes into the store through GDSave
 * or the PlayerView setter, PlayerView turns it back into a costume, and PlayerStat and the level
 * seam read their values from that costume. The tests also cover names that cannot be worn, which
 * end in the blue tangle, and the temporary item buffs that are added on top and reset again. Each
 * test enters its own context, so nothing worn in one reaches the next.
 */
using Tangle.Engine.Mathematics;
using Tangle.Engine.Storage;
using Tangle.Game.Core;
using Tangle.Game.Items;
using Tangle.Game.Items.Catalogue;
using static Tangle.Game.Items.Catalogue.ItemCatalogue;

namespace Tangle.Game.Tests.Items;

public sealed class WornCostumeTests
{
    [Fact]
    public void A_fresh_install_wears_the_blue_tangle()
    {
        using var f = new ItemsFixture();
        // With no saved name the costume falls back to ManualCostume, which gives the base values
        // below: 6 strength, 75 distance per yarn and no speed bonus.
        Assert.Same(ManualCostume.GetInstance(), PlayerView.GetCurrentCosrume());
        Assert.Equal(6f, PlayerStat.PlayerHP);
        Assert.Equal(75f, PlayerStat.SlowingOfShrinkOnMove);
        Assert.Equal(0f, PlayerStat.SpeedUpCoef);
        Assert.True(ItemsSeam().WornCostumeColor().ApproximatelyEquals(new Color(66 / 255f, 170 / 255f, 1f)));
        // Nothing was chosen, so nothing is stored.
        Assert.False(f.Store.HasKey("PlayerView"));
    }

    // worn costume (English name), HP, distance per yarn, speed alone, speed with a 0.3 item, magnet on, R, G, B
    [Theory]
    [InlineData("Blue tangle", 6f, 75f, 0f, 0.3f, false, 66, 170, 255)]
    [InlineData("Pink tangle", 6f, 75f, 0f, 0.3f, false, 255, 15, 193)]
    [InlineData("Grey tangle", 6f, 93f, 0f, 0.3f, false, 192, 192, 192)]
    [InlineData("Orange tangle", 6f, 75f, 0f, 0.3f, true, 255, 156, 0)]
    [InlineData("Yellow tangle", 7f, 75f, 0.15f, 0.45f, false, 255, 255, 0)]
    [InlineData("Red tangle", 9f, 75f, 0f, 0.3f, false, 253, 41, 0)]
    [InlineData("White tangle", 9f, 75f, 0.3f, 0.5f, false, 255, 255, 255)]
    [InlineData("Purple tangle", 11f, 75f, 0.5f, 0.5f, false, 139, 0, 255)]
    public void The_worn_costume_forms_the_tangles_values(string worn, float hp, float economy, float speed, float speedWithItem, bool magnet, int r, int g, int b)
    {
        using var f = new ItemsFixture();
        // Saved before the first read of PlayerView, so the costume is restored from the name as
        // it would be at a new start.
        GDSave.SetPlayerView(worn);
        Assert.Equal(worn, PlayerView.GetCurrentCosrume().ItemName);
        // Strength is the base 6 plus the costume's bonus: yellow gives 6 + 1 = 7, purple 6 + 5 =
        // 11.
        Assert.Equal(hp, PlayerStat.PlayerHP);
        // Only the grey costume changes this: 75 + 18 = 93.
        Assert.Equal(economy, PlayerStat.SlowingOfShrinkOnMove);
        Assert.Equal(speed, PlayerStat.SpeedUpCoef, 6);
        PlayerStat.SetSpeedUpFromItem(LowSpeedUpItem.GetInstance().SpeedUP);
        // Costume and item bonuses add up but stop at 0.5. Yellow gives 0.15 + 0.3 = 0.45, white
        // would reach 0.6 and is held at 0.5, and purple is at the limit already.
        Assert.Equal(speedWithItem, PlayerStat.SpeedUpCoef, 6);
        PlayerStat.ResetAllItemBuffs();
        // The reset removes the item's share only; the costume's own bonus stays.
        Assert.Equal(speed, PlayerStat.SpeedUpCoef, 6);
        Assert.Equal(magnet, PlayerView.GetCurrentCosrume() is IGravityCollectBuff);
        Assert.True(ItemsSeam().WornCostumeColor().ApproximatelyEquals(new Color(r / 255f, g / 255f, b / 255f)));
    }

    [Fact]
    public void Russian_first_restores_the_worn_costume_by_its_russian_name()
    {
        using var f = new ItemsFixture(russian: true);
        // Names are matched in the language in use, so a Russian session needs the Russian name in
        // the store.
        GDSave.SetPlayerView("Фиолетовый клубок");
        Assert.Same(PurpleCostume.GetInstance(), PlayerView.GetCurrentCosrume());
        Assert.Equal(11f, PlayerStat.PlayerHP);
    }

    [Fact]
    public void Wearing_saves_the_name_and_the_speed_bonus_follows_at_once()
    {
        using var f = new ItemsFixture();
        Assert.Equal(0f, PlayerStat.SpeedUpCoef);
        // The setter stores the name and the new values apply without a reload or a frame.
        PlayerView.Initialise().ItemViewCostume = YellowCostume.GetInstance();
        Assert.Equal("Yellow tangle", f.Store.GetString("PlayerView"));
        Assert.Equal(7f, PlayerStat.PlayerHP);
        Assert.Equal(0.15f, PlayerStat.SpeedUpCoef, 6);
        PlayerView.Initialise().ItemViewCostume = BlueCostume.GetInstance();
        // The yellow bonus is gone as soon as the grey costume is on, because the speed follows
        // the current costume and is not summed over changes.
        Assert.Equal(0f, PlayerStat.SpeedUpCoef);
        Assert.Equal(93f, PlayerStat.SlowingOfShrinkOnMove);
    }

    [Fact]
    public void A_consumable_cannot_be_worn()
    {
        using var f = new ItemsFixture();
        var view = PlayerView.Initialise();
        // The setter refuses an item that is not a costume: the worn one stays, nothing is stored
        // and the log names the refused item.
        view.ItemViewCostume = SmallHPPotion.GetInstance();
        Assert.Same(ManualCostume.GetInstance(), view.ItemViewCostume);
        Assert.False(f.Store.HasKey("PlayerView"));
        Assert.Contains(f.Context.Log.Recent, l => l.Contains("\"Small ball of yarn\" is not a costume"));
    }

    /// <summary>
    /// Four kinds of unusable name: one no item has, one of a consumable, one from the other
    /// language, and one with quotes and SQL in it.
    /// </summary>
    [Theory]
    [InlineData("Tangle of dreams")]
    [InlineData("Small ball of yarn")]
    [InlineData("Синий клубок")]
    [InlineData("x'); DELETE FROM prefs; --")]
    public void A_damaged_worn_costume_name_falls_back_to_the_blue_tangle_with_one_log_line(string saved)
    {
        // A real database folder is used so that the name has to pass through SQLite and come
        // back.
        var dir = Directory.CreateTempSubdirectory("tangle-items-");
        try
        {
            // This context is closed before the second one opens the same folder, so the second
            // must read what was written and not share memory with the first.
            using (var setup = new ItemsFixture(store: SqlitePreferenceStore.Open(dir.FullName)))
            {
                GDSave.SetPlayerView(saved);
                GDSave.SaveItemValue("Blue Button", 2);
            }
            using var f = new ItemsFixture(store: SqlitePreferenceStore.Open(dir.FullName));
            Assert.Same(ManualCostume.GetInstance(), PlayerView.GetCurrentCosrume());
            Assert.Equal(6f, PlayerStat.PlayerHP);
            Assert.True(ItemsSeam().WornCostumeColor().ApproximatelyEquals(new Color(66 / 255f, 170 / 255f, 1f)));
            // The name has been needed for the costume, the strength and the colour by now, yet
            // the complaint may appear only once.
            var lines = f.Context.Log.Recent.Where(l => l.Contains("PlayerView")).ToList();
            Assert.Single(lines);
            Assert.Contains("\"" + saved + "\"", lines[0]);
            // The odd name went in and out as plain data: the rest of the store is intact.
            Assert.Equal(saved, f.Store.GetString("PlayerView"));
            Assert.Equal(2, BlueButton.GetInstance().ItemAmount);
        }
        finally
        {
            // The second fixture is declared inside the try block, so it is disposed before this
            // deletes the folder under it.
            dir.Delete(recursive: true);
        }
    }

    [Fact]
    public void Item_buffs_and_the_slow_time_offset_of_the_game_speed()
    {
        using var f = new ItemsFixture();
        GDSave.SetGameSpeedValue(1f);
        // The coefficient is an offset added to the saved speed: 1 - 0.4 = 0.6. The reset puts it
        // back to 1.
        PlayerStat.SetGameSpeedSlowDownFromItem(SmallSlowTimeItem.GetInstance().SlowTimeCoef);
        Assert.Equal(-0.4f, PlayerStat.GetGameSpeedSlowDownFromItem());
        Assert.Equal(0.6f, GDSave.GetGameSpeedValue(), 6);
        PlayerStat.ResetAllItemBuffs();
        Assert.Equal(1f, GDSave.GetGameSpeedValue());
        Assert.Equal(0f, PlayerStat.speedUpFromPotion);
    }

    /// <summary>
    /// Registers the items side for the context entered at the moment, so it may be called only
    /// while a fixture is open.
    /// </summary>
    private static ILevelItems ItemsSeam() => ItemsLevelSeam.Register(Engine.Core.GameContext.Current);
}
