using System.Diagnostics;
using Microsoft.Data.Sqlite;

namespace Tangle.Engine.Tests.Storage;

/// <summary>Hostile stores and data folders made on a real disk, cleaned up afterwards.</summary>
internal sealed class StoreFixtures : IDisposable
{
    private readonly List<string> _immutable = new();

    public StoreFixtures() => Directory.CreateDirectory(Root);

    public string Root { get; } = Path.Combine(Path.GetTempPath(), "tangle-hostile-" + Guid.NewGuid().ToString("N"));

    public string Folder(string name)
    {
        var dir = Path.Combine(Root, name);
        Directory.CreateDirectory(dir);
        return dir;
    }

    /// <summary>A store file written by another program: the given statements run on a fresh database.</summary>
    public static void WriteDatabase(string path, params string[] statements)
    {
        using (var c = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = path, Pooling = false }.ToString()))
        {
            c.Open();
            using var cmd = c.CreateCommand();
            foreach (var s in statements)
            {
                cmd.CommandText = s;
                cmd.ExecuteNonQuery();
            }
        }
    }

    /// <summary>
    /// Makes a file that this process cannot write. As root a mode change does not stop writes, so the file is
    /// marked immutable there instead.
    /// </summary>
    public void MakeUnwritable(string path)
    {
        if (!OperatingSystem.IsWindows()) File.SetUnixFileMode(path, UnixFileMode.UserRead | UnixFileMode.GroupRead | UnixFileMode.OtherRead);
        if (CanOpenForWriting(path))
        {
            Run("chattr", "+i", path);
            _immutable.Add(path);
        }
        Assert.False(CanOpenForWriting(path), $"could not make '{path}' unwritable on this machine");
    }

    public void Dispose()
    {
        foreach (var p in _immutable) Run("chattr", "-i", p);
        try { Directory.Delete(Root, recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }

    private static bool CanOpenForWriting(string path)
    {
        try
        {
            using var _ = new FileStream(path, FileMode.Open, FileAccess.Write);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    private static void Run(string program, params string[] args)
    {
        var psi = new ProcessStartInfo(program) { RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in args) psi.ArgumentList.Add(a);
        try
        {
            using var p = Process.Start(psi)!;
            p.WaitForExit();
        }
        catch (System.ComponentModel.Win32Exception) { }
    }
}
