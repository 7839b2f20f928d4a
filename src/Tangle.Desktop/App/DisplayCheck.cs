namespace Tangle.Desktop.App;

/// <summary>
/// Looks for a display before the window opens: without one the window library crashes inside its start-up
/// instead of failing politely.
/// </summary>
public static class DisplayCheck
{
    /// <summary>The game's message when there is no display.</summary>
    public const string NoDisplay = "no display: set DISPLAY, or use play-headless";

    /// <summary>
    /// Null when a display can be tried; otherwise the lines to print. A local display (":0", "unix:1.0") counts
    /// only when its X socket exists; a remote one is left for the window library to try.
    /// </summary>
    public static IReadOnlyList<string>? Problem(Func<string, string?> environment, Func<string, bool> socketExists)
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return null;
        var display = environment("DISPLAY");
        if (string.IsNullOrWhiteSpace(display)) return [NoDisplay];
        var socket = LocalSocket(display);
        if (socket is null || socketExists(socket)) return null;
        return [NoDisplay, $"(DISPLAY is '{display}', but no X server is listening at {socket})"];
    }

    public static IReadOnlyList<string>? Problem() =>
        Problem(Environment.GetEnvironmentVariable, p => File.Exists(p) || Directory.Exists(p));

    private static string? LocalSocket(string display)
    {
        var colon = display.LastIndexOf(':');
        if (colon < 0) return null;
        var host = display[..colon];
        if (host.Length > 0 && host != "unix") return null;
        var number = display[(colon + 1)..];
        var dot = number.IndexOf('.');
        if (dot >= 0) number = number[..dot];
        return number.Length > 0 && number.All(char.IsAsciiDigit) ? $"/tmp/.X11-unix/X{number}" : null;
    }
}
