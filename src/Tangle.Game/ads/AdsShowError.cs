namespace Tangle.Game.Ads;

/// <summary>Why an ad unit could not be shown.</summary>
public enum AdsShowError
{
    Unknown,
    NotInitialized,
    NotReady,
    AlreadyShowing,
    InternalError,
}
