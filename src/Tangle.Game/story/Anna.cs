namespace Tangle.Game.Story;

/// <summary>Anna, child 0 on the phrase panel.</summary>
public sealed class Anna : Children
{
    public Anna() => ChildrenImage = SetItemSpriteString("Anna");

    /// <summary>Anna's phrase at that index (<see cref="AnnaPhrase"/>), or null outside the list.</summary>
    public override string? Say(int number) => At(AnnaPhrase.annaPhrase, number);
}
