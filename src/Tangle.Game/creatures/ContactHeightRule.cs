namespace Tangle.Game.Creatures;

/// <summary>
/// Whether a contact may hurt, judged by where it lies against a line a little under the tangle's centre: the ball
/// squashes what it meets below that line and is hurt by a creature that meets it above. Hazards have no hit points
/// of their own and hurt wherever they are met.
/// </summary>
public static class ContactHeightRule
{
    /// <summary>What carries the damage dealer.</summary>
    public enum Dealer { Tangle, Creature, Hazard }

    /// <summary>How far under the tangle's centre the line lies.</summary>
    public static float Band(float tangleHeight, float correctYForDamage) => 0.5f * tangleHeight * correctYForDamage;

    /// <param name="contactY">The first contact point's y.</param>
    /// <param name="myY">The dealer's own y.</param>
    /// <param name="otherY">The touched object's y.</param>
    public static bool LetsThrough(Dealer dealer, bool otherIsTangle, float contactY, float myY, float otherY, float band) => dealer switch
    {
        Dealer.Tangle => contactY <= myY - band,
        // A creature never hurts anything but the tangle.
        Dealer.Creature => otherIsTangle && contactY > otherY - band,
        _ => true,
    };
}
