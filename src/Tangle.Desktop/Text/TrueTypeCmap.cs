/*
 * Walks the big-endian bytes of a font file to collect the code points that map to a nonzero
 * glyph, then answers lookups from that set. Read finds the cmap table in the table directory,
 * picks its Unicode subtables and passes each to the reader for its format. The readers add to one
 * shared set, so the result is the union of the subtables. The set is filled before the instance
 * is built and does not change afterwards.
 */
using System.Buffers.Binary;

namespace Tangle.Desktop.Text;

/// <summary>
/// Reads which characters a TrueType/OpenType font has glyphs for, from its cmap table (Unicode subtables of
/// format 4 and 12). Lets the game check a font covers Russian without opening a window.
/// </summary>
public sealed class TrueTypeCmap
{
    private readonly HashSet<int> _codepoints;

    private TrueTypeCmap(HashSet<int> codepoints) => _codepoints = codepoints;

    /// <summary>Number of mapped characters.</summary>
    public int Count => _codepoints.Count;

    public bool Has(int codepoint) => _codepoints.Contains(codepoint);

    /// <summary>Characters of <paramref name="text"/> the font lacks (spaces and line breaks are never missing).</summary>
    public IReadOnlyList<int> Missing(string text)
    {
        var missing = new List<int>();
        for (var i = 0; i < text.Length; i++)
        {
            // Throws ArgumentException on an unpaired surrogate, so the text must be well-formed
            // UTF-16.
            var cp = char.ConvertToUtf32(text, i);
            // A pair was consumed as one code point; without this skip the next pass would start
            // on its low half and throw.
            if (char.IsHighSurrogate(text[i])) i++;
            // The list check reports a repeated character once, in order of first appearance.
            if (cp is '\n' or '\r' or '\t' || Has(cp) || missing.Contains(cp)) continue;
            missing.Add(cp);
        }
        return missing;
    }

    public static TrueTypeCmap ReadFile(string path) => Read(File.ReadAllBytes(path));

    /// <summary>Parses a font file; throws <see cref="InvalidDataException"/> when it is not one.</summary>
    public static TrueTypeCmap Read(byte[] font)
    {
        var span = font.AsSpan();
        if (span.Length < 12) throw new InvalidDataException("too short for a font file");
        var tables = U16(span, 4);
        int cmap = -1;
        for (var i = 0; i < tables; i++)
        {
            // Directory records are 16 bytes each after a 12-byte header, so record 2 starts at
            // 44; the table's offset sits 8 bytes into its record.
            var rec = 12 + i * 16;
            if (rec + 16 > span.Length) break;
            if (span.Slice(rec, 4).SequenceEqual("cmap"u8)) { cmap = (int)U32(span, rec + 8); break; }
        }
        if (cmap < 0 || cmap + 4 > span.Length) throw new InvalidDataException("the font has no cmap table");
        var set = new HashSet<int>();
        var count = U16(span, cmap + 2);
        for (var i = 0; i < count; i++)
        {
            var rec = cmap + 4 + i * 8;
            var platform = U16(span, rec);
            var encoding = U16(span, rec + 2);
            // Other platform and encoding pairs may use codes that are not Unicode, which would
            // put wrong characters in the set.
            var unicode = platform == 0 || (platform == 3 && (encoding == 1 || encoding == 10));
            if (!unicode) continue;
            // Subtable offsets count from the start of the cmap table, not of the file.
            var sub = cmap + (int)U32(span, rec + 4);
            if (sub + 2 > span.Length) continue;
            switch (U16(span, sub))
            {
                case 4: ReadFormat4(span, sub, set); break;
                case 12: ReadFormat12(span, sub, set); break;
            }
        }
        return new TrueTypeCmap(set);
    }

    private static void ReadFormat4(ReadOnlySpan<byte> s, int at, HashSet<int> set)
    {
        // Holds twice the segment count, which is also the byte length of each of the four
        // parallel arrays; the extra 2 below skips padding after the end codes.
        var segX2 = U16(s, at + 6);
        var ends = at + 14;
        var starts = ends + segX2 + 2;
        var deltas = starts + segX2;
        var offsets = deltas + segX2;
        for (var i = 0; i < segX2 / 2; i++)
        {
            int end = U16(s, ends + i * 2), start = U16(s, starts + i * 2);
            var delta = (short)U16(s, deltas + i * 2);
            var rangeOffsetAt = offsets + i * 2;
            int rangeOffset = U16(s, rangeOffsetAt);
            // 0xFFFF closes the segment list and is not a character.
            for (var c = start; c <= end && c != 0xFFFF; c++)
            {
                int glyph;
                // Glyph numbers wrap at 65536: character 65 with delta -29 gives glyph 36.
                if (rangeOffset == 0) glyph = (c + delta) & 0xFFFF;
                else
                {
                    // The range offset counts from its own position in the file, not from the
                    // subtable's start.
                    var g = rangeOffsetAt + rangeOffset + (c - start) * 2;
                    glyph = g + 2 <= s.Length ? U16(s, g) : 0;
                    // Zero means no glyph and must stay zero, so the delta is added only to other
                    // values.
                    if (glyph != 0) glyph = (glyph + delta) & 0xFFFF;
                }
                if (glyph != 0) set.Add(c);
            }
        }
    }

    private static void ReadFormat12(ReadOnlySpan<byte> s, int at, HashSet<int> set)
    {
        var groups = U32(s, at + 12);
        for (var i = 0u; i < groups; i++)
        {
            var g = at + 16 + (int)i * 12;
            if (g + 12 > s.Length) break;
            var start = U32(s, g);
            // Capping at the last Unicode code point bounds the loop even when the file gives a
            // huge end.
            var end = Math.Min(U32(s, g + 4), 0x10FFFF);
            var glyph = U32(s, g + 8);
            // The glyph number rises with the character, so a group starting at glyph 0 loses only
            // its first character.
            for (var c = start; c <= end; c++, glyph++)
                if (glyph != 0) set.Add((int)c);
        }
    }

    /// <summary>
    /// Turns a read outside the file into the InvalidDataException that Read promises.
    /// </summary>
    private static ushort U16(ReadOnlySpan<byte> s, int at) =>
        at + 2 <= s.Length && at >= 0 ? BinaryPrimitives.ReadUInt16BigEndian(s[at..]) : throw new InvalidDataException("font table runs past the end of the file");

    private static uint U32(ReadOnlySpan<byte> s, int at) =>
        at + 4 <= s.Length && at >= 0 ? BinaryPrimitives.ReadUInt32BigEndian(s[at..]) : throw new InvalidDataException("font table runs past the end of the file");
}
