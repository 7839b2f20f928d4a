namespace Tangle.Game.Items.Catalogue;

/// <summary>A costume that spends less yarn per distance.</summary>
public sealed class ItemCostemSlowUnwind : ItemCostumes, ISlowUnwind
{
    private float slowintUnwindCoef;

    internal ItemCostemSlowUnwind(ItemRow row)
        : base(row)
    {
        slowintUnwindCoef = row.SlowUnwind;
    }

    /// <summary>Distance units added to the 75 the tangle travels per unit of yarn.</summary>
    public float SlowintUnwindCoef { get => slowintUnwindCoef; set => slowintUnwindCoef = value; }
}
