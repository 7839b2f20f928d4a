namespace Tangle.Game.Ads;

/// <summary>Told when loading an ad unit ends.</summary>
public interface IAdsLoadListener
{
    void OnAdsAdLoaded(string adUnitId);

    void OnAdsFailedToLoad(string adUnitId, AdsLoadError error, string message);
}
