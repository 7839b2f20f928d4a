using Tangle.Engine.Core;
using Tangle.Engine.Diagnostics;
using Tangle.Engine.Storage;

namespace Tangle.Desktop.App;

/// <summary>Makes the game context the window runs: the log on the console and the preference store on disk.</summary>
public static class GameStartup
{
    public static GameContext CreateContext(string dataDir)
    {
        var context = new GameContext();
        context.Log.AddConsoleSink();
        context.UseStore(OpenStore(dataDir, context.Log));
        return context;
    }

    /// <summary>The one place the preference store is chosen.</summary>
    public static IPreferenceStore OpenStore(string dataDir, Log log) => SqlitePreferenceStore.Open(dataDir, log);
}
