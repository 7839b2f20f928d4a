/*
 * Starts the built program as a separate process and judges it by exit code, standard output and
 * standard error, as a shell would. Each test gets its own temporary folder holding a valid input
 * script and a plain file that stands where a folder is expected. The theory covers refused
 * places; the two facts cover what a headless run reports about its store.
 */
using System.Diagnostics;
using Tangle.Engine.Storage;

namespace Tangle.Desktop.Tests.App;

/// <summary>The executable meets bad places on the command line: one clear line and exit code 1, never a stack trace.</summary>
public sealed class CommandLineFailureTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each case, so the fresh Guid keeps cases from sharing a
    /// folder.
    /// </summary>
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "tangle-cli-" + Guid.NewGuid().ToString("N"));

    public CommandLineFailureTests()
    {
        Directory.CreateDirectory(_dir);
        File.WriteAllText(Path.Combine(_dir, "input.txt"), "0.1 hold Right\n");
        File.WriteAllText(Path.Combine(_dir, "a-file"), "not a folder");
    }

    public void Dispose()
    {
        // A failed clean-up with an IOException is swallowed so that it can't turn a passing test
        // into a failing one.
        try { Directory.Delete(_dir, recursive: true); } catch (IOException) { }
    }

    /// <summary>
    /// The rows are static while the folder belongs to an instance, so they carry {dir}, which the
    /// test replaces just before running. The last column is a fragment of the expected message.
    /// </summary>
    public static TheoryData<string, string, int, string> Cases() => new()
    {
        { "data folder is a file", "play-headless --scene Empty --seconds 0.2 --input {dir}/input.txt --data-dir {dir}/a-file", 1, "is a file, not a folder" },
        { "data folder below a file", "play-headless --scene Empty --seconds 0.2 --input {dir}/input.txt --data-dir {dir}/a-file/tangle", 1, "is a file, not a folder" },
        { "input is a folder", "play-headless --scene Empty --seconds 0.2 --input {dir} --data-dir {dir}/data", 1, "input" },
        { "sheet into a file's folder", "art-sheet --out {dir}/a-file/sheet.png", 1, "is a file, not a folder" },
        { "sheet onto a folder", "art-sheet --out {dir}", 1, "is a folder, not a file" },
        { "sounds into a file", "export-sounds --out {dir}/a-file", 1, "is a file, not a folder" },
        { "sounds on a read-only file system", "export-sounds --out /proc/tangle-sounds", 1, "cannot be made" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_bad_place_is_one_message_and_exit_code_1(string what, string line, int exitCode, string said)
    {
        var (code, output, errors) = Run(line.Replace("{dir}", _dir));
        Assert.True(code == exitCode, $"{what}: exit {code}\n{output}\n{errors}");
        Assert.Contains(said, errors);
        // .NET stack trace lines begin with this text, so its absence shows that the exception was
        // turned into a message.
        Assert.DoesNotContain("   at ", errors);
    }

    [Fact]
    public void A_store_that_saves_nothing_makes_the_run_report_it()
    {
        var (code, output, errors) = Run($"play-headless --scene Empty --seconds 0.2 --input {_dir}/input.txt --data-dir {_dir}/a-file");
        Assert.Equal(1, code);
        // The report is still printed although the exit code is 1, and the reason appears on
        // exactly one error line.
        Assert.Contains("\"saved\":false", output);
        Assert.Single(errors.Split('\n'), l => l.Contains("not saved"));
    }

    [Fact]
    public void A_damaged_store_moved_aside_by_play_headless_is_said()
    {
        var data = Path.Combine(_dir, "data");
        Directory.CreateDirectory(data);
        // Plain text in place of a database, so the store can't be opened as SQLite. The run must
        // still succeed: the old file is kept under a new name and saving works.
        File.WriteAllText(Path.Combine(data, SqlitePreferenceStore.FileName), "garbage, not a store" + new string('x', 4000));
        var (code, output, errors) = Run($"play-headless --scene Empty --seconds 0.2 --input {_dir}/input.txt --data-dir {data}");
        Assert.Equal(0, code);
        Assert.Contains("\"saved\":true", output);
        Assert.Contains("moved it to", errors);
        Assert.Single(Directory.GetFiles(data, "prefs.db.broken-*"));
    }

    private static (int Code, string Output, string Errors) Run(string line)
    {
        var exe = Path.Combine(AppContext.BaseDirectory, "Tangle.dll");
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        psi.ArgumentList.Add(exe);
        // Arguments are cut at spaces with no quoting, so none may contain a space, the temporary
        // path included.
        foreach (var a in line.Split(' ', StringSplitOptions.RemoveEmptyEntries)) psi.ArgumentList.Add(a);
        using var p = Process.Start(psi)!;
        // Output is read in the background while errors are read here. Reading one to its end
        // first could hang once the child fills the other pipe.
        var output = p.StandardOutput.ReadToEndAsync();
        var errors = p.StandardError.ReadToEnd();
        p.WaitForExit();
        return (p.ExitCode, output.Result, errors);
    }
}
