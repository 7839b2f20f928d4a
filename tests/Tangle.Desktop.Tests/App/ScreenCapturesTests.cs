/*
 * Checks how window captures end up in a folder under the data directory and get names that do not
 * collide. The window is opened from inside that folder, and after each frame with the capture key
 * down, raw screenshot files there are renamed by their time. Each test works in a temp data
 * directory of its own.
 */
using Tangle.Desktop.App;
using Tangle.Engine.Diagnostics;

namespace Tangle.Desktop.Tests.App;

/// <summary>One test changes the process's working folder for a moment: nothing runs beside it.</summary>
[Collection(WorkingFolderCollection.Name)]
public sealed class ScreenCapturesTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test, so no captures carry over between them.
    /// </summary>
    private readonly string _data = Directory.CreateTempSubdirectory("tangle-captures-").FullName;

    public void Dispose() => Directory.Delete(_data, recursive: true);

    [Fact]
    public void The_window_opens_with_the_capture_folder_as_its_working_folder_and_the_old_one_comes_back()
    {
        var captures = new ScreenCaptures(_data, new Log());
        var before = Environment.CurrentDirectory;
        string? during = null;
        // The capture folder does not exist yet, so OpenWindowIn has to create it before it can
        // switch to it.
        captures.OpenWindowIn(() => during = Environment.CurrentDirectory);
        Assert.Equal(Path.Combine(_data, ScreenCaptures.FolderName), during);
        Assert.Equal(before, Environment.CurrentDirectory);
    }

    [Fact]
    public void Each_capture_gets_a_name_of_its_own_so_a_later_launch_numbering_from_000_overwrites_nothing()
    {
        var captures = new ScreenCaptures(_data, new Log());
        Directory.CreateDirectory(captures.Folder);
        var raw = Path.Combine(captures.Folder, "screenshot000.png");
        // Both captures get the same write time, which forces their names to collide: the first
        // takes the plain 10-00-00 name and the second gets _2.
        var at = new DateTime(2026, 12, 26, 10, 0, 0);
        File.WriteAllText(raw, "first");
        File.SetLastWriteTime(raw, at);
        captures.AfterFrame(captureKeyDown: true);
        File.WriteAllText(raw, "second"); // the next launch counts from 000 again
        File.SetLastWriteTime(raw, at);
        captures.AfterFrame(captureKeyDown: true);

        Assert.False(File.Exists(raw));
        Assert.Equal("first", File.ReadAllText(Path.Combine(captures.Folder, "tangle_2026-12-26_10-00-00.png")));
        Assert.Equal("second", File.ReadAllText(Path.Combine(captures.Folder, "tangle_2026-12-26_10-00-00_2.png")));
    }

    [Fact]
    public void Without_the_capture_key_the_folder_is_not_searched()
    {
        var captures = new ScreenCaptures(_data, new Log());
        Directory.CreateDirectory(captures.Folder);
        var raw = Path.Combine(captures.Folder, "screenshot000.png");
        File.WriteAllText(raw, "x");
        captures.AfterFrame(captureKeyDown: false);
        Assert.True(File.Exists(raw));
    }
}
