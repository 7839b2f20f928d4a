using Microsoft.Data.Sqlite;
using Tangle.Engine.Diagnostics;

namespace Tangle.Engine.Storage;

/// <summary>
/// Opens the game's store and never fails the start: when the folder or the file cannot be used, the game runs
/// from memory, starting with whatever could still be read, and the store's <see cref="IPreferenceStore.SaveProblem"/>
/// tells the player that nothing is saved. The file itself is left exactly as it was.
/// </summary>
public static class PreferenceStoreOpener
{
    public static IPreferenceStore Open(DataFolderChoice choice, Log log)
    {
        if (choice.Folder is null) return Unsaved(choice.Problem ?? "There is no folder for saves.", null, log);
        try
        {
            return SqlitePreferenceStore.Open(choice.Folder, log);
        }
        catch (PreferenceStoreUnavailableException e)
        {
            return Unsaved(e.Message, ReadWhatCan(Path.Combine(choice.Folder, SqlitePreferenceStore.FileName)), log);
        }
    }

    public static IPreferenceStore Open(string folder, Log log) => Open(new DataFolderChoice(folder, null), log);

    private static MemoryPreferenceStore Unsaved(string problem, IReadOnlyDictionary<string, object>? values, Log log)
    {
        log.Error($"Progress is not saved this time. {problem}");
        return new MemoryPreferenceStore(problem, values);
    }

    // Progress that can still be read is shown, even though nothing new is written.
    private static Dictionary<string, object>? ReadWhatCan(string path)
    {
        if (!File.Exists(path)) return null;
        try
        {
            using var c = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = path, Mode = SqliteOpenMode.ReadOnly, Pooling = false, DefaultTimeout = 1 }.ToString());
            c.Open();
            return StoreRows.Load(c, out _, out _);
        }
        catch (Exception e) when (e is SqliteException or InvalidOperationException or IOException)
        {
            return null;
        }
    }
}
