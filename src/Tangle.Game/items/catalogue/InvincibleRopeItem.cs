namespace Tangle.Game.Items.Catalogue;

/// <summary>Makes the next thread links uncuttable.</summary>
public sealed class InvincibleRopeItem : ItemUsable
{
    /// <summary>Buff kind shared by both invincible-thread items.</summary>
    public const string TypeName = "Invincible";

    private int numOfInvincibleNode;

    internal InvincibleRopeItem(ItemRow row)
        : base(row, TypeName)
    {
        numOfInvincibleNode = row.Links;
    }

    /// <summary>How many of the next thread links are laid uncuttable.</summary>
    public int NumOfInvincibleNode { get => numOfInvincibleNode; set => numOfInvincibleNode = value; }
}
