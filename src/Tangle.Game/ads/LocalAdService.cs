using Tangle.Engine.Core;
using Tangle.Engine.Mathematics;
using Tangle.Game.Core;

namespace Tangle.Game.Ads;

/// <summary>
/// The game's own stand-in for an advertising network, with no network at all: set-up and loading take a moment of
/// real time and can fail (a seedable chance, or always when <see cref="ForceFailure"/> is set), and showing puts
/// the game's own full-window card up for <see cref="ShowSeconds"/> with a countdown and a skip control. The
/// completion state is <see cref="AdsShowCompletionState.Completed"/> only when the card ran to the end.
/// Callbacks are delivered by <see cref="AdsServicePump"/> in the active scene, oldest first.
/// </summary>
public sealed class LocalAdService : IAdvertisingService
{

    private readonly struct Pending
    {
        public Pending(double due, Action run)
        {
            Due = due;
            Run = run;
        }

        public readonly double Due;
        public readonly Action Run;
    }

    private readonly GameContext _context;
    private readonly List<Pending> _pending = new();
    private readonly HashSet<string> _loaded = new(StringComparer.Ordinal);
    private readonly List<IAdsInitializationListener?> _initListeners = new();
    private readonly GameRandom _random;
    private bool _initializing;
    private float _timeScaleBeforeShow = 1f;

    public LocalAdService(GameContext context, ulong seed = 0x41647353554CUL)
    {
        _context = context;
        _random = new GameRandom(seed);
    }

    /// <summary>Real seconds a set-up takes.</summary>
    public float InitializeSeconds { get; set; } = 0.6f;

    /// <summary>Real seconds loading an ad unit takes.</summary>
    public float LoadSeconds { get; set; } = 1.2f;

    /// <summary>Real seconds the card stays up when it is not skipped.</summary>
    public float ShowSeconds { get; set; } = 5f;

    /// <summary>Chance, 0..1, that a set-up or a load fails, as a network without an advertisement would.</summary>
    public float FailureChance
    {
        get => _failureChance;
        set => _failureChance = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 0f;
    }
    private float _failureChance = 0.05f;

    /// <summary>Every set-up and load fails while this is set (for trying out the failure paths).</summary>
    public bool ForceFailure { get; set; }

    /// <summary>The card template to show.</summary>
    public string CardTemplate { get; set; } = SceneContract.KnittingTipsCardTemplate;

    /// <summary>The identifier of the last completed set-up, or null.</summary>
    public string? GameId { get; private set; }

    /// <summary>The test flag of the last set-up asked for.</summary>
    public bool TestMode { get; private set; }

    public bool isInitialized { get; private set; }

    public bool IsShowing => ShowingCard is not null;

    /// <summary>The card on screen while an advertisement shows, else null.</summary>
    public AdvertisementCard? ShowingCard { get; private set; }

    /// <summary>True when that unit has loaded and not been shown since.</summary>
    public bool IsLoaded(string adUnitId) => _loaded.Contains(adUnitId);

    /// <summary>Restarts the failure draws from a seed.</summary>
    public void Reseed(ulong seed) => _random.Reseed(seed);

    public void Initialize(string gameId, bool testMode, IAdsInitializationListener? listener)
    {
        TestMode = testMode;
        _context.Log.Info($"Advertising stand-in: set-up asked for game '{gameId}' (test mode {testMode}).");
        if (isInitialized)
        {
            Later(0f, () => { if (Alive(listener)) listener!.OnInitializationComplete(); });
            return;
        }
        _initListeners.Add(listener);
        if (_initializing) return;
        _initializing = true;
        Later(InitializeSeconds, () => FinishInitialize(gameId));
    }

    public void Load(string adUnitId, IAdsLoadListener? listener)
    {
        if (!isInitialized)
        {
            Later(0f, () => LoadFailed(listener, adUnitId, AdsLoadError.NotInitialized, "The advertising service is not set up."));
            return;
        }
        if (string.IsNullOrEmpty(adUnitId))
        {
            Later(0f, () => LoadFailed(listener, adUnitId ?? "", AdsLoadError.InvalidArgument, "No ad unit named."));
            return;
        }
        Later(LoadSeconds, () =>
        {
            if (Fails())
            {
                LoadFailed(listener, adUnitId, AdsLoadError.NoFill, "No advertisement to show right now.");
                return;
            }
            _loaded.Add(adUnitId);
            if (Alive(listener)) listener!.OnAdsAdLoaded(adUnitId);
        });
    }

    public void Show(string adUnitId, IAdsShowListener? listener)
    {
        adUnitId ??= "";
        if (!isInitialized) { ShowFailed(listener, adUnitId, AdsShowError.NotInitialized, "The advertising service is not set up."); return; }
        if (IsShowing) { ShowFailed(listener, adUnitId, AdsShowError.AlreadyShowing, "An advertisement is already showing."); return; }
        if (!_loaded.Contains(adUnitId)) { ShowFailed(listener, adUnitId, AdsShowError.NotReady, $"Ad unit '{adUnitId}' is not loaded."); return; }
        var scene = _context.Scenes.Active;
        var template = _context.Content.LoadTemplate(CardTemplate);
        var copy = scene is null || template is null ? null : scene.Instantiate(template);
        var card = copy?.GetComponentInChildren<AdvertisementCard>(includeInactive: true);
        if (card is null)
        {
            if (copy is not null) scene!.Destroy(copy);
            ShowFailed(listener, adUnitId, AdsShowError.InternalError, $"No advertisement card at '{CardTemplate}'.");
            return;
        }
        _loaded.Remove(adUnitId);
        ShowingCard = card;
        // A real advertisement takes the whole device; the game under the card stands still until it closes.
        var clock = _context.Clock;
        _timeScaleBeforeShow = clock.TimeScale;
        clock.TimeScale = 0f;
        Later(0f, () => { if (Alive(listener)) listener!.OnAdsShowStart(adUnitId); });
        card.Begin(ShowSeconds, TestMode,
            () => Later(0f, () => { if (Alive(listener)) listener!.OnAdsShowClick(adUnitId); }),
            state => Finished(card, adUnitId, listener, state));
    }

    /// <summary>Delivers every callback that is due by now (the pump calls this once per frame).</summary>
    public void Update()
    {
        var now = _context.Clock.UnscaledTime;
        while (true)
        {
            var next = -1;
            for (var i = 0; i < _pending.Count; i++)
                if (_pending[i].Due <= now && (next < 0 || _pending[i].Due < _pending[next].Due)) next = i;
            if (next < 0) return;
            var run = _pending[next].Run;
            _pending.RemoveAt(next);
            try { run(); }
            catch (Exception e) { _context.Log.Exception(e, "Advertising callback"); }
        }
    }

    private void FinishInitialize(string gameId)
    {
        _initializing = false;
        var failed = string.IsNullOrEmpty(gameId) || Fails();
        if (!failed)
        {
            isInitialized = true;
            GameId = gameId;
        }
        // Listeners asked while the set-up ran all hear its one outcome.
        var listeners = _initListeners.ToArray();
        _initListeners.Clear();
        foreach (var l in listeners)
        {
            if (!Alive(l)) continue;
            if (!failed) l!.OnInitializationComplete();
            else if (string.IsNullOrEmpty(gameId)) l!.OnInitializationFailed(AdsInitializationError.InvalidArgument, "No game identifier given.");
            else l!.OnInitializationFailed(AdsInitializationError.InternalError, "The advertising service could not start.");
        }
    }

    private void Finished(AdvertisementCard card, string adUnitId, IAdsShowListener? listener, AdsShowCompletionState state)
    {
        if (!ReferenceEquals(ShowingCard, card)) return;
        ShowingCard = null;
        var clock = _context.Clock;
        if (clock.TimeScale == 0f) clock.TimeScale = _timeScaleBeforeShow;
        Later(0f, () => { if (Alive(listener)) listener!.OnAdsShowComplete(adUnitId, state); });
    }

    private void LoadFailed(IAdsLoadListener? listener, string adUnitId, AdsLoadError error, string message)
    {
        _context.Log.Info($"Advertising stand-in: '{adUnitId}' failed to load: {error} - {message}");
        if (Alive(listener)) listener!.OnAdsFailedToLoad(adUnitId, error, message);
    }

    private void ShowFailed(IAdsShowListener? listener, string adUnitId, AdsShowError error, string message) =>
        Later(0f, () =>
        {
            _context.Log.Info($"Advertising stand-in: '{adUnitId}' could not show: {error} - {message}");
            if (Alive(listener)) listener!.OnAdsShowFailure(adUnitId, error, message);
        });

    private bool Fails() => ForceFailure || _failureChance >= 1f || (_failureChance > 0f && _random.Value < _failureChance);

    private void Later(float seconds, Action run)
    {
        _pending.Add(new Pending(_context.Clock.UnscaledTime + Math.Max(0f, seconds), run));
        _context.Scenes.Active?.GetSystem<AdsServicePump>();
    }

    // A listener whose component went with its scene hears nothing.
    private static bool Alive(object? listener) => listener is not null && listener is not Component { IsDestroyed: true };
}
