/*
 * Reads the character maps of the shipped fonts and checks that they cover the game's text, that
 * gaps are listed, and that bytes which are no font are refused. The fonts and their licence are
 * found through the content root, so these tests need the real content folder.
 */
using Tangle.Desktop.Text;
using Tangle.Engine.Scenes;

namespace Tangle.Desktop.Tests.Text;

public class TrueTypeCmapTests
{
    [Theory]
    [InlineData(FontFiles.Regular)]
    [InlineData(FontFiles.Bold)]
    public void ShippedFontsCoverEnglishAndRussian(string file)
    {
        var cmap = TrueTypeCmap.ReadFile(FontFiles.PathOf(ContentLibrary.LocateRoot(), file));
        Assert.Empty(cmap.Missing(FontFiles.MustCover));
        // U+0410 to U+044F runs from А to я. Ё and ё lie outside that block, so they get their own
        // check below.
        for (var c = 0x410; c <= 0x44F; c++) Assert.True(cmap.Has(c), $"U+{c:X4}");
        Assert.True(cmap.Has('Ё') && cmap.Has('ё'));
    }

    [Fact]
    public void MissingListsWhatTheFontLacks()
    {
        var cmap = TrueTypeCmap.ReadFile(FontFiles.PathOf(ContentLibrary.LocateRoot(), FontFiles.Regular));
        Assert.False(cmap.Has(0x4E2D)); // a Chinese character
        // The character occurs twice in the text but is listed once, and neither the spaces nor
        // the line break count as missing.
        Assert.Equal(new[] { 0x4E2D }, cmap.Missing("Привет 中 中\n"));
    }

    [Fact]
    public void LicenceSitsBesideTheFonts()
    {
        var licence = Path.Combine(ContentLibrary.LocateRoot(), "fonts", "OFL.txt");
        Assert.Contains("SIL Open Font License", File.ReadAllText(licence));
    }

    [Theory]
    [InlineData(new byte[] { 1, 2, 3 })]
    [InlineData(new byte[] { 0, 1, 0, 0, 0, 1, 0, 0, 0, 0, 0, 0, (byte)'h', (byte)'e', (byte)'a', (byte)'d', 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0 })]
    public void NotAFontIsRefused(byte[] bytes)
    {
        // Assert.Throws wants this exact exception type, so an index error from reading past the
        // end of short input would fail the test.
        Assert.Throws<InvalidDataException>(() => TrueTypeCmap.Read(bytes));
    }
}
