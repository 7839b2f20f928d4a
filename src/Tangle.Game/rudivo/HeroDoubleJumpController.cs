using Tangle.Game.Items.Buffs;
using Tangle.Game.Items.Catalogue;

namespace Tangle.Game.Rudivo;

/// <summary>The one-use permission for a jump in the air, granted by the double-jump item.</summary>
public static class HeroDoubleJumpController
{
    /// <summary>Item type name of the double jump, as the buff display knows it.</summary>
    public const string DoubleJumpItem = nameof(ItemCatalogue.DoubleJumpItem);

    /// <summary>The tangle may make one jump in the air.</summary>
    public static bool doubleJump { get => RudivoState.Current.doubleJump; set => RudivoState.Current.doubleJump = value; }

    /// <summary>The permission (set true by using the item).</summary>
    public static bool DoubleJump { get => doubleJump; set => doubleJump = value; }

    public static bool CanDoubleJump() => doubleJump;

    /// <summary>Spends the permission: returns it, clears it and ends the buff display, whether or not it was there.</summary>
    public static bool UseDoubleJump()
    {
        var had = doubleJump;
        doubleJump = false;
        BuffsController.StopBuff(DoubleJumpItem);
        return had;
    }
}
