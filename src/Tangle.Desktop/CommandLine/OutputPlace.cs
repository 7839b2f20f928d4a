namespace Tangle.Desktop.CommandLine;

/// <summary>Checks where a tool will write before it spends time rendering, so a bad path is one clear line.</summary>
public static class OutputPlace
{
    /// <summary>What stops a file being written at <paramref name="path"/> (its folder is made if missing), or null.</summary>
    public static string? FileProblem(string path)
    {
        if (Directory.Exists(path)) return $"'{path}' is a folder, not a file.";
        var folder = Path.GetDirectoryName(Path.GetFullPath(path))!;
        return FolderProblem(folder) ?? Probe(path + ".write-check");
    }

    /// <summary>What stops files being written into <paramref name="folder"/> (made if missing), or null.</summary>
    public static string? FolderProblem(string folder)
    {
        if (File.Exists(folder)) return $"'{folder}' is a file, not a folder.";
        try
        {
            Directory.CreateDirectory(folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return $"the folder '{folder}' cannot be made ({e.Message}).";
        }
        return Probe(Path.Combine(folder, $".write-check-{Environment.ProcessId}"));
    }

    private static string? Probe(string file)
    {
        try
        {
            using (new FileStream(file, FileMode.CreateNew, FileAccess.Write, FileShare.None, 1, FileOptions.DeleteOnClose)) { }
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return $"'{Path.GetDirectoryName(file)}' cannot be written ({e.Message}).";
        }
    }
}
