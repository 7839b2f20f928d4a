namespace Tangle.Game.Items;

/// <summary>
/// The tangle's current values, formed from the worn costume and the item effects that are running: hit points,
/// yarn economy, speed bonus and the slow-time change of the game clock.
/// </summary>
public static class PlayerStat
{
    /// <summary>Hit points of a tangle without a costume bonus.</summary>
    public const float DefaultPlayerHPBase = 6f;

    /// <summary>Distance units per unit of yarn without a costume bonus.</summary>
    public const float DefaultSlowingOfShrinkOnMoveBase = 75f;

    /// <summary>The speed bonus never goes above this fraction, whatever adds up.</summary>
    public const float MaxSpeedUpCoef = 0.5f;

    private static ItemsState State => ItemsState.Current;

    /// <summary>The tangle's hit points without a costume bonus (6).</summary>
    public static float PlayerHPBase { get => State.playerHPBase; set => State.playerHPBase = value; }

    /// <summary>Distance per unit of yarn without a costume bonus (75).</summary>
    public static float slowingOfShrinkOnMoveBase { get => State.slowingOfShrinkOnMoveBase; set => State.slowingOfShrinkOnMoveBase = value; }

    /// <summary>Speed fraction of a running speed-up item (0 when none runs).</summary>
    public static float speedUpFromPotion => State.speedUpFromPotion;

    /// <summary>Change of the game clock's speed from a running slow-time item (0 when none runs).</summary>
    public static float gameSpeedSlowDownFromPotion => State.gameSpeedSlowDownFromPotion;

    /// <summary>Full yarn of the worn costume: the base plus its hit-point bonus.</summary>
    public static float PlayerHP => State.playerHPBase + PlayerView.GetHPAdd();

    /// <summary>Distance units per unit of yarn: the base plus the worn costume's slow-unwind bonus.</summary>
    public static float SlowingOfShrinkOnMove => State.slowingOfShrinkOnMoveBase + PlayerView.GetSlowingShrink();

    /// <summary>Speed bonus: the costume's plus a running item's, at most <see cref="MaxSpeedUpCoef"/>.</summary>
    public static float SpeedUpCoef
    {
        get
        {
            var sum = GetCostumeVelosity.GetVelocityAdd() + State.speedUpFromPotion;
            return sum > MaxSpeedUpCoef ? MaxSpeedUpCoef : sum;
        }
    }

    public static void SetSpeedUpFromItem(float value) => State.speedUpFromPotion = value;

    public static void SetGameSpeedSlowDownFromItem(float value) => State.gameSpeedSlowDownFromPotion = value;

    public static float GetGameSpeedSlowDownFromItem() => State.gameSpeedSlowDownFromPotion;

    /// <summary>Ends both item effects (game over; every scene start).</summary>
    public static void ResetAllItemBuffs()
    {
        var s = State;
        s.speedUpFromPotion = 0f;
        s.gameSpeedSlowDownFromPotion = 0f;
    }
}
