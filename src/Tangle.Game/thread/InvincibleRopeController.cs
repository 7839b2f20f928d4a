using Tangle.Engine.Core;
using Tangle.Game.Items.Buffs;
using Tangle.Game.Items.Catalogue;

namespace Tangle.Game.Thread;

/// <summary>
/// Counts down the links laid invincible after an invincible-thread item was used, and warns the buff display
/// when fewer than a third are left and when the run is over. Its state is class-wide (in the game context).
/// </summary>
public static class InvincibleRopeController
{
    /// <summary>The large invincible-thread item, whose buff display the run drives.</summary>
    public const string BuffItemTypeName = nameof(ItemCatalogue.BigInvincibleRopeItem);

    /// <summary>The state of the current context.</summary>
    public static InvincibleRopeState State => GameContext.Current.Service<InvincibleRopeState>();

    /// <summary>Invincible links still to lay; using an invincible-thread item sets it to the item's number of links.</summary>
    public static int invincibleNodeCount { get => State.invincibleNodeCount; set => State.invincibleNodeCount = Math.Max(0, value); }

    /// <summary>Same as <see cref="invincibleNodeCount"/>.</summary>
    public static int InvincibleNodeCount { get => invincibleNodeCount; set => invincibleNodeCount = value; }

    /// <summary>The previous link was invincible.</summary>
    public static bool prevState => State.prevState;

    /// <summary>The count when the current run began.</summary>
    public static int nodeOnStartInv => State.nodeOnStartInv;

    /// <summary>Called for every new link; true when this link is laid invincible.</summary>
    public static bool GetInvincobleNode()
    {
        var s = State;
        var invincible = s.invincibleNodeCount > 0;
        if (invincible)
        {
            if (!s.prevState) s.nodeOnStartInv = s.invincibleNodeCount;
            if (s.invincibleNodeCount < s.nodeOnStartInv / 3) Notify(s, almostOver: true);
            s.invincibleNodeCount--;
        }
        else if (s.prevState)
        {
            Notify(s, almostOver: false);
        }
        s.prevState = invincible;
        return invincible;
    }

    private static void Notify(InvincibleRopeState s, bool almostOver)
    {
        if (almostOver) BuffsController.BuffAlmostOver(BuffItemTypeName);
        else BuffsController.StopBuff(BuffItemTypeName);
    }
}
