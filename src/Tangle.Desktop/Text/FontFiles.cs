namespace Tangle.Desktop.Text;

/// <summary>The game's font files under content/fonts and the characters they must cover.</summary>
public static class FontFiles
{
    /// <summary>Body text.</summary>
    public const string Regular = "Nunito-Regular.ttf";

    /// <summary>Titles and buttons.</summary>
    public const string Bold = "Nunito-ExtraBold.ttf";

    /// <summary>Every character the game loads glyphs for: printable ASCII, Latin-1, Cyrillic and a few marks.</summary>
    public static int[] Codepoints()
    {
        var list = new List<int>();
        for (var c = 0x20; c <= 0x7E; c++) list.Add(c);
        for (var c = 0xA0; c <= 0xFF; c++) list.Add(c);
        for (var c = 0x400; c <= 0x4FF; c++) list.Add(c);
        list.AddRange(new[] { 0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x201E, 0x2026, 0x2116, 0x20BD, 0x2022 });
        return list.ToArray();
    }

    /// <summary>Characters Russian and English text really uses; every one must be in the font.</summary>
    public const string MustCover =
        "ABCDEFGHIJKLMNOPQRSTUVWXYZabcdefghijklmnopqrstuvwxyz0123456789 .,:;!?'\"()-+%/" +
        "АБВГДЕЁЖЗИЙКЛМНОПРСТУФХЦЧШЩЪЫЬЭЮЯабвгдеёжзийклмнопрстуфхцчшщъыьэюя«»—…№";

    public static string PathOf(string contentRoot, string file) => Path.Combine(contentRoot, "fonts", file);
}
