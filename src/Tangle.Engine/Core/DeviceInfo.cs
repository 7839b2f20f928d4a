namespace Tangle.Engine.Core;

/// <summary>Facts about the machine the game runs on.</summary>
public sealed class DeviceInfo
{
    /// <summary>True when the system language is Russian.</summary>
    public bool SystemLanguageIsRussian { get; init; }

    /// <summary>Local date and time now.</summary>
    public Func<DateTime> Now { get; init; } = static () => DateTime.Now;

    /// <summary>Asks the application to close (the desktop front end sets this).</summary>
    public Action Quit { get; set; } = static () => { };

    /// <summary>True once quitting was asked for.</summary>
    public bool QuitRequested { get; private set; }

    /// <summary>Asks to quit.</summary>
    public void RequestQuit()
    {
        QuitRequested = true;
        Quit();
    }

    /// <summary>Reads LC_ALL, LC_MESSAGES and LANG in that order, as the C library does.</summary>
    public static DeviceInfo FromEnvironment()
    {
        string? lang = null;
        foreach (var name in new[] { "LC_ALL", "LC_MESSAGES", "LANG" })
        {
            var v = Environment.GetEnvironmentVariable(name);
            if (!string.IsNullOrEmpty(v)) { lang = v; break; }
        }
        return new DeviceInfo { SystemLanguageIsRussian = lang is not null && lang.StartsWith("ru", StringComparison.OrdinalIgnoreCase) };
    }
}
