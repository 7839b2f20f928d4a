/*
 * Holds the expected contents of the item catalogue and compares the real items with them: names,
 * texts, pictures and prices in both languages, the registry order, and the effect values of
 * consumables and costumes. Rows name an item by its class, and the Make dictionary turns that
 * name into the item's GetInstance call. An ItemsFixture must be open before that call, because an
 * item takes its language when it is made and belongs to the entered context. The position of a
 * row in Table is tested too, so a new item has to go in at its registry position.
 */
using Tangle.Engine.Mathematics;
using Tangle.Game.Items.Catalogue;
using static Tangle.Game.Items.Catalogue.ItemCatalogue;

namespace Tangle.Game.Tests.Items.Catalogue;

public sealed class CatalogueTests
{
    /// <summary>
    /// Keeps the GetInstance methods and not the items, so each lookup makes or finds the item in
    /// the context open at that moment. A class named in a table but absent here fails with a
    /// missing key.
    /// </summary>
    private static readonly Dictionary<string, Func<Item>> Make = new()
    {
        [nameof(ManualCostume)] = ManualCostume.GetInstance,
        [nameof(ManualCostumePink)] = ManualCostumePink.GetInstance,
        [nameof(BlueCostume)] = BlueCostume.GetInstance,
        [nameof(OrangeCostume)] = OrangeCostume.GetInstance,
        [nameof(YellowCostume)] = YellowCostume.GetInstance,
        [nameof(RedCostume)] = RedCostume.GetInstance,
        [nameof(WhiteCostume)] = WhiteCostume.GetInstance,
        [nameof(PurpleCostume)] = PurpleCostume.GetInstance,
        [nameof(SmallSlowTimeItem)] = SmallSlowTimeItem.GetInstance,
        [nameof(SmallHPPotion)] = SmallHPPotion.GetInstance,
        [nameof(BigHealPotion)] = BigHealPotion.GetInstance,
        [nameof(BlueButton)] = BlueButton.GetInstance,
        [nameof(DoubleJumpItem)] = DoubleJumpItem.GetInstance,
        [nameof(LowSpeedUpItem)] = LowSpeedUpItem.GetInstance,
        [nameof(BigSpeedUpItem)] = BigSpeedUpItem.GetInstance,
        [nameof(SmallInvincibleRopeItem)] = SmallInvincibleRopeItem.GetInstance,
        [nameof(BigInvincibleRopeItem)] = BigInvincibleRopeItem.GetInstance,
    };

    // class, English name, Russian name, picture, price, English text, Russian text — in registry order.
    public static readonly TheoryData<string, string, string, string, int, string, string> Table = new()
    {
        { "ManualCostume", "Blue tangle", "Синий клубок", "first", 0, "The usual tangle of blue acrylic threads.", "Обычный клубок акриловых нитей синего цвета." },
        { "ManualCostumePink", "Pink tangle", "Розовый клубок", "Five", 0, "The usual tangle of pink acrylic threads.", "Обычный клубок акриловых нитей розового цвета." },
        { "BlueCostume", "Grey tangle", "Серый клубок", "Five", 380, "Gray ball of sheep wool threads spends less thread for movement.", "Серый клубок нитей из овечьей шерсти тратит меньше нити для движения." },
        { "OrangeCostume", "Orange tangle", "Оранжевый клубок", "Third", 550, "Orange ball of sheep wool threads attracts buttons like a magnet.", "Оранжевый клубок нитей из овечьей шерсти притягивает пуговицы как магнит." },
        { "YellowCostume", "Yellow tangle", "Желтый клубок", "Third", 560, "The yellow ball of alpaca wool threads has a little more strength and they manage to knit a little faster.", "Жёлтый клубок нитей из шерсти альпаки имеет немного больше прочности и вязать им удаётся немного быстрее." },
        { "RedCostume", "Red tangle", "Красный клубок", "second", 700, "The red ball of threads made of camel wool. One of the most durable.", "Красный клубок нитей из верблюжьей шерсти. Один из самых прочных." },
        { "WhiteCostume", "White tangle", "Белый клубок", "Third", 850, "A snow-white ball of silk threads. One of the most durable. Knitting with them turns out quite quickly.", "Белоснежный клубок нитей из шёлка. Один из самых прочных. Вязать ими получается достаточно быстро." },
        { "PurpleCostume", "Purple tangle", "Фиолетовый клубок", "Third", 999, "Purple tangle of cashmere threads. One of the most durable materials and knitting from it turns out the fastest.", "Фиолетовый клубок нитей из кашемира. Один из самых прочных и вязать из него получается быстрее всего." },
        { "SmallSlowTimeItem", "Silk piece of fabric", "Шелковый кусок ткани", "SlowTimeItem", 200, "So soft that it slows down time around by 8 sec.", "Настолько мягкий, что замедляет время вокруг на 8 сек." },
        { "SmallHPPotion", "Small ball of yarn", "Небольшой клубок шерсти", "SmalHP", 50, "Adds a small amount of thread.", "Добавляет небольшое количество нити." },
        { "BigHealPotion", "Big ball of yarn", "Большой клубок шерсти", "BigHP", 100, "Adds a large amount of thread.", "Добавляет большое количество нити." },
        { "BlueButton", "Blue Button", "Синяя кнопка", "BtnForRopeAnch", 90, "With it, you can fasten the thread anywhere.", "С её помощью ты можешь закрепить нить в любом месте." },
        { "DoubleJumpItem", "Piece of chiffon", "Кусок шифона", "DoubleJump", 150, "Lightweight material that allows you to make one jump in the air.", "Лёгкий материал позволяющий совершить один прыжок в воздухе." },
        { "LowSpeedUpItem", "Small Speed Up", "Небольшое ускорение", "SmallSpeedUp", 80, "Increase speed on 30% for 5 sec.", "Увеличивает скорость на 30%. Длительность 5 секунд." },
        { "BigSpeedUpItem", "Big Speed Up", "Большое ускорение", "BigSpeedUp", 110, "Increase speed on 30% for 10 sec.", "Увеличивает скорость на 30%. Длительность 10 секунд." },
        { "SmallInvincibleRopeItem", "Small Invincible Rope", "Малая неуязвимость нити", "SmallInvincibleRope", 160, "Makes 120 parts of the thread uncutteble", "Делает 120 элементов нити неуязвимыми" },
        { "BigInvincibleRopeItem", "Big Invincible Rope", "Большая неуязвимость нити", "BigInvincibleRope", 200, "Makes 240 parts of the thread uncutteble", "Делает 240 элементов нити неуязвимыми" },
    };

    /// <summary>
    /// Runs once per table row and covers both languages inside, so a failing row points at one
    /// item.
    /// </summary>
    [Theory]
    [MemberData(nameof(Table))]
    public void Names_texts_pictures_and_prices_in_both_languages(string cls, string en, string ru, string picture, int price, string textEn, string textRu)
    {
        // The language cannot be switched for items already made, so each one gets a context of
        // its own.
        foreach (var russian in new[] { false, true })
        {
            // Declared in the loop body, so the English context is closed before the Russian one
            // is opened.
            using var f = new ItemsFixture(russian);
            var item = Make[cls]();
            Assert.Equal(cls, item.Row.Id);
            // The class name checked above stays the same in both languages; only the name and
            // text depend on the flag.
            Assert.Equal(russian ? ru : en, item.ItemName);
            Assert.Equal(russian ? textRu : textEn, item.ItemText);
            Assert.Equal(picture, item.ItemSpriteName);
            Assert.Equal(price, item.ItemPrice);
            // Every item has its own picture on disk; none falls back to the stand-in.
            Assert.NotNull(item.ItemSprite);
            Assert.False(item.ItemSprite!.IsMissing);
            Assert.Equal("Sprites/Store/" + picture, item.ItemSprite.Name);
            // A second call must return the same object, because owned counts are kept on it and
            // separate copies would drift apart.
            Assert.Same(item, Make[cls]());
        }
    }

    /// <summary>Class and both names of every row, with the row's place in the table.</summary>
    public static IEnumerable<object[]> Keys => Table.Select((row, i) => new[] { i, row[0], row[1], row[2] });

    /// <summary>
    /// Uses the row's place in Table as the expected index, so swapping two rows or two registry
    /// entries fails here even when their contents are right.
    /// </summary>
    [Theory]
    [MemberData(nameof(Keys))]
    public void Registry_order_and_keys_follow_the_table(int index, string cls, string en, string ru)
    {
        foreach (var russian in new[] { false, true })
        {
            using var f = new ItemsFixture(russian);
            var all = AllItems.GetAllItemsInArray();
            // Eight costumes and nine consumables. A new item changes this count as well as the
            // tables.
            Assert.Equal(17, all.Count);
            Assert.Equal(cls, all[index].Row.Id);
            // Looking up by name must lead to the same object that the registry lists, not to an
            // equal copy.
            Assert.Same(all[index], AllItems.GetItemByName(russian ? ru : en));
            // Only the current language's name is known: in English "Blue tangle" finds
            // ManualCostume and "Синий клубок" finds nothing. A costume name saved in the other
            // language is therefore treated as unknown.
            Assert.Null(AllItems.GetItemByName(russian ? en : ru));
        }
    }

    // class, buff kind, buff seconds (0: none), speed, yarn added, uncuttable links
    [Theory]
    [InlineData("SmallSlowTimeItem", "SlowTime", 8f, 0f, 0f, 0)]
    [InlineData("SmallHPPotion", "Default", 0f, 0f, 0.5f, 0)]
    [InlineData("BigHealPotion", "Default", 0f, 0f, 1.2f, 0)]
    [InlineData("BlueButton", "Default", 0f, 0f, 0f, 0)]
    [InlineData("DoubleJumpItem", "DubleJump", 0f, 0f, 0f, 0)]
    [InlineData("LowSpeedUpItem", "SpeedUp", 5f, 0.3f, 0f, 0)]
    [InlineData("BigSpeedUpItem", "SpeedUp", 10f, 0.3f, 0f, 0)]
    [InlineData("SmallInvincibleRopeItem", "Invincible", 0f, 0f, 0f, 120)]
    [InlineData("BigInvincibleRopeItem", "Invincible", 0f, 0f, 0f, 240)]
    public void Consumable_effect_values(string cls, string kind, float seconds, float speed, float yarn, int links)
    {
        using var f = new ItemsFixture();
        // Checks that the class is a consumable and casts it in one step, so a costume listed here
        // by mistake fails at once.
        var item = Assert.IsAssignableFrom<ItemUsable>(Make[cls]());
        // The kind decides which buffs replace one another in the row. Both speed items share one
        // and both rope items share another, and the odd spelling "DubleJump" is the real key.
        Assert.Equal(kind, item.ItemTypeName);
        Assert.False(item.Is_Opened);
        // The fixture's store holds no counts, so a consumable starts with none owned and, unlike
        // a costume, not opened.
        Assert.Equal(0, item.ItemAmount);
        // Zero stands for an item that has no timed buff at all. The jump and the rope items land
        // here too, since their buffs end by an action.
        Assert.Equal(seconds, item is ItemUsableWithTimeBuff timed ? timed.BuffTime : 0f);
        Assert.Equal(speed, item is ItemSpeedUp up ? up.SpeedUP : 0f);
        // Tested in both directions, so an item without speed must not carry the interface either.
        Assert.Equal(speed > 0, item is ISpeedUpBuff);
        // The yarn amount is read only from potions, so a zero in the row says that the item is
        // not one, and likewise for the rope links below.
        Assert.Equal(yarn, item is HPPotion potion ? potion.HpPAdd : 0f);
        Assert.Equal(links, item is InvincibleRopeItem rope ? rope.NumOfInvincibleNode : 0);
    }

    /// <summary>
    /// Guards two things: the setter on one item changes the value for the whole class, and a new
    /// context brings the default back.
    /// </summary>
    [Fact]
    public void Slow_time_clock_change_is_class_wide()
    {
        using var f = new ItemsFixture();
        var silk = SmallSlowTimeItem.GetInstance();
        Assert.Equal(-0.4f, silk.SlowTimeCoef);
        // Written through the instance but read below from the static member, which shows that
        // both reach the same value.
        silk.SlowTimeCoef = -0.25f;
        Assert.Equal(-0.25f, SlowTimeItem.slowTimeCoef);
        // Entered while the first context is still open, and both are disposed in reverse order at
        // the end of the method. The changed -0.25 must not carry over into it.
        using var fresh = new ItemsFixture();
        Assert.Equal(-0.4f, SlowTimeItem.slowTimeCoef);
    }

    // class, R, G, B (0-255), HP bonus, speed bonus, slow unwind, magnet radius, magnet force
    [Theory]
    [InlineData("ManualCostume", 66, 170, 255, 0f, 0f, 0f, 0f, 0f)]
    [InlineData("ManualCostumePink", 255, 15, 193, 0f, 0f, 0f, 0f, 0f)]
    [InlineData("BlueCostume", 192, 192, 192, 0f, 0f, 18f, 0f, 0f)]
    [InlineData("OrangeCostume", 255, 156, 0, 0f, 0f, 0f, 5.5f, -15f)]
    [InlineData("YellowCostume", 255, 255, 0, 1f, 0.15f, 0f, 0f, 0f)]
    [InlineData("RedCostume", 253, 41, 0, 3f, 0f, 0f, 0f, 0f)]
    [InlineData("WhiteCostume", 255, 255, 255, 3f, 0.3f, 0f, 0f, 0f)]
    [InlineData("PurpleCostume", 139, 0, 255, 5f, 0.5f, 0f, 0f, 0f)]
    public void Costume_colours_and_bonuses(string cls, int r, int g, int b, float hp, float speed, float unwind, float radius, float force)
    {
        using var f = new ItemsFixture();
        // The cast also proves that the row names a costume, which the colour check below needs.
        var costume = Assert.IsAssignableFrom<ItemCostumes>(Make[cls]());
        // Holds for the costumes with a price as well as for the free ones, so this flag does not
        // tell whether one was bought.
        Assert.True(costume.Is_Opened);
        // The expected colour is fully opaque, and the comparison is approximate because the
        // channels are fractions of 255.
        Assert.True(costume.CostumeColor.ApproximatelyEquals(new Color(r / 255f, g / 255f, b / 255f, 1f)));
        // Here and below a zero means that the costume lacks the interface. Yellow, for example,
        // has strength 1 and speed 0.15 but no slow unwind and no magnet.
        Assert.Equal(hp, costume is IHPBuff h ? h.HPAdd : 0f);
        Assert.Equal(speed, costume is ISpeedUpBuff s ? s.SpeedUP : 0f);
        // The grey costume's 18 is the amount that raises the distance per yarn from 75 to 93.
        Assert.Equal(unwind, costume is ISlowUnwind u ? u.SlowintUnwindCoef : 0f);
        // Radius and force come from the same interface, so only the orange costume has them, and
        // its force is negative.
        Assert.Equal(radius, costume is IGravityCollectBuff m ? m.collectRadius : 0f);
        Assert.Equal(force, costume is IGravityCollectBuff m2 ? m2.gravitePower : 0f);
    }
}
