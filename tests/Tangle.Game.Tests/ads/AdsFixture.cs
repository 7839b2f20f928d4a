using Tangle.Engine.Core;
using Tangle.Engine.Storage;
using Tangle.Game.Ads;
using Tangle.Game.Core;

namespace Tangle.Game.Tests.Ads;

/// <summary>Writes down every callback of the advertising service, in order.</summary>
internal sealed class AdsJournal : IAdsInitializationListener, IAdsLoadListener, IAdsShowListener
{
    public readonly List<string> Calls = new();

    public void OnInitializationComplete() => Calls.Add("initialized");
    public void OnInitializationFailed(AdsInitializationError error, string message) => Calls.Add("init failed " + error);
    public void OnAdsAdLoaded(string adUnitId) => Calls.Add("loaded " + adUnitId);
    public void OnAdsFailedToLoad(string adUnitId, AdsLoadError error, string message) => Calls.Add($"load failed {adUnitId} {error}");
    public void OnAdsShowFailure(string adUnitId, AdsShowError error, string message) => Calls.Add($"show failed {adUnitId} {error}");
    public void OnAdsShowStart(string adUnitId) => Calls.Add("started " + adUnitId);
    public void OnAdsShowClick(string adUnitId) => Calls.Add("clicked " + adUnitId);
    public void OnAdsShowComplete(string adUnitId, AdsShowCompletionState state) => Calls.Add($"complete {adUnitId} {state}");
}

/// <summary>
/// Plays the passed screen's rewarded button the way the results screen uses the service: load when asked, clickable
/// once loaded, pays only for a completed showing.
/// </summary>
internal sealed class FakeRewardedButton : Component, IRewardedAd, IAdsLoadListener, IAdsShowListener
{
    public string _adUnitId = "Rewarded_Android";
    public bool Clickable;
    public int LoadAsked;
    public int Rewards;

    public void LoadAd()
    {
        LoadAsked++;
        Advertisement.Load(_adUnitId, this);
    }

    public void ShowAd()
    {
        Clickable = false;
        Advertisement.Show(_adUnitId, this);
    }

    public void OnAdsAdLoaded(string adUnitId) => Clickable = adUnitId == _adUnitId;
    public void OnAdsFailedToLoad(string adUnitId, AdsLoadError error, string message) => Clickable = false;
    public void OnAdsShowFailure(string adUnitId, AdsShowError error, string message) { }
    public void OnAdsShowStart(string adUnitId) { }
    public void OnAdsShowClick(string adUnitId) { }

    public void OnAdsShowComplete(string adUnitId, AdsShowCompletionState state)
    {
        if (adUnitId == _adUnitId && state == AdsShowCompletionState.Completed) Rewards++;
    }
}

/// <summary>A context with the local advertising service (no chance failures unless a test sets one) and an empty scene.</summary>
internal sealed class AdsFixture : IDisposable
{
    public const string Unit = "Rewarded_Android";

    public readonly GameContext Context;
    public readonly FrameLoop Loop;
    public readonly AdsJournal Journal = new();
    public readonly LocalAdService Service;
    public Scene Scene = null!;
    private readonly GameContext.Scope _scope;
    private int _scenes;

    public AdsFixture(bool russian = false)
    {
        Context = new GameContext(new MemoryPreferenceStore());
        _scope = Context.Enter();
        GV.isRussian = russian;
        Service = new LocalAdService(Context) { FailureChance = 0f };
        Advertisement.Service = Service;
        Loop = new FrameLoop(Context);
        NewScene();
    }

    /// <summary>Loads a fresh empty scene (the service lives on across it).</summary>
    public Scene NewScene(Action<Scene>? build = null)
    {
        var name = "AdsScene" + _scenes++;
        Context.Content.Code.Add(name, s => build?.Invoke(s));
        Scene = Context.Scenes.LoadNow(name);
        return Scene;
    }

    /// <summary>Runs frames until <paramref name="seconds"/> of real time have gone by (10 frames a second).</summary>
    public void Wait(float seconds)
    {
        for (var t = 0f; t < seconds - 1e-4f; t += 0.1f) Loop.Tick(0.1f);
    }

    /// <summary>Sets the service up and loads the unit, then forgets those callbacks.</summary>
    public void InitializeAndLoad()
    {
        Service.Initialize("1234567", true, Journal);
        Wait(Service.InitializeSeconds + 0.1f);
        Service.Load(Unit, Journal);
        Wait(Service.LoadSeconds + 0.1f);
        Assert.Equal(new[] { "initialized", "loaded " + Unit }, Journal.Calls);
        Journal.Calls.Clear();
    }

    public AdvertisementCard? Card => Scene.FindFirst<AdvertisementCard>();

    public void Dispose()
    {
        _scope.Dispose();
        Context.Dispose();
    }
}
