namespace Tangle.Engine.Storage;

/// <summary>Where saves live and whether that place can hold them.</summary>
public static class DataFolder
{
    /// <summary>
    /// The default folder of the application <paramref name="appFolder"/>: $<paramref name="ownVariable"/>, else
    /// $XDG_DATA_HOME/appFolder, else $HOME/.local/share/appFolder. A relative XDG_DATA_HOME is ignored, as the XDG
    /// rules ask. With no usable HOME either there is no folder (Problem says so) rather than a save landing in
    /// whatever folder the game was started from.
    /// </summary>
    public static DataFolderChoice Resolve(string appFolder, string ownVariable, Func<string, string?> environment)
    {
        var own = environment(ownVariable);
        if (!string.IsNullOrEmpty(own)) return new DataFolderChoice(Path.GetFullPath(own), null);
        var xdg = environment("XDG_DATA_HOME");
        if (!string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg)) return new DataFolderChoice(Path.Combine(xdg, appFolder), null);
        var home = environment("HOME");
        if (!string.IsNullOrEmpty(home) && Path.IsPathRooted(home))
            return new DataFolderChoice(Path.Combine(home, ".local", "share", appFolder), null);
        return new DataFolderChoice(null, $"There is no folder for saves: HOME is not set. Set HOME, XDG_DATA_HOME or {ownVariable}, or pass --data-dir.");
    }

    /// <summary>The default folder from this process's environment.</summary>
    public static DataFolderChoice Resolve(string appFolder, string ownVariable) => Resolve(appFolder, ownVariable, Environment.GetEnvironmentVariable);

    /// <summary>
    /// Makes <paramref name="folder"/> if it is missing and checks that the store can live in it; returns what is
    /// wrong (naming the place), or null when it is usable.
    /// </summary>
    public static string? Prepare(string folder)
    {
        if (File.Exists(folder)) return $"The data folder '{folder}' is a file, not a folder.";
        var blocker = FileAbove(folder);
        if (blocker is not null) return $"The data folder '{folder}' cannot be made: '{blocker}' is a file, not a folder.";
        try
        {
            Directory.CreateDirectory(folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return $"The data folder '{folder}' cannot be made ({e.Message}).";
        }
        var store = Path.Combine(folder, SqlitePreferenceStore.FileName);
        if (Directory.Exists(store)) return $"The save file '{store}' is a folder, not a file.";
        return CanWrite(folder) ? null : $"The data folder '{folder}' is not writable (a read-only disk, or a folder this user may not write).";
    }

    private static string? FileAbove(string folder)
    {
        for (var dir = Path.GetDirectoryName(Path.GetFullPath(folder)); !string.IsNullOrEmpty(dir); dir = Path.GetDirectoryName(dir))
        {
            if (File.Exists(dir)) return dir;
            if (Directory.Exists(dir)) return null;
        }
        return null;
    }

    // The store keeps its journal beside the file, so the folder itself must take new files.
    private static bool CanWrite(string folder)
    {
        var probe = Path.Combine(folder, $".write-check-{Environment.ProcessId}");
        try
        {
            using (new FileStream(probe, FileMode.Create, FileAccess.Write, FileShare.None, 1, FileOptions.DeleteOnClose)) { }
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }
}
