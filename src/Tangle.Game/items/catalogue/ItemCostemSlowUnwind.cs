namespace Tangle.Game.Items.Catalogue;

/// <summary>A costume that spends less yarn per distance.</summary>
public abstract class ItemCostemSlowUnwind : ItemCostumes, ISlowUnwind
{
    private float slowintUnwindCoef;

    protected ItemCostemSlowUnwind(string name, string text, string spriteName, int price, (byte R, byte G, byte B) color, float slowUnwind)
        : base(name, text, spriteName, price, color)
    {
        slowintUnwindCoef = slowUnwind;
    }

    /// <summary>Distance units added to the 75 the tangle travels per unit of yarn.</summary>
    public virtual float SlowintUnwindCoef { get => slowintUnwindCoef; set => slowintUnwindCoef = value; }
}
