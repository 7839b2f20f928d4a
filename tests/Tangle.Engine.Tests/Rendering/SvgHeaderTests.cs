/*
 * Feeds short SVG texts to SvgHeader.TryRead and checks the pixel size, the optional hints and the
 * refusals. The reader reports failure through its return value and a problem text, so no test
 * expects an exception.
 */
using System.Numerics;
using System.Text;
using Tangle.Engine.Rendering;

namespace Tangle.Engine.Tests.Rendering;

public class SvgHeaderTests
{
    /// <summary>
    /// Explicit sizes win over the view box, and percentages fall back to it. When only the width
    /// is given, the height follows the box's proportions: 200 * 50 / 100 = 100. Physical units
    /// count 96 pixels to the inch, so 72pt is 96 and 10mm is 10 / 25.4 * 96 = 37.795.
    /// </summary>
    [Theory]
    [InlineData("<svg xmlns='http://www.w3.org/2000/svg' width='120' height='80'/>", 120, 80)]
    [InlineData("<svg xmlns='http://www.w3.org/2000/svg' width='120px' height='80px' viewBox='0 0 12 8'/>", 120, 80)]
    [InlineData("<svg xmlns='http://www.w3.org/2000/svg' viewBox='0 0 256 128'/>", 256, 128)]
    [InlineData("<svg xmlns='http://www.w3.org/2000/svg' viewBox='10,20,50,25' width='100%' height='100%'/>", 50, 25)]
    [InlineData("<svg xmlns='http://www.w3.org/2000/svg' width='200' viewBox='0 0 100 50'/>", 200, 100)]
    [InlineData("<svg xmlns='http://www.w3.org/2000/svg' width='1in' height='72pt'/>", 96, 96)]
    [InlineData("<?xml version='1.0'?><!-- a comment --><svg xmlns='http://www.w3.org/2000/svg' width='10mm' height='2.54cm'/>", 37.795277f, 96)]
    public void ReadsSizeFromWidthHeightOrViewBox(string xml, float w, float h)
    {
        Assert.True(SvgHeader.TryRead(Stream(xml), out var info, out var problem), problem);
        Assert.Equal(w, info.PixelSize.X, 3);
        Assert.Equal(h, info.PixelSize.Y, 3);
    }

    /// <summary>
    /// A view box with a zero side is no size either, and a root other than svg is refused even
    /// when the XML is well formed.
    /// </summary>
    [Theory]
    [InlineData("<svg xmlns='http://www.w3.org/2000/svg'/>")]
    [InlineData("<svg xmlns='http://www.w3.org/2000/svg' width='auto' viewBox='0 0 0 10'/>")]
    [InlineData("<html><body/></html>")]
    [InlineData("not xml at all")]
    [InlineData("")]
    public void RefusesFilesWithoutASize(string xml)
    {
        Assert.False(SvgHeader.TryRead(Stream(xml), out _, out var problem));
        Assert.NotEmpty(problem);
    }

    [Fact]
    public void ReadsPixelsPerUnitAndPivotHints()
    {
        // The pivot is two numbers split by a space; (0.5, 0) is the middle of the bottom edge.
        var xml = "<svg xmlns='http://www.w3.org/2000/svg' width='64' height='64' data-pixels-per-unit='32' data-pivot='0.5 0'/>";
        Assert.True(SvgHeader.TryRead(Stream(xml), out var info, out _));
        Assert.Equal(32f, info.PixelsPerUnit);
        Assert.Equal(new Vector2(0.5f, 0f), info.Pivot);
    }

    [Fact]
    public void ExternalEntitiesAreNotResolved()
    {
        var secret = Path.GetTempFileName();
        File.WriteAllText(secret, "123");
        // The file holds 123, a usable width, so reading it in would make TryRead succeed and the
        // test fail.
        var xml = $"<?xml version='1.0'?><!DOCTYPE svg [<!ENTITY x SYSTEM 'file://{secret}'>]><svg xmlns='http://www.w3.org/2000/svg' width='&x;' height='10'/>";
        // The entity is not expanded, so the width is unknown and no view box rescues it.
        Assert.False(SvgHeader.TryRead(Stream(xml), out _, out _));
        File.Delete(secret);
    }

    private static MemoryStream Stream(string s) => new(Encoding.UTF8.GetBytes(s));
}
