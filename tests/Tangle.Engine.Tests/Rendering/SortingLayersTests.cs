/*
 * Loads sorting layer lists from JSON files and checks the resulting order, the lookup of names
 * and the fallback for bad files. Each test writes to its own temporary folder, which Dispose
 * deletes; one test reads the shipped content instead and so depends on that file.
 */
using Tangle.Engine.Diagnostics;
using Tangle.Engine.Rendering;

namespace Tangle.Engine.Tests.Rendering;

public sealed class SortingLayersTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("tangle-sorting-").FullName;

    [Fact]
    public void ReadsTheOrderFromTheFileAndAddsDefaultWhenMissing()
    {
        var path = Path.Combine(_dir, "sorting.json");
        // The comment and the trailing comma must be accepted. The second Sky is dropped in favour
        // of the first, and the missing Default goes to the front.
        File.WriteAllText(path, "{ // back to front\n \"layers\": [\"Sky\", \"Ground\", \"Sky\", \"Front\",] }");
        var layers = SortingLayers.Load(path, new Log());
        Assert.Equal(new[] { "Default", "Sky", "Ground", "Front" }, layers.Names);
        Assert.True(layers.IndexOf("Front") > layers.IndexOf("Ground"));
        // Unknown and null names get the index of Default, not -1, so callers can sort by the
        // result directly.
        Assert.Equal(layers.IndexOf("Default"), layers.IndexOf("Nope"));
        Assert.Equal(layers.IndexOf("Default"), layers.IndexOf(null));
    }

    [Theory]
    [InlineData("{ \"layers\": 3 }")]
    [InlineData("{ \"nothing\": [] }")]
    [InlineData("{ \"layers\": [1, 2] }")]
    [InlineData("[broken")]
    public void ABadFileFallsBackToTheBuiltInListAndSaysSo(string text)
    {
        var path = Path.Combine(_dir, "sorting.json");
        File.WriteAllText(path, text);
        var log = new Log();
        var layers = SortingLayers.Load(path, log);
        // One bad entry is enough to replace the whole list; nothing is kept from the file.
        Assert.Equal(SortingLayers.BuiltIn, layers.Names);
        Assert.Equal(1, log.ErrorCount);
    }

    [Fact]
    public void TheShippedFileHasTheLayersTheGameNames()
    {
        var root = Engine.Scenes.ContentLibrary.LocateRoot();
        var log = new Log();
        var layers = SortingLayers.Load(Path.Combine(root, "sorting.json"), log);
        Assert.Equal(0, log.ErrorCount);
        // Contains is needed here because IndexOf would answer with Default for a missing name and
        // hide the gap.
        foreach (var name in new[] { "Default", "Rope", "FrontNature", "ForUIElements" }) Assert.True(layers.Contains(name), name);
        Assert.True(layers.IndexOf("Rope") < layers.IndexOf("FrontNature"));
    }

    public void Dispose() => Directory.Delete(_dir, recursive: true);
}
