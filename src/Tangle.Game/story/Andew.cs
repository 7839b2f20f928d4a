namespace Tangle.Game.Story;

/// <summary>Andrew, child 1 on the phrase panel.</summary>
public sealed class Andew : Children
{
    public Andew() => ChildrenImage = SetItemSpriteString("Andrew");

    /// <summary>Andrew's phrase at that index (<see cref="AndrewPhrase"/>), or null outside the list.</summary>
    public override string? Say(int number) => At(AndrewPhrase.andrewPhrase, number);
}
