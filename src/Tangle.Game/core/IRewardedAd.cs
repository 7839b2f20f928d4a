namespace Tangle.Game.Core;

/// <summary>The passed screen's rewarded advertisement, asked to load once the advertising service is set up.</summary>
public interface IRewardedAd
{
    void LoadAd();
}
