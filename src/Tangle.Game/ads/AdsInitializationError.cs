namespace Tangle.Game.Ads;

/// <summary>Why the advertising service could not be set up.</summary>
public enum AdsInitializationError
{
    Unknown,
    InternalError,
    InvalidArgument,
}
