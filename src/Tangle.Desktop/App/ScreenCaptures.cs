using Tangle.Engine.Diagnostics;

namespace Tangle.Desktop.App;

/// <summary>
/// F12 (raylib's own capture, which numbers its files from 000 again at every launch): the window opens with the
/// capture folder as raylib's base folder, so nothing lands in the folder the game was started from, and every
/// capture is renamed at once to a name of its own time, so no launch overwrites an earlier one.
/// </summary>
public sealed class ScreenCaptures
{
    /// <summary>The folder under the data folder the captures go to.</summary>
    public const string FolderName = "screenshots";

    // Frames after F12 in which raylib's file is looked for (it writes it at the end of the frame's drawing).
    private const int WatchFrames = 3;

    private readonly Log _log;
    private int _watch;

    /// <param name="dataDir">The data folder; captures go to a temporary folder without one.</param>
    public ScreenCaptures(string? dataDir, Log log)
    {
        _log = log;
        Folder = Path.Combine(dataDir ?? Path.Combine(Path.GetTempPath(), "tangle"), FolderName);
    }

    /// <summary>Where the captures are kept.</summary>
    public string Folder { get; }

    /// <summary>Runs the window's opening with the capture folder as the working folder, then puts the old one back.</summary>
    public void OpenWindowIn(Action open)
    {
        var before = Environment.CurrentDirectory;
        var moved = false;
        try
        {
            Directory.CreateDirectory(Folder);
            Environment.CurrentDirectory = Folder;
            moved = true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log.Warn($"F12 captures: {Folder} cannot be used ({e.Message}); they go to the folder the game started in.");
        }
        try { open(); }
        finally { if (moved) Environment.CurrentDirectory = before; }
    }

    /// <summary>Called once a frame after drawing, with whether F12 is held.</summary>
    public void AfterFrame(bool captureKeyDown)
    {
        if (captureKeyDown) _watch = WatchFrames;
        if (_watch <= 0) return;
        _watch--;
        foreach (var file in Captured()) Keep(file);
    }

    /// <summary>Raylib's numbered files in the folder (still pictures and recordings).</summary>
    public IEnumerable<string> Captured()
    {
        if (!Directory.Exists(Folder)) return Array.Empty<string>();
        return Directory.GetFiles(Folder, "screenshot*.png").Concat(Directory.GetFiles(Folder, "screenrec*.gif")).ToArray();
    }

    /// <summary>Renames a capture to the time it was taken (with a number when two share a second); returns the new path.</summary>
    public string? Keep(string file)
    {
        var stamp = File.GetLastWriteTime(file).ToString("yyyy-MM-dd_HH-mm-ss", System.Globalization.CultureInfo.InvariantCulture);
        var ext = Path.GetExtension(file);
        var target = Path.Combine(Folder, $"tangle_{stamp}{ext}");
        for (var n = 2; File.Exists(target); n++) target = Path.Combine(Folder, $"tangle_{stamp}_{n}{ext}");
        try
        {
            File.Move(file, target);
            _log.Info($"Screenshot saved to {target}.");
            return target;
        }
        catch (IOException)
        {
            return null; // still being written: the next frame tries again
        }
    }
}
