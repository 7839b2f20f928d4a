using Tangle.Engine.Core;

namespace Tangle.Game.Ads;

/// <summary>
/// The launch's advertising service, kept in the game context (a fresh context starts with a fresh one). Unless
/// another is installed it is the game's own <see cref="LocalAdService"/>.
/// </summary>
public static class Advertisement
{
    private sealed class Holder
    {
        public IAdvertisingService? Service;
    }

    /// <summary>The service of the current context.</summary>
    public static IAdvertisingService Service
    {
        get => For(GameContext.Current);
        set => GameContext.Current.Service<Holder>().Service = value;
    }

    /// <summary>The service of a given context, made on first use.</summary>
    public static IAdvertisingService For(GameContext context)
    {
        var h = context.Service<Holder>();
        return h.Service ??= new LocalAdService(context);
    }

    /// <summary>The service of a context when one has been made, else null (nothing is made).</summary>
    internal static IAdvertisingService? Existing(GameContext context) => context.Service<Holder>().Service;

    /// <summary>True once the service of the current context is set up.</summary>
    public static bool isInitialized => Service.isInitialized;

    public static void Initialize(string gameId, bool testMode, IAdsInitializationListener? listener) =>
        Service.Initialize(gameId, testMode, listener);

    public static void Load(string adUnitId, IAdsLoadListener? listener) => Service.Load(adUnitId, listener);

    public static void Show(string adUnitId, IAdsShowListener? listener) => Service.Show(adUnitId, listener);
}
