namespace Tangle.Game.Ads;

/// <summary>
/// Told what happens while an ad unit shows: it starts, may be clicked, then completes with a state; or it fails
/// and none of the others follow.
/// </summary>
public interface IAdsShowListener
{
    void OnAdsShowFailure(string adUnitId, AdsShowError error, string message);

    void OnAdsShowStart(string adUnitId);

    void OnAdsShowClick(string adUnitId);

    void OnAdsShowComplete(string adUnitId, AdsShowCompletionState showCompletionState);
}
