namespace Tangle.Engine.Storage;

/// <summary>
/// The store could not be opened for a reason that is not damage to the file (a lock, a full disk, permissions, a
/// data folder that is not a folder): the file is left as it is. The message names the file and the problem.
/// </summary>
public sealed class PreferenceStoreUnavailableException : Exception
{
    public PreferenceStoreUnavailableException(string message, string path, Exception? inner = null)
        : base(message, inner)
    {
        FilePath = path;
    }

    /// <summary>The store file (or folder) that could not be used.</summary>
    public string FilePath { get; }
}
