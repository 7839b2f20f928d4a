using System.Collections;
using Tangle.Engine.Core;
using Tangle.Engine.Routines;
using Tangle.Game.Core;

namespace Tangle.Game.Ads;

/// <summary>
/// Sets the advertising service up when its scene starts, then has the passed screen's rewarded advertisement
/// loaded so that its button becomes clickable once an advertisement is ready. In a later scene, with the service
/// already set up, it waits <see cref="ReloadDelay"/> real seconds and loads again.
/// </summary>
public sealed class AdsInitializer : Component, IAdsInitializationListener
{
    /// <summary>Real seconds a later scene waits before loading its rewarded advertisement.</summary>
    public const float ReloadDelay = 5f;

    /// <summary>The game's identifier at the advertising service on Android (and every platform but the iPhone).</summary>
    [SceneField] public string _androidGameId = "";

    /// <summary>The game's identifier at the advertising service on the iPhone.</summary>
    [SceneField] public string _iOSGameId = "";

    /// <summary>The service's test mode.</summary>
    [SceneField] public bool _testMode = true;

    /// <summary>
    /// The passed screen's rewarded advertisement button; when empty, the scene's first rewarded advertisement,
    /// hidden ones included.
    /// </summary>
    [SceneField] public Component? rewardedAdsButton;

    /// <summary>The identifier in use.</summary>
    public string _gameId = "";

    protected override void Awake()
    {
        if (!Advertisement.isInitialized)
        {
            InitializeAds();
            return;
        }
        Context.Log.Info("Advertisement is initialized");
        StartRoutine(TryLoadAds(ReloadDelay));
    }

    /// <summary>Picks the platform's identifier and asks the service to set up, with this component listening.</summary>
    public void InitializeAds()
    {
        _gameId = OperatingSystem.IsIOS() ? _iOSGameId : _androidGameId;
        Context.Log.Info("InitializationStarted");
        Advertisement.Initialize(_gameId, _testMode, this);
    }

    /// <summary>Waits real seconds (the game clock may be stopped), then loads as after a fresh set-up.</summary>
    public IEnumerator TryLoadAds(float waitTime)
    {
        yield return new WaitForRealSeconds(waitTime);
        OnInitializationComplete();
    }

    public void OnInitializationComplete()
    {
        Context.Log.Info("Advertising set-up complete.");
        var button = rewardedAdsButton ??= FindRewardedButton();
        if (button is null || button.IsDestroyed)
        {
            Context.Log.Warn("AdsInitializer: no rewarded advertisement button in this scene; nothing to load.");
            return;
        }
        if (button is not IRewardedAd ad)
        {
            Context.Log.Warn($"AdsInitializer: {button} is no rewarded advertisement.");
            return;
        }
        ad.LoadAd();
    }

    public void OnInitializationFailed(AdsInitializationError error, string message) =>
        Context.Log.Info($"Advertising set-up failed: {error} - {message}");

    private Component? FindRewardedButton()
    {
        foreach (var c in Scene.FindAll<Component>(includeInactive: true))
            if (!c.IsDestroyed && c is IRewardedAd) return c;
        return null;
    }
}
