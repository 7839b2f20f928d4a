/*
 * Builds a scratch content root in a temporary directory and runs one seeded loop of damage over
 * it. Each round picks a scene or template, writes damaged bytes over it, loads it in a fresh game
 * context and writes the original bytes back, so a round starts from otherwise intact content. A
 * template is reached through a small scene written for it. File choice and damage draw from the
 * same Random, so adding or moving a draw changes every case after it.
 */
using System.Diagnostics;
using System.Text;
using Tangle.Engine.Core;
using Tangle.Engine.Scenes;

namespace Tangle.Content.Tests;

/// <summary>
/// The shipped scenes and templates, damaged in seeded random ways (bytes flipped, cut or doubled, values swapped
/// for hostile ones, text that is not UTF-8): loading each one either works or gives a content error, never any
/// other exception. Cases run until the count or the time budget is spent, whichever comes first.
/// </summary>
public sealed class ContentMutationTests : IDisposable
{
    /// <summary>
    /// A crash report names the case number and this seed. Replaying case 57 means running cases 0
    /// to 56 first, because the generator's state depends on the earlier draws.
    /// </summary>
    private const int Seed = 20240611;
    private const int MaxCases = 4000;
    /// <summary>
    /// Checked between cases only, so a slow load can overrun it.
    /// </summary>
    private static readonly TimeSpan Budget = TimeSpan.FromSeconds(25);

    /// <summary>
    /// Raw JSON text pasted in as it stands. For example, 1e39 is beyond a float's largest value
    /// (about 3.4e38) and 99999999999 is beyond a 32-bit integer.
    /// </summary>
    private static readonly string[] HostileValues =
    [
        "1e39", "-1e39", "null", "\"\"", "[]", "{}", "99999999999", "-1", "0", "true", "\"@/Nobody\"", "\"@..\"",
        "[1e39, 0]", "[0]", "{ \"Target\": null, \"Method\": null }", "\"" + new string('x', 30_000) + "\"",
    ];

    private readonly string _root = Directory.CreateTempSubdirectory("tangle-mutate-").FullName;
    private readonly Xunit.Abstractions.ITestOutputHelper _output;

    public ContentMutationTests(Xunit.Abstractions.ITestOutputHelper output)
    {
        _output = output;
        var shipped = ContentLibrary.LocateRoot();
        foreach (var dir in Directory.GetDirectories(shipped))
        {
            var name = Path.GetFileName(dir);
            // Scenes and templates are copied to be damaged; the rest is only read.
            if (name is "scenes" or "prefabs" or "bases" or "sandbox") Copy(dir, Path.Combine(_root, name));
            else Directory.CreateSymbolicLink(Path.Combine(_root, name), dir);
        }
        foreach (var file in Directory.GetFiles(shipped)) File.Copy(file, Path.Combine(_root, Path.GetFileName(file)));
    }

    /// <summary>
    /// A recursive delete removes a directory link itself and does not follow it, so the linked
    /// shipped content stays.
    /// </summary>
    public void Dispose() => Directory.Delete(_root, recursive: true);

    [Fact]
    public void Damaged_content_is_a_content_error_and_never_a_crash()
    {
        var random = new Random(Seed);
        // Sorted because directory listings promise no order, and the seed picks files by index.
        // The list is taken before OneTemplate.json is written, so that scene is never picked for
        // damage.
        var files = Directory.GetFiles(Path.Combine(_root, "scenes"), "*.json")
            .Concat(Directory.GetFiles(Path.Combine(_root, "prefabs"), "*.json", SearchOption.AllDirectories))
            .Order(StringComparer.Ordinal).ToArray();
        var crashes = new List<string>();
        // Loads that succeed have no counter: 4000 cases with 3000 refused and no crashes means
        // 1000 loaded.
        var refused = 0;
        var cases = 0;
        var clock = Stopwatch.StartNew();
        for (; cases < MaxCases && clock.Elapsed < Budget; cases++)
        {
            var file = files[random.Next(files.Length)];
            var original = File.ReadAllBytes(file);
            var (mutated, how) = Mutate(original, random);
            File.WriteAllBytes(file, mutated);
            var scene = SceneFor(file);
            try
            {
                // Disposed before the catch clauses run, so an exception thrown while disposing is
                // sorted like one from loading.
                using var ctx = new GameContext(contentRoot: _root);
                Tangle.Game.GameSetup.Prepare(ctx);
                ctx.Scenes.LoadNow(scene);
            }
            catch (ContentException)
            {
                refused++;
            }
            catch (Exception e)
            {
                crashes.Add($"case {cases} (seed {Seed}): {Path.GetRelativePath(_root, file)} {how}: {e.GetType().Name}: {e.Message}\n{e.StackTrace}");
            }
            finally
            {
                // Restored on every outcome, or damage would pile up and a later case would no
                // longer test one change.
                File.WriteAllBytes(file, original);
            }
        }
        _output.WriteLine($"{cases} damaged files (seed {Seed}): {refused} refused with a content error, {crashes.Count} crashed");
        Assert.True(crashes.Count == 0, $"{crashes.Count} of {cases} damaged files crashed the loader:\n" + string.Join("\n\n", crashes.Take(5)));
        // Most damage must be noticed; a run where nothing was refused did not damage anything.
        Assert.True(refused > cases / 4, $"only {refused} of {cases} damaged files were refused");
    }

    private string SceneFor(string file)
    {
        var relative = Path.GetRelativePath(_root, file).Replace('\\', '/');
        if (relative.StartsWith("scenes/", StringComparison.Ordinal)) return Path.GetFileNameWithoutExtension(file);
        // A template is loaded through a scene of its own that makes one copy of it.
        var path = relative["prefabs/".Length..^".json".Length];
        // Overwritten for each template case. The file prefabs/Creatures/BlackRat.json gives the
        // path Creatures/BlackRat.
        File.WriteAllText(Path.Combine(_root, "scenes", "OneTemplate.json"), $$"""{ "objects": [ { "prefab": "{{path}}" } ] }""");
        return "OneTemplate";
    }

    private static (byte[] Bytes, string How) Mutate(byte[] source, Random random)
    {
        var b = source.ToList();
        var at = random.Next(b.Count);
        // Draws 4 and 5 both reach the default, so a third of the cases swap a value.
        switch (random.Next(6))
        {
            case 0:
                b[at] = (byte)random.Next(256);
                return ([.. b], $"byte {at} set");
            case 1:
                // Clipped at the end of the file: a draw of 20 with 5 bytes left cuts 5.
                var cut = Math.Min(random.Next(1, 40), b.Count - at);
                b.RemoveRange(at, cut);
                return ([.. b], $"{cut} bytes cut at {at}");
            case 2:
                var len = Math.Min(random.Next(1, 80), b.Count - at);
                // GetRange copies the bytes first, so the list can be inserted into itself.
                b.InsertRange(at, b.GetRange(at, len));
                return ([.. b], $"{len} bytes doubled at {at}");
            case 3:
                b.InsertRange(at, new byte[] { 0xC3, 0x28, 0xFF });
                return ([.. b], $"bytes that are not UTF-8 at {at}");
            default:
                return ReplaceValue(source, random);
        }
    }

    // Swaps one value after a ':' for a hostile one, keeping the rest of the file as it was.
    private static (byte[] Bytes, string How) ReplaceValue(byte[] source, Random random)
    {
        var text = Encoding.UTF8.GetString(source);
        var colons = new List<int>();
        // Colons inside strings count too, so a swap may also break a string open.
        for (var i = text.IndexOf(':'); i >= 0; i = text.IndexOf(':', i + 1)) colons.Add(i);
        if (colons.Count == 0) return (source, "unchanged");
        var start = colons[random.Next(colons.Count)] + 1;
        // The value ends at the first comma, newline or closing brace, not at its true JSON end:
        // from "[1, 2]" only "[1" is replaced and ", 2]" stays behind.
        var end = start;
        while (end < text.Length && text[end] is not (',' or '\n' or '}')) end++;
        var value = HostileValues[random.Next(HostileValues.Length)];
        return (Encoding.UTF8.GetBytes(text[..start] + " " + value + text[end..]), $"value at {start} set to {(value.Length > 30 ? value[..30] + "…" : value)}");
    }

    private static void Copy(string from, string to)
    {
        // Directories are made before files, since File.Copy does not create them.
        Directory.CreateDirectory(to);
        foreach (var dir in Directory.GetDirectories(from, "*", SearchOption.AllDirectories))
            Directory.CreateDirectory(Path.Combine(to, Path.GetRelativePath(from, dir)));
        foreach (var file in Directory.GetFiles(from, "*", SearchOption.AllDirectories))
            File.Copy(file, Path.Combine(to, Path.GetRelativePath(from, file)));
    }
}
