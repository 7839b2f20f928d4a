/*
 * Runs the desktop content check over two content roots: the shipped one, which must give an empty
 * list, and a temporary one built broken on purpose. The second joins the problems into one text,
 * so the test depends on the paths named and not on their order.
 */
using Tangle.Desktop.Headless;
using Tangle.Engine.Scenes;

namespace Tangle.Desktop.Tests.Headless;

public class DesktopContentCheckTests
{
    [Fact]
    public void ShippedContentHasNoProblems() => Assert.Empty(DesktopContentCheck.Run(ContentLibrary.LocateRoot()));

    [Fact]
    public void EveryKindOfProblemIsListedWithItsFile()
    {
        var root = Directory.CreateTempSubdirectory("tangle-content-").FullName;
        try
        {
            Directory.CreateDirectory(Path.Combine(root, "art"));
            Directory.CreateDirectory(Path.Combine(root, "sounds"));
            Directory.CreateDirectory(Path.Combine(root, "fonts"));
            // This is readable JSON whose scene entry is a number, so the check must look past the
            // syntax.
            File.WriteAllText(Path.Combine(root, "build.json"), "{ \"scenes\": [ 3 ] }");
            File.WriteAllText(Path.Combine(root, "art", "Bad.svg"), "<svg");
            File.WriteAllText(Path.Combine(root, "sounds", "bad.json"), "{ \"layers\": [] }");
            File.WriteAllBytes(Path.Combine(root, "fonts", "Nunito-Regular.ttf"), new byte[] { 1, 2, 3 });
            var text = string.Join("\n", DesktopContentCheck.Run(root));
            Assert.Contains("build.json", text);
            Assert.Contains("art/Bad.svg", text);
            Assert.Contains("sounds/bad.json", text);
            Assert.Contains("fonts/Nunito-Regular.ttf", text);
            // No ExtraBold file was written above, so a required font that is absent must be
            // reported too.
            Assert.Contains("fonts/Nunito-ExtraBold.ttf: $: font file missing", text);
        }
        finally { Directory.Delete(root, true); }
    }
}
