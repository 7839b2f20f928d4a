using Tangle.Engine.Core;
using Tangle.Engine.UI;
using Tangle.Game.Ads;
using Tangle.Game.Audio;
using Tangle.Game.Core;
using Tangle.Game.Items.Pickups;

namespace Tangle.Game.Menus.Results;

/// <summary>
/// The passed screen's rewarded advertisement: clickable once the advertising service has loaded the unit; an
/// advertisement watched to the end pays the run's buttons a second time (at least 1). Skipped or failed ones pay
/// nothing; either way the button stays unclickable afterwards.
/// </summary>
public sealed class RewardedAdsButton : Component, IRewardedAd, IAdsLoadListener, IAdsShowListener
{
    /// <summary>The button.</summary>
    [SceneField] public UiButton? _showAdButton;

    /// <summary>Ad unit identifiers of the advertising service.</summary>
    [SceneField] public string _androidAdUnitId = "Rewarded_Android", _iOSAdUnitId = "Rewarded_iOS";

    /// <summary>The sound hub (the scene's "MusicAndSound" when empty).</summary>
    [SceneField] public Component? soundEffect;

    /// <summary>The passed screen.</summary>
    [SceneField] public LevelPassedMenuController? LPMC;

    /// <summary>The unit in use.</summary>
    public string _adUnitId = "";

    private bool _loaded;
    private bool _bound;
    private bool _showing;
    private bool _rewarded;

    /// <summary>True once the reward has been paid in this scene.</summary>
    public bool IsRewarded => _rewarded;

    // The set-up may ask for a load before the (hidden) passed screen ever showed, so nothing here may wait for Awake.
    private string UnitId => _adUnitId.Length > 0 ? _adUnitId : _adUnitId = _androidAdUnitId;

    protected override void Awake()
    {
        _ = UnitId;
        SetClickable(_loaded && !_showing && !_rewarded);
    }

    /// <summary>Asks the advertising service to load the unit.</summary>
    public void LoadAd()
    {
        _showAdButton ??= GetComponent<UiButton>();
        if (_rewarded || _showing) return;
        Context.Log.Info("Loading Ad: " + UnitId);
        Advertisement.Load(UnitId, this);
    }

    /// <summary>The button's click: shows the loaded advertisement.</summary>
    public void ShowAd()
    {
        if (!_loaded || _showing || _rewarded) return;
        _loaded = false;
        _showing = true;
        SetClickable(false);
        Advertisement.Show(UnitId, this);
    }

    /// <summary>Pays the run's buttons again and refreshes the passed screen's labels.</summary>
    public void AddReward()
    {
        if (_rewarded) return;
        _rewarded = true;
        GDSave.IncreasMoney(MoneyOnLvlCounter.GetMoneyCountForBonus());
        if (soundEffect is SoundsEffectController hub && !hub.IsDestroyed) hub.BuyisngSoundEffect();
        else MusicAndSoundCalls.Hub(Scene)?.BuyisngSoundEffect();
        SetClickable(false);
        LPMC?.RefreshLabelsAfterRewardAds();
    }

    public void OnAdsAdLoaded(string adUnitId)
    {
        if (IsDestroyed || adUnitId != UnitId || _rewarded) return;
        Context.Log.Info("Ad Loaded: " + adUnitId);
        _loaded = true;
        if (!_bound && _showAdButton is { IsDestroyed: false } button)
        {
            _bound = true;
            button.OnClick.AddListener(ShowAd);
        }
        SetClickable(true);
    }

    protected override void OnDestroy()
    {
        if (_bound && _showAdButton is not null) _showAdButton.OnClick.RemoveAllListeners();
    }

    public void OnAdsFailedToLoad(string adUnitId, AdsLoadError error, string message) =>
        Context.Log.Info($"Error loading Ad Unit {adUnitId}: {error} - {message}");

    public void OnAdsShowFailure(string adUnitId, AdsShowError error, string message)
    {
        _showing = false;
        Context.Log.Info($"Error showing Ad Unit {adUnitId}: {error} - {message}");
    }

    public void OnAdsShowStart(string adUnitId) { }

    public void OnAdsShowClick(string adUnitId) { }

    public void OnAdsShowComplete(string adUnitId, AdsShowCompletionState showCompletionState)
    {
        if (IsDestroyed || adUnitId != UnitId) return;
        _showing = false;
        if (showCompletionState == AdsShowCompletionState.Completed) AddReward();
        else Context.Log.Info("Advertisement not watched to the end: no reward.");
    }

    private void SetClickable(bool on)
    {
        if (_showAdButton is { IsDestroyed: false } b) b.Interactable = on;
    }
}
