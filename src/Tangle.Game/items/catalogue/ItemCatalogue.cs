/*
 * Holds the fixed data from which store items are built; a row does nothing until its item is
 * asked for. GetInstance on a row goes through Item to the current ItemsState, and Make then picks
 * a class by Kind, whose constructor copies the row fields it needs. The generic argument of a row
 * must therefore match its Kind: on a mismatch GetInstance fails its cast and instance gives null.
 * Rows are init-only and shared by every game, while the items made from them belong to one game
 * and can be changed. Static fields initialise from top to bottom, so the Rows list has to stay
 * below the rows it names, or it would hold nulls.
 */
namespace Tangle.Game.Items.Catalogue;

/// <summary>
/// The item table: every item's names, texts, picture, price and effect, in the order of the store and the
/// inventory (eight costumes, then the nine consumables). The behaviour lives in the classes the kinds make.
/// </summary>
public static class ItemCatalogue
{
    // ---- costumes

    public static readonly ItemRow<ItemCostumes> ManualCostume = new()
    {
        Id = nameof(ManualCostume), Kind = ItemKind.Costume, Sprite = "first", Price = 0, Color = (66, 170, 255), StartsOwned = true,
        EnglishName = "Blue tangle", RussianName = "Синий клубок",
        EnglishText = "The usual tangle of blue acrylic threads.",
        RussianText = "Обычный клубок акриловых нитей синего цвета.",
    };

    /// <summary>
    /// Shares its picture with the grey tangle, so Color is what sets it apart: the constructor
    /// divides each channel by 255, giving about (1, 0.06, 0.76). It reads ownership from the save
    /// under the name in the active language.
    /// </summary>
    public static readonly ItemRow<ItemCostumes> ManualCostumePink = new()
    {
        Id = nameof(ManualCostumePink), Kind = ItemKind.Costume, Sprite = "Five", Price = 0, Color = (255, 15, 193), StartsOwned = true,
        EnglishName = "Pink tangle", RussianName = "Розовый клубок",
        EnglishText = "The usual tangle of pink acrylic threads.",
        RussianText = "Обычный клубок акриловых нитей розового цвета.",
    };

    /// <summary>
    /// SlowUnwind is read only by the class this Kind makes. Added to the 75 distance units
    /// documented there, 18 gives 93 per unit of yarn, or 24 % more.
    /// </summary>
    public static readonly ItemRow<ItemCostemSlowUnwind> BlueCostume = new()
    {
        Id = nameof(BlueCostume), Kind = ItemKind.SlowUnwindCostume, Sprite = "Five", Price = 380, Color = (192, 192, 192), SlowUnwind = 18f,
        EnglishName = "Grey tangle", RussianName = "Серый клубок",
        EnglishText = "Gray ball of sheep wool threads spends less thread for movement.",
        RussianText = "Серый клубок нитей из овечьей шерсти тратит меньше нити для движения.",
    };

    /// <summary>
    /// The minus sign of GravitePower matters: a positive force would push buttons away from the
    /// tangle. CollectRadius is in world units.
    /// </summary>
    public static readonly ItemRow<CostumeCollecteRadius> OrangeCostume = new()
    {
        Id = nameof(OrangeCostume), Kind = ItemKind.MagnetCostume, Sprite = "Third", Price = 550, Color = (255, 156, 0), CollectRadius = 5.5f, GravitePower = -15f,
        EnglishName = "Orange tangle", RussianName = "Оранжевый клубок",
        EnglishText = "Orange ball of sheep wool threads attracts buttons like a magnet.",
        RussianText = "Оранжевый клубок нитей из овечьей шерсти притягивает пуговицы как магнит.",
    };

    /// <summary>
    /// On the documented base of 6, HpAdd gives 7 hit points. SpeedUp with a speed item is 0.15 +
    /// 0.3 = 0.45, still under the 0.5 limit on the sum.
    /// </summary>
    public static readonly ItemRow<ItemCostumeWithSpeedHpBuff> YellowCostume = new()
    {
        Id = nameof(YellowCostume), Kind = ItemKind.SpeedHpCostume, Sprite = "Third", Price = 560, Color = (255, 255, 0), SpeedUp = 0.15f, HpAdd = 1f,
        EnglishName = "Yellow tangle", RussianName = "Желтый клубок",
        EnglishText = "The yellow ball of alpaca wool threads has a little more strength and they manage to knit a little faster.",
        RussianText = "Жёлтый клубок нитей из шерсти альпаки имеет немного больше прочности и вязать им удаётся немного быстрее.",
    };

    /// <summary>
    /// The zero SpeedUp is a real value: the item still implements ISpeedUpBuff, so code that tests
    /// for that interface finds it and reads a bonus of 0. Hit points come to 6 + 3 = 9.
    /// </summary>
    public static readonly ItemRow<ItemCostumeWithSpeedHpBuff> RedCostume = new()
    {
        Id = nameof(RedCostume), Kind = ItemKind.SpeedHpCostume, Sprite = "second", Price = 700, Color = (253, 41, 0), SpeedUp = 0f, HpAdd = 3f,
        EnglishName = "Red tangle", RussianName = "Красный клубок",
        EnglishText = "The red ball of threads made of camel wool. One of the most durable.",
        RussianText = "Красный клубок нитей из верблюжьей шерсти. Один из самых прочных.",
    };

    /// <summary>
    /// With a speed item the sum would be 0.3 + 0.3 = 0.6 and stops at 0.5, so the item adds only
    /// 0.2 while this costume is worn.
    /// </summary>
    public static readonly ItemRow<ItemCostumeWithSpeedHpBuff> WhiteCostume = new()
    {
        Id = nameof(WhiteCostume), Kind = ItemKind.SpeedHpCostume, Sprite = "Third", Price = 850, Color = (255, 255, 255), SpeedUp = 0.3f, HpAdd = 3f,
        EnglishName = "White tangle", RussianName = "Белый клубок",
        EnglishText = "A snow-white ball of silk threads. One of the most durable. Knitting with them turns out quite quickly.",
        RussianText = "Белоснежный клубок нитей из шёлка. Один из самых прочных. Вязать ими получается достаточно быстро.",
    };

    /// <summary>
    /// SpeedUp alone reaches the 0.5 limit, so a speed item adds no further speed here. Hit points
    /// come to 6 + 5 = 11.
    /// </summary>
    public static readonly ItemRow<ItemCostumeWithSpeedHpBuff> PurpleCostume = new()
    {
        Id = nameof(PurpleCostume), Kind = ItemKind.SpeedHpCostume, Sprite = "Third", Price = 999, Color = (139, 0, 255), SpeedUp = 0.5f, HpAdd = 5f,
        EnglishName = "Purple tangle", RussianName = "Фиолетовый клубок",
        EnglishText = "Purple tangle of cashmere threads. One of the most durable materials and knitting from it turns out the fastest.",
        RussianText = "Фиолетовый клубок нитей из кашемира. Один из самых прочных и вязать из него получается быстрее всего.",
    };

    // ---- consumables

    public static readonly ItemRow<SlowTimeItem> SmallSlowTimeItem = new()
    {
        Id = nameof(SmallSlowTimeItem), Kind = ItemKind.SlowTime, Sprite = "SlowTimeItem", Price = 200, Seconds = 8f,
        EnglishName = "Silk piece of fabric", RussianName = "Шелковый кусок ткани",
        EnglishText = "So soft that it slows down time around by {0} sec.",
        RussianText = "Настолько мягкий, что замедляет время вокруг на {0} сек.",
    };

    /// <summary>
    /// HpAdd here is the yarn one use adds, not a raised base as on a costume. Half a point is a
    /// twelfth of the base of 6. The text has no placeholder, because Text returns it unformatted
    /// for this Kind.
    /// </summary>
    public static readonly ItemRow<HPPotion> SmallHPPotion = new()
    {
        Id = nameof(SmallHPPotion), Kind = ItemKind.YarnBall, Sprite = "SmalHP", Price = 50, HpAdd = 0.5f,
        EnglishName = "Small ball of yarn", RussianName = "Небольшой клубок шерсти",
        EnglishText = "Adds a small amount of thread.",
        RussianText = "Добавляет небольшое количество нити.",
    };

    /// <summary>
    /// Same class as the small ball, so the type alone cannot tell the two items apart; they are
    /// looked up by row. A point of yarn costs about 83 buttons here against 100 for the small
    /// ball.
    /// </summary>
    public static readonly ItemRow<HPPotion> BigHealPotion = new()
    {
        Id = nameof(BigHealPotion), Kind = ItemKind.YarnBall, Sprite = "BigHP", Price = 100, HpAdd = 1.2f,
        EnglishName = "Big ball of yarn", RussianName = "Большой клубок шерсти",
        EnglishText = "Adds a large amount of thread.",
        RussianText = "Добавляет большое количество нити.",
    };

    /// <summary>The next thread link laid is an anchor.</summary>
    public static readonly ItemRow<ItemUsable> BlueButton = new()
    {
        Id = nameof(BlueButton), Kind = ItemKind.Usable, Sprite = "BtnForRopeAnch", Price = 90,
        EnglishName = "Blue Button", RussianName = "Синяя кнопка",
        EnglishText = "With it, you can fasten the thread anywhere.",
        RussianText = "С её помощью ты можешь закрепить нить в любом месте.",
    };

    /// <summary>One jump in the air.</summary>
    public static readonly ItemRow<ItemUsable> DoubleJumpItem = new()
    {
        Id = nameof(DoubleJumpItem), Kind = ItemKind.Usable, Sprite = "DoubleJump", Price = 150, TypeName = "DubleJump",
        EnglishName = "Piece of chiffon", RussianName = "Кусок шифона",
        EnglishText = "Lightweight material that allows you to make one jump in the air.",
        RussianText = "Лёгкий материал позволяющий совершить один прыжок в воздухе.",
    };

    /// <summary>
    /// TypeName stays unset because ItemSpeedUp passes its own buff kind. Text turns the fraction
    /// into percent and rounds to 7 digits, so the player reads 30% and 5 sec.
    /// </summary>
    public static readonly ItemRow<ItemSpeedUp> LowSpeedUpItem = new()
    {
        Id = nameof(LowSpeedUpItem), Kind = ItemKind.SpeedUp, Sprite = "SmallSpeedUp", Price = 80, SpeedUp = 0.3f, Seconds = 5f,
        EnglishName = "Small Speed Up", RussianName = "Небольшое ускорение",
        EnglishText = SpeedUpText, RussianText = SpeedUpTextRussian,
    };

    /// <summary>
    /// The bonus equals the small one; only the time doubles, for 30 more buttons.
    /// </summary>
    public static readonly ItemRow<ItemSpeedUp> BigSpeedUpItem = new()
    {
        Id = nameof(BigSpeedUpItem), Kind = ItemKind.SpeedUp, Sprite = "BigSpeedUp", Price = 110, SpeedUp = 0.3f, Seconds = 10f,
        EnglishName = "Big Speed Up", RussianName = "Большое ускорение",
        EnglishText = SpeedUpText, RussianText = SpeedUpTextRussian,
    };

    /// <summary>
    /// Links sets both the effect and the number in the text, so the two cannot drift apart: 120
    /// here reads as 120 parts.
    /// </summary>
    public static readonly ItemRow<InvincibleRopeItem> SmallInvincibleRopeItem = new()
    {
        Id = nameof(SmallInvincibleRopeItem), Kind = ItemKind.InvincibleThread, Sprite = "SmallInvincibleRope", Price = 160, Links = 120,
        EnglishName = "Small Invincible Rope", RussianName = "Малая неуязвимость нити",
        EnglishText = InvincibleText, RussianText = InvincibleTextRussian,
    };

    /// <summary>
    /// Twice the links of the small item for 40 more buttons. Both share the buff kind
    /// "Invincible", so code must read the link count from the item, not from the kind.
    /// </summary>
    public static readonly ItemRow<InvincibleRopeItem> BigInvincibleRopeItem = new()
    {
        Id = nameof(BigInvincibleRopeItem), Kind = ItemKind.InvincibleThread, Sprite = "BigInvincibleRope", Price = 200, Links = 240,
        EnglishName = "Big Invincible Rope", RussianName = "Большая неуязвимость нити",
        EnglishText = InvincibleText, RussianText = InvincibleTextRussian,
    };

    /// <summary>Every row in store and inventory order.</summary>
    public static readonly IReadOnlyList<ItemRow> Rows =
    [
        ManualCostume, ManualCostumePink, BlueCostume, OrangeCostume, YellowCostume, RedCostume, WhiteCostume, PurpleCostume,
        SmallSlowTimeItem, SmallHPPotion, BigHealPotion, BlueButton, DoubleJumpItem, LowSpeedUpItem, BigSpeedUpItem,
        SmallInvincibleRopeItem, BigInvincibleRopeItem,
    ];

    // Texts shared by the two sizes: {0} the bonus in percent, {1} the seconds; {0} the number of links.
    private const string SpeedUpText = "Increase speed on {0}% for {1} sec.";
    /// <summary>
    /// Needs the same placeholders in the same meaning as the English text, since both get the same
    /// arguments. A dropped one would silently hide its number.
    /// </summary>
    private const string SpeedUpTextRussian = "Увеличивает скорость на {0}%. Длительность {1} секунд.";
    /// <summary>
    /// Only {0} may appear: Text passes a single number for this Kind, and a {1} would throw a
    /// FormatException when the item is made.
    /// </summary>
    private const string InvincibleText = "Makes {0} parts of the thread uncutteble";
    /// <summary>
    /// Being constants, these texts are fixed at compile time, so rows above can use them
    /// regardless of initialisation order.
    /// </summary>
    private const string InvincibleTextRussian = "Делает {0} элементов нити неуязвимыми";
}
