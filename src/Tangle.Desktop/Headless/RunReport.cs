using System.Text.Json;

namespace Tangle.Desktop.Headless;

/// <summary>
/// What a headless run prints: one JSON line. Values the game has not reported are null (the level run
/// controller, the yarn, the stars and the buttons come from the game's own components). Wool is the percentage of yarn
/// left, 0..100. Saved is false when some progress of the run did not reach the disk (a read-only or full store).
/// </summary>
public sealed record RunReport(string Scene, string Outcome, double Time, double? Wool, int? Stars, int? Buttons, bool Saved = true)
{
    public const string Won = "won";
    public const string Lost = "lost";
    public const string Unfinished = "unfinished";

    public string ToJsonLine()
    {
        using var stream = new MemoryStream();
        using (var w = new Utf8JsonWriter(stream))
        {
            w.WriteStartObject();
            w.WriteString("scene", Scene);
            w.WriteString("outcome", Outcome);
            w.WriteNumber("time", Math.Round(Time, 3));
            if (Wool is { } wool) w.WriteNumber("wool", Math.Round(wool, 2)); else w.WriteNull("wool");
            if (Stars is { } s) w.WriteNumber("stars", s); else w.WriteNull("stars");
            if (Buttons is { } b) w.WriteNumber("buttons", b); else w.WriteNull("buttons");
            w.WriteBoolean("saved", Saved);
            w.WriteEndObject();
        }
        return System.Text.Encoding.UTF8.GetString(stream.ToArray());
    }
}
