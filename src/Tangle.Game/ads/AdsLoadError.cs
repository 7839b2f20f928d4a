namespace Tangle.Game.Ads;

/// <summary>Why an ad unit could not be loaded.</summary>
public enum AdsLoadError
{
    Unknown,
    NotInitialized,
    InvalidArgument,
    NoFill,
}
