/*
 * Checks that window settings survive a save and a load, and that a missing or unusable file
 * yields defaults instead of an error. Each case uses its own temp directory and removes it
 * afterwards.
 */
using Tangle.Desktop.App;

namespace Tangle.Desktop.Tests.App;

public class WindowSettingsTests
{
    [Fact]
    public void SavedSizeComesBack()
    {
        var dir = Directory.CreateTempSubdirectory("tangle-win-").FullName;
        try
        {
            // Nothing has been saved yet, so loading must give the defaults. The settings compare
            // by value, as these are separate instances.
            Assert.Equal(new WindowSettings(), WindowSettings.Load(dir));
            new WindowSettings { Width = 1600, Height = 900, Fullscreen = true }.Save(dir);
            Assert.Equal(new WindowSettings { Width = 1600, Height = 900, Fullscreen = true }, WindowSettings.Load(dir));
        }
        finally { Directory.Delete(dir, true); }
    }

    [Theory]
    [InlineData("not json")]
    [InlineData("{\"Width\": -4, \"Height\": 100000}")]
    [InlineData("{\"Width\": 10, \"Height\": 10}")]
    [InlineData("{\"Width\": 32767, \"Height\": 32767}")] // larger than the GL driver can draw into
    [InlineData("null")]
    public void DamagedOrSillyFilesGiveTheDefaultSize(string text)
    {
        var dir = Directory.CreateTempSubdirectory("tangle-win-").FullName;
        try
        {
            File.WriteAllText(Path.Combine(dir, WindowSettings.FileName), text);
            // Load must not throw, whether the text fails to parse, parses to null or holds sizes
            // that are out of range.
            var s = WindowSettings.Load(dir);
            Assert.Equal(WindowSettings.DefaultWidth, s.Width);
            Assert.Equal(WindowSettings.DefaultHeight, s.Height);
        }
        finally { Directory.Delete(dir, true); }
    }
}
