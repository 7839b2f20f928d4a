/*
 * Holds the memory store and the SQLite store to one contract by running the shared tests once for
 * each kind through Make. The later tests concern SQLite alone: values must survive closing and
 * reopening, and writes must survive a killed process. Each case has its own temporary folder
 * path, which is not created here, so SqlitePreferenceStore.Open has to make it.
 */
using System.Diagnostics;
using Tangle.Engine.Diagnostics;
using Tangle.Engine.Storage;

namespace Tangle.Engine.Tests.Storage;

public sealed class PreferenceStoreTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "tangle-store-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // The memory cases never create the folder. Deleting it then throws
        // DirectoryNotFoundException, which is an IOException and is swallowed here.
        try { Directory.Delete(_dir, recursive: true); } catch (IOException) { }
    }

    public static IEnumerable<object[]> Stores() => new[] { new object[] { "memory" }, new object[] { "sqlite" } };

    private IPreferenceStore Make(string kind) => kind == "memory" ? new MemoryPreferenceStore() : SqlitePreferenceStore.Open(_dir);

    [Theory]
    [MemberData(nameof(Stores))]
    public void Absent_keys_read_as_zero_or_empty(string kind)
    {
        using var s = Make(kind);
        Assert.Equal(0, s.GetInt("nope"));
        Assert.Equal(0f, s.GetFloat("nope"));
        Assert.Equal("", s.GetString("nope"));
        Assert.Equal(7, s.GetInt("nope", 7));
        Assert.False(s.HasKey("nope"));
    }

    /// <summary>
    /// Values are not converted between types: the int 5 read as a float gives 0, not 5, although
    /// HasKey still finds the key.
    /// </summary>
    [Theory]
    [MemberData(nameof(Stores))]
    public void A_key_read_as_another_type_reads_as_absent(string kind)
    {
        using var s = Make(kind);
        s.SetInt("i", 5);
        s.SetFloat("f", 2.5f);
        s.SetString("s", "text");
        Assert.Equal(0f, s.GetFloat("i"));
        Assert.Equal("", s.GetString("i"));
        Assert.Equal(0, s.GetInt("f"));
        Assert.Equal(0, s.GetInt("s"));
        Assert.Equal(0f, s.GetFloat("s"));
        Assert.True(s.HasKey("i"));
        // Rewriting with another type replaces the value and its type.
        s.SetString("i", "now text");
        Assert.Equal(0, s.GetInt("i"));
        Assert.Equal("now text", s.GetString("i"));
    }

    [Theory]
    [MemberData(nameof(Stores))]
    public void Delete_key_and_delete_all(string kind)
    {
        using var s = Make(kind);
        s.SetInt("a", 1);
        s.SetInt("b", 2);
        s.DeleteKey("a");
        Assert.False(s.HasKey("a"));
        Assert.Equal(2, s.GetInt("b"));
        s.DeleteAll();
        Assert.False(s.HasKey("b"));
    }

    /// <summary>
    /// The keys try quotes, SQL text, Cyrillic and an empty prefix. The values try the lowest int,
    /// a float with no exact binary form, and a string whose NUL character must not cut off its
    /// tail.
    /// </summary>
    [Theory]
    [InlineData("plain")]
    [InlineData("Quote's \"and\"; DROP TABLE prefs; --")]
    [InlineData("Нить_Синяя клубок")]
    [InlineData("")]
    public void Values_and_odd_keys_survive_reopening(string key)
    {
        // The block closes the first store, so the second can only read what reached the file.
        using (var s = SqlitePreferenceStore.Open(_dir))
        {
            s.SetInt(key + ".i", int.MinValue);
            s.SetFloat(key + ".f", 0.1f);
            s.SetString(key + ".s", key + " ёжик \u0000 tail");
        }
        using var again = SqlitePreferenceStore.Open(_dir);
        Assert.Equal(int.MinValue, again.GetInt(key + ".i"));
        Assert.Equal(0.1f, again.GetFloat(key + ".f"));
        Assert.Equal(key + " ёжик \u0000 tail", again.GetString(key + ".s"));
    }

    [Fact]
    public void Every_acknowledged_write_survives_the_process_being_killed()
    {
        var writer = Path.Combine(AppContext.BaseDirectory, "Tangle.StoreWriter.dll");
        Assert.True(File.Exists(writer), $"child program missing: {writer}");
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, UseShellExecute = false };
        foreach (var a in new[] { writer, "--kill-loop", "6", "--seed", "7", "--parallel", "3" }) psi.ArgumentList.Add(a);
        using var p = Process.Start(psi)!;
        // Output is read to its end before waiting. The other way round, a child that filled the
        // pipe would block while this process waited for it to exit.
        var output = p.StandardOutput.ReadToEnd();
        p.WaitForExit();
        Assert.True(p.ExitCode == 0, output);
        // Progress lines may come first; the verdict is the last line.
        Assert.StartsWith("PASS", output.Trim().Split('\n')[^1]);
    }
}
