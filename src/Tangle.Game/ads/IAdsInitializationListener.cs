namespace Tangle.Game.Ads;

/// <summary>Told when the advertising service's set-up ends.</summary>
public interface IAdsInitializationListener
{
    void OnInitializationComplete();

    void OnInitializationFailed(AdsInitializationError error, string message);
}
