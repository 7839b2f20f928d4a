using Tangle.Game.Items.Catalogue;

namespace Tangle.Game.Items;

/// <summary>
/// The worn costume's speed bonus, read on first use and kept, because the tangle's movement asks for it every
/// physics step. Changing the worn costume clears the kept value.
/// </summary>
public static class GetCostumeVelosity
{
    /// <summary>True until the bonus has been read from the worn costume.</summary>
    public static bool firstTime => ItemsState.Current.velocityFirstTime;

    /// <summary>The kept bonus (0 before the first read).</summary>
    public static float velocityFromCostume => ItemsState.Current.velocityFromCostume;

    /// <summary>The worn costume's speed fraction (0 for a costume without one).</summary>
    public static float GetVelocityAdd()
    {
        var s = ItemsState.Current;
        if (s.velocityFirstTime)
        {
            s.velocityFirstTime = false;
            s.velocityFromCostume = PlayerView.GetCurrentCosrume() is ISpeedUpBuff speed ? speed.SpeedUP : 0f;
        }
        return s.velocityFromCostume;
    }

    /// <summary>Drops the kept bonus; the next read takes it from the worn costume again.</summary>
    internal static void Forget()
    {
        var s = ItemsState.Current;
        s.velocityFirstTime = true;
        s.velocityFromCostume = 0f;
    }
}
