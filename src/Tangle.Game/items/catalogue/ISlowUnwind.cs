namespace Tangle.Game.Items.Catalogue;

/// <summary>Yarn economy of the worn costume.</summary>
public interface ISlowUnwind
{
    /// <summary>Extra distance units the tangle travels per unit of yarn.</summary>
    float SlowintUnwindCoef { get; set; }
}
