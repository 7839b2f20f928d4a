/*
 * Loads SVG pictures as sprites by resource path and checks their size, their caching and the
 * placeholder given when a path cannot be used. The constructor writes a small content folder for
 * each test, and Dispose removes it.
 */
using System.Numerics;
using Tangle.Engine.Core;
using Tangle.Engine.Diagnostics;
using Tangle.Engine.Rendering;

namespace Tangle.Engine.Tests.Rendering;

public sealed class SpriteLibraryTests : IDisposable
{
    private readonly string _root = Directory.CreateTempSubdirectory("tangle-art-").FullName;

    public SpriteLibraryTests()
    {
        Directory.CreateDirectory(Path.Combine(_root, "art", "Sprites", "Store"));
        File.WriteAllText(Path.Combine(_root, "art", "Sprites", "Store", "BigHP.svg"), "<svg xmlns='http://www.w3.org/2000/svg' width='150' height='50'/>");
        File.WriteAllText(Path.Combine(_root, "art", "Broken.svg"), "<svg width=");
        // This valid picture sits just above the art folder, so "../outside" names a file that
        // exists and must be refused for its path, not for being absent.
        File.WriteAllText(Path.Combine(_root, "outside.svg"), "<svg xmlns='http://www.w3.org/2000/svg' width='1' height='1'/>");
    }

    [Fact]
    public void ContentLoadsSpritesByResourcePathInWorldUnits()
    {
        using var ctx = new GameContext(contentRoot: _root);
        var s = ctx.Content.Load<Sprite>("Sprites/Store/BigHP");
        Assert.NotNull(s);
        Assert.False(s.IsMissing);
        // 150 x 50 pixels at 100 pixels per unit make 1.5 x 0.5 units.
        Assert.Equal(new Vector2(1.5f, 0.5f), s.Size);
        Assert.Equal(Path.Combine(_root, "art", "Sprites", "Store", "BigHP.svg"), s.FilePath);
        Assert.Same(s, ctx.Content.Load<Sprite>("Sprites/Store/BigHP"));
    }

    [Theory]
    [InlineData("Sprites/Store/Nope")]
    [InlineData("Broken")]
    [InlineData("../outside")]
    [InlineData("/etc/passwd")]
    [InlineData("Sprites\\Store\\BigHP")]
    [InlineData("")]
    public void AbsentUnreadableOrEscapingPathsGiveAPlaceholderAndOneLogLine(string name)
    {
        var log = new Log();
        var lib = new SpriteLibrary(Path.Combine(_root, "art"), log);
        var s = lib.Get(name);
        // The second request must not log again, so a failed name is remembered just like a loaded
        // one.
        lib.Get(name);
        Assert.True(s.IsMissing);
        Assert.Null(s.FilePath);
        Assert.Equal(Vector2.One, s.Size);
        Assert.Single(log.Recent, l => l.Contains("placeholder"));
    }

    public void Dispose() => Directory.Delete(_root, recursive: true);
}
