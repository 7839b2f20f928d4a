namespace Tangle.Game.Items.Catalogue;

/// <summary>
/// One row of the item catalogue: names, texts, picture, price and effect. The name in the active language is
/// the item's key in the registry and the store, so the English and Russian names must never change.
/// </summary>
public abstract class ItemRow
{
    /// <summary>Stable name of the row, independent of language (also how scene data and buffs may name the item).</summary>
    public required string Id { get; init; }

    public required ItemKind Kind { get; init; }
    public required string EnglishName { get; init; }
    public required string RussianName { get; init; }

    /// <summary>Store text; for timed and thread items a template: {0}, {1} the numbers <see cref="Text"/> fills in.</summary>
    public required string EnglishText { get; init; }
    public required string RussianText { get; init; }

    /// <summary>Picture name under <see cref="Item.SpriteFolder"/>.</summary>
    public required string Sprite { get; init; }

    /// <summary>Price in buttons.</summary>
    public required int Price { get; init; }

    /// <summary>A costume's colour, 0-255 channels.</summary>
    public (byte R, byte G, byte B) Color { get; init; }

    /// <summary>A starting costume: owned before it is ever shown.</summary>
    public bool StartsOwned { get; init; }

    /// <summary>A consumable's buff kind, when not its behaviour's own.</summary>
    public string? TypeName { get; init; }

    public float SpeedUp { get; init; }
    public float HpAdd { get; init; }
    public float SlowUnwind { get; init; }
    public float CollectRadius { get; init; }
    public float GravitePower { get; init; }

    /// <summary>Seconds of game time a timed effect lasts.</summary>
    public float Seconds { get; init; }

    /// <summary>Thread links laid uncuttable.</summary>
    public int Links { get; init; }

    /// <summary>The name in the active language.</summary>
    public string Name() => ItemTexts.Pick(EnglishName, RussianName);

    /// <summary>The store text in the active language, its numbers filled in.</summary>
    public string Text()
    {
        var text = ItemTexts.Pick(EnglishText, RussianText);
        return Kind switch
        {
            ItemKind.SpeedUp => ItemTexts.Format(text, SpeedUp * 100f, Seconds),
            ItemKind.SlowTime => ItemTexts.Format(text, Seconds),
            ItemKind.InvincibleThread => ItemTexts.Format(text, Links),
            _ => text,
        };
    }

    /// <summary>The row's item of the current game, made on first call.</summary>
    public Item Item() => ItemsState.Current.Instance(this);

    /// <summary>Makes the item the row describes (called once per game).</summary>
    internal Item Make() => Kind switch
    {
        ItemKind.Costume => new ItemCostumes(this),
        ItemKind.SlowUnwindCostume => new ItemCostemSlowUnwind(this),
        ItemKind.MagnetCostume => new CostumeCollecteRadius(this),
        ItemKind.SpeedHpCostume => new ItemCostumeWithSpeedHpBuff(this),
        ItemKind.Usable => new ItemUsable(this),
        ItemKind.YarnBall => new HPPotion(this),
        ItemKind.SpeedUp => new ItemSpeedUp(this),
        ItemKind.SlowTime => new SlowTimeItem(this),
        ItemKind.InvincibleThread => new InvincibleRopeItem(this),
        _ => throw new InvalidOperationException($"Item row {Id}: unknown kind {Kind}."),
    };
}
