using Tangle.Engine.Core;
using Tangle.Engine.Storage;

namespace Tangle.Desktop.App;

/// <summary>Makes the game context the window runs: the log on the console and the preference store on disk.</summary>
public static class GameStartup
{
    /// <summary>The game's folder inside the user's data folder.</summary>
    public const string DataFolderName = "tangle";

    /// <summary>The environment variable that names the data folder outright.</summary>
    public const string DataFolderVariable = "TANGLE_DATA_DIR";

    /// <summary>Where saves live when no folder is named on the command line.</summary>
    public static DataFolderChoice DefaultDataFolder() => DataFolder.Resolve(DataFolderName, DataFolderVariable);

    /// <summary>
    /// The context with its store in <paramref name="dataFolder"/>. A folder or file that cannot hold saves never
    /// stops the start: the game then plays without saving and the store's problem says why.
    /// </summary>
    public static GameContext CreateContext(DataFolderChoice dataFolder)
    {
        var context = new GameContext();
        // Attached first, so that what the store finds at open (a damaged file moved aside) is printed.
        context.Log.AddConsoleSink();
        context.UseStore(PreferenceStoreOpener.Open(dataFolder, context.Log));
        Tangle.Game.GameSetup.Prepare(context);
        return context;
    }
}
