namespace Tangle.Engine.Scenes;

internal enum JsonKind { Null, Bool, Number, String, Array, Object }

/// <summary>
/// A parsed JSON value that remembers where it stood in its file, so every problem can name the line, column
/// and JSON path. System.Text.Json's own document keeps no positions.
/// </summary>
internal sealed class JsonNode
{
    public JsonKind Kind;
    public string? Text;
    public bool Bool;
    public double Number;
    public long Integer;
    public bool IsInteger;
    public List<JsonNode>? Items;
    public List<KeyValuePair<string, JsonNode>>? Properties;
    public JsonNode? Parent;
    public string? Key;
    public int Index = -1;
    public int Offset;
    public JsonFile File = null!;

    /// <summary>The property of that name, or null.</summary>
    public JsonNode? Get(string key)
    {
        if (Properties is null) return null;
        foreach (var p in Properties)
            if (p.Key == key) return p.Value;
        return null;
    }

    /// <summary>"$.objects[2].components.Mover._speed".</summary>
    public string Path
    {
        get
        {
            var parts = new List<string>();
            for (var n = this; n.Parent is not null; n = n.Parent)
                parts.Add(n.Key is not null ? (IsPlainKey(n.Key) ? "." + n.Key : $"['{n.Key}']") : $"[{n.Index}]");
            parts.Reverse();
            return "$" + string.Concat(parts);
        }
    }

    public string Describe() => Kind switch
    {
        JsonKind.Null => "null",
        JsonKind.Bool => Bool ? "true" : "false",
        JsonKind.Number => IsInteger ? Integer.ToString(System.Globalization.CultureInfo.InvariantCulture) : Number.ToString(System.Globalization.CultureInfo.InvariantCulture),
        JsonKind.String => $"\"{Shortened(Text!)}\"",
        JsonKind.Array => "an array",
        _ => "an object",
    };

    // Messages quote a value to show which one is meant, never a whole page of it.
    private static string Shortened(string text) => text.Length <= 60 ? text : $"{text[..57]}… ({text.Length} characters)";

    private static bool IsPlainKey(string k)
    {
        if (k.Length == 0) return false;
        foreach (var ch in k)
            if (!(char.IsLetterOrDigit(ch) || ch == '_')) return false;
        return true;
    }
}
