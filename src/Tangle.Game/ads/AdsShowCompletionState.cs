namespace Tangle.Game.Ads;

/// <summary>How a shown advertisement ended. Only <see cref="Completed"/> means it was watched to the end.</summary>
public enum AdsShowCompletionState
{
    Unknown,
    Skipped,
    Completed,
}
