using System.Text.Json;

namespace Tangle.Desktop.App;

/// <summary>
/// The window's size and fullscreen state, kept in window.json beside the preference store (not in it, so that
/// erasing progress does not forget the window). A missing or damaged file gives the defaults.
/// </summary>
public sealed record WindowSettings
{
    public const string FileName = "window.json";
    public const int DefaultWidth = 1280;
    public const int DefaultHeight = 720;
    public const int MinWidth = 640;
    public const int MinHeight = 360;
    public const int MaxSide = 8192;

    public int Width { get; init; } = DefaultWidth;
    public int Height { get; init; } = DefaultHeight;
    public bool Fullscreen { get; init; }

    /// <summary>Reads the settings in <paramref name="folder"/>; defaults when there are none or they make no sense.</summary>
    public static WindowSettings Load(string folder)
    {
        var path = Path.Combine(folder, FileName);
        try
        {
            if (!File.Exists(path)) return new WindowSettings();
            var read = JsonSerializer.Deserialize<WindowSettings>(File.ReadAllText(path), new JsonSerializerOptions { PropertyNameCaseInsensitive = true });
            return read is null ? new WindowSettings() : read.Sane();
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException)
        {
            return new WindowSettings();
        }
    }

    /// <summary>Writes the settings (through a temporary file, so a crash never leaves half a file).</summary>
    public void Save(string folder)
    {
        Directory.CreateDirectory(folder);
        var path = Path.Combine(folder, FileName);
        var temp = path + ".tmp";
        File.WriteAllText(temp, JsonSerializer.Serialize(Sane()));
        File.Move(temp, path, overwrite: true);
    }

    /// <summary>Sizes brought into range: at least the minimum window, at most <see cref="MaxSide"/>.</summary>
    public WindowSettings Sane() => this with
    {
        Width = Width is >= MinWidth and <= MaxSide ? Width : DefaultWidth,
        Height = Height is >= MinHeight and <= MaxSide ? Height : DefaultHeight,
    };
}
