/*
 * Parses one UTF-8 file into a tree of JsonNodes that keep their byte offsets, so that a problem
 * can be reported by line and column. The constructor indexes the line starts, then Read drives a
 * single forward reader through the recursive ReadValue, which links children to their parents as
 * the calls return. Repeated keys are collected on the way and reported once the tree is complete.
 * A syntax error ends as a reported problem and a null Root, so callers test Root before they use
 * the tree.
 */
using System.Text;
using System.Text.Json;

namespace Tangle.Engine.Scenes;

/// <summary>One content file read into <see cref="JsonNode"/>s.</summary>
internal sealed class JsonFile
{
    /// <summary>
    /// ReadValue calls itself once per nesting level, so MaxDepth also bounds the call stack;
    /// deeper input makes the reader throw a JsonException, reported like a syntax error.
    /// </summary>
    private static readonly JsonReaderOptions Options = new() { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true, MaxDepth = 256 };
    private readonly byte[] _bytes;
    /// <summary>
    /// Byte offset at which each line begins, in ascending order; "ab\ncd" gives 0 and 3. The
    /// leading 0 ensures that PositionOf finds a line for offsets before the first newline.
    /// </summary>
    private readonly List<int> _lineStarts = new() { 0 };
    /// <summary>
    /// Values whose key was already taken in their object. They are left out of Properties but have
    /// Parent and Key set, which is enough to give their path.
    /// </summary>
    private readonly List<(JsonNode Node, int KeyOffset)> _duplicates = new();

    private JsonFile(string displayPath, byte[] bytes)
    {
        DisplayPath = displayPath;
        _bytes = bytes;
        for (var i = 0; i < bytes.Length; i++)
            if (bytes[i] == (byte)'\n') _lineStarts.Add(i + 1);
    }

    /// <summary>Path relative to the content folder, with forward slashes ("scenes/Level1.json").</summary>
    public string DisplayPath { get; }

    public JsonNode? Root { get; private set; }

    /// <summary>Reads a file; syntax errors and duplicate keys go to <paramref name="problems"/> (Root is null on a syntax error).</summary>
    public static JsonFile Read(string displayPath, byte[] bytes, ProblemSink problems)
    {
        var file = new JsonFile(displayPath, bytes);
        // Utf8JsonReader does not accept a byte order mark, so it is cut off. The reader then
        // counts from the cut, and start is added back to its token offsets because PositionOf
        // works on the whole array.
        var start = bytes.Length >= 3 && bytes[0] == 0xEF && bytes[1] == 0xBB && bytes[2] == 0xBF ? 3 : 0;
        var reader = new Utf8JsonReader(bytes.AsSpan(start), Options);
        try
        {
            if (!reader.Read()) throw new JsonException("the file is empty", null, 0, 0);
            file.Root = file.ReadValue(ref reader, start, problems);
            foreach (var (node, keyOffset) in file._duplicates)
                problems.Error(displayPath, node.Path, $"'{node.Key}' is given twice in the same object", file.PositionOf(keyOffset));
            if (reader.Read()) problems.Error(file.DisplayPath, "$", "more than one value at the top of the file", file.PositionOf(start + (int)reader.TokenStartIndex));
        }
        catch (JsonException e)
        {
            file.Root = null;
            problems.Error(displayPath, "$", "not valid JSON: " + FirstSentence(e.Message), ((int)(e.LineNumber ?? 0) + 1, (int)(e.BytePositionInLine ?? 0) + 1));
        }
        return file;
    }

    /// <summary>1-based line and column of a byte offset.</summary>
    public (int Line, int Column) PositionOf(int offset)
    {
        int lo = 0, hi = _lineStarts.Count - 1;
        while (lo < hi)
        {
            var mid = (lo + hi + 1) / 2;
            if (_lineStarts[mid] <= offset) lo = mid; else hi = mid - 1;
        }
        // Columns count UTF-16 characters, not bytes: an "é" before the offset takes two bytes but
        // moves the column by one.
        var col = Encoding.UTF8.GetCharCount(_bytes, _lineStarts[lo], Math.Max(0, offset - _lineStarts[lo]));
        return (lo + 1, col + 1);
    }

    /// <summary>
    /// Expects the reader on the first token of a value and leaves it on the last, such as the
    /// closing bracket, so the caller's next Read reaches what follows. The reader is a struct and
    /// goes by ref, since a copy would lose that progress.
    /// </summary>
    private JsonNode ReadValue(ref Utf8JsonReader r, int baseOffset, ProblemSink problems)
    {
        var node = new JsonNode { File = this, Offset = baseOffset + (int)r.TokenStartIndex };
        switch (r.TokenType)
        {
            case JsonTokenType.Null: node.Kind = JsonKind.Null; break;
            case JsonTokenType.True: node.Kind = JsonKind.Bool; node.Bool = true; break;
            case JsonTokenType.False: node.Kind = JsonKind.Bool; break;
            case JsonTokenType.String: node.Kind = JsonKind.String; node.Text = Text(ref r, baseOffset); break;
            case JsonTokenType.Number:
                node.Kind = JsonKind.Number;
                node.Number = r.GetDouble();
                // Decided by spelling as well as value: 3 is an integer, while 3.0, 3e0 and a
                // number too large for a long are not. Number holds the double in each case.
                node.IsInteger = r.ValueSpan.IndexOfAny((byte)'.', (byte)'e', (byte)'E') < 0 && r.TryGetInt64(out node.Integer);
                break;
            case JsonTokenType.StartArray:
                node.Kind = JsonKind.Array;
                node.Items = new List<JsonNode>();
                while (r.Read() && r.TokenType != JsonTokenType.EndArray)
                {
                    var item = ReadValue(ref r, baseOffset, problems);
                    item.Parent = node;
                    item.Index = node.Items.Count;
                    node.Items.Add(item);
                }
                break;
            case JsonTokenType.StartObject:
                node.Kind = JsonKind.Object;
                node.Properties = new List<KeyValuePair<string, JsonNode>>();
                while (r.Read() && r.TokenType != JsonTokenType.EndObject)
                {
                    var key = Text(ref r, baseOffset);
                    // Must be taken before the next Read, which moves the reader from the key to
                    // its value.
                    var keyOffset = baseOffset + (int)r.TokenStartIndex;
                    r.Read();
                    var value = ReadValue(ref r, baseOffset, problems);
                    value.Parent = node;
                    value.Key = key;
                    // The first value given for a key stays in the tree; a later one is parsed, to
                    // get the reader past it, and then dropped.
                    if (node.Get(key) is not null)
                    {
                        // Reported once the whole tree is linked, so the path is complete.
                        _duplicates.Add((value, keyOffset));
                        continue;
                    }
                    node.Properties.Add(new(key, value));
                }
                break;
            default:
                throw new JsonException($"unexpected {r.TokenType}", null, 0, 0);
        }
        return node;
    }

    /// <summary>A string token's text; bytes that are not UTF-8 are a content error at the string, not a crash.</summary>
    private string Text(ref Utf8JsonReader r, int baseOffset)
    {
        try
        {
            return r.GetString() ?? "";
        }
        catch (InvalidOperationException)
        {
            // PositionOf counts from 1 and JsonException from 0; the catch in Read adds the one
            // back.
            var (line, column) = PositionOf(baseOffset + (int)r.TokenStartIndex);
            throw new JsonException("the text is not valid UTF-8 (save the file as UTF-8)", null, line - 1, column - 1);
        }
    }

    private static string FirstSentence(string message)
    {
        var cut = message.IndexOf(" Path:", StringComparison.Ordinal);
        return cut > 0 ? message[..cut] : message;
    }
}
