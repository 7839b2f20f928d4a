namespace Tangle.Game.Ads;

/// <summary>
/// The advertising service as the game uses it: set up once per launch, load an ad unit, show a loaded one. Every
/// callback arrives on the main thread, during a frame, never inside the call that asked for it.
/// </summary>
public interface IAdvertisingService
{
    /// <summary>True once a set-up has completed.</summary>
    bool isInitialized { get; }

    /// <summary>True while an advertisement is on screen.</summary>
    bool IsShowing { get; }

    /// <summary>Sets the service up with the game's identifier; the listener hears the outcome.</summary>
    void Initialize(string gameId, bool testMode, IAdsInitializationListener? listener);

    /// <summary>Loads an ad unit by its identifier; the listener hears whether it loaded.</summary>
    void Load(string adUnitId, IAdsLoadListener? listener);

    /// <summary>Shows a loaded ad unit; it must be loaded again before it can show again.</summary>
    void Show(string adUnitId, IAdsShowListener? listener);
}
