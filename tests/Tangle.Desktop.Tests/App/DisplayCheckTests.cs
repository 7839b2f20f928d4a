/*
 * Feeds DisplayCheck a made-up environment and socket probe, so the outcome depends on neither the
 * machine's real display nor its files.
 */
using Tangle.Desktop.App;

namespace Tangle.Desktop.Tests.App;

public sealed class DisplayCheckTests
{
    [Theory]
    [InlineData(null, false, true)]
    [InlineData("", false, true)]
    [InlineData(":99", false, true)]
    [InlineData(":99", true, false)]
    [InlineData(":0.0", true, false)]
    [InlineData("unix:1", false, true)]
    [InlineData("remote.example:0", false, false)] // not ours to judge: the window library tries it
    public void The_window_needs_a_display_it_can_reach(string? display, bool socket, bool refused)
    {
        var seen = new List<string>();
        // The probe records each path it is asked about, which lets the end of the test require
        // exactly one X11 socket lookup for a refused, non-empty display.
        var problem = DisplayCheck.Problem(name => name == "DISPLAY" ? display : null, p => { seen.Add(p); return socket; });
        Assert.Equal(refused, problem is not null);
        if (problem is null) return;
        Assert.Equal(DisplayCheck.NoDisplay, problem[0]);
        if (!string.IsNullOrEmpty(display)) Assert.Contains("/tmp/.X11-unix/X", seen.Single());
    }
}
