using Tangle.Engine.Core;
using Tangle.Engine.Rendering;

namespace Tangle.Game.Story;

/// <summary>
/// One of the grandchildren who speak on the phrase panel: a portrait and a list of phrases. The base speaker has
/// no phrases of its own; every speaker can give a random encouragement.
/// </summary>
public class Children
{
    /// <summary>Folder of the children's portraits.</summary>
    public const string PictureFolder = "Sprites/GrandMotherImages/";

    /// <summary>The portrait shown when a speaker's own one is missing.</summary>
    public const string FallbackPicture = PictureFolder + "Anna";

    /// <summary>Resource path of the speaker's portrait; null for a speaker without one.</summary>
    public string? ChildrenImage { get; protected set; }

    /// <summary>The speaker's phrase at <paramref name="number"/> in the active language; null when there is none.</summary>
    public virtual string? Say(int number) => null;

    /// <summary>A random encouragement in the active language, drawn uniformly with the game's random numbers.</summary>
    public string SayRandom()
    {
        var list = RandomChildrenPhrases.randomChildrenPhrases;
        return list[GameContext.Current.Random.Range(0, list.Count)];
    }

    /// <summary>
    /// The portrait path for a picture name under <see cref="PictureFolder"/>, or <see cref="FallbackPicture"/> when
    /// the content has no such picture.
    /// </summary>
    public static string SetItemSpriteString(string name)
    {
        var path = PictureFolder + name;
        var sprite = GameContext.Current.Content.Load<Sprite>(path);
        return sprite is { IsMissing: false } ? path : FallbackPicture;
    }

    /// <summary>The phrase at <paramref name="number"/> of a list, or null outside it.</summary>
    protected static string? At(IReadOnlyList<string> list, int number) =>
        number >= 0 && number < list.Count ? list[number] : null;
}
