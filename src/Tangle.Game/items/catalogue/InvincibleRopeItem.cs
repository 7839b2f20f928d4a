namespace Tangle.Game.Items.Catalogue;

/// <summary>Makes the next thread links uncuttable.</summary>
public abstract class InvincibleRopeItem : ItemUsable
{
    /// <summary>Buff kind shared by both invincible-thread items.</summary>
    public const string TypeName = "Invincible";

    private int numOfInvincibleNode;

    protected InvincibleRopeItem(string name, string text, string spriteName, int price, int nodes)
        : base(name, text, spriteName, price)
    {
        numOfInvincibleNode = nodes;
        ItemTypeName = TypeName;
    }

    /// <summary>How many of the next thread links are laid uncuttable.</summary>
    public int NumOfInvincibleNode { get => numOfInvincibleNode; set => numOfInvincibleNode = value; }
}
