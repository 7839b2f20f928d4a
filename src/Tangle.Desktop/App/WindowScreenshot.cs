using System.Diagnostics;
using Raylib_cs;
using Tangle.Engine.Core;

namespace Tangle.Desktop.App;

/// <summary>The --screenshot run: the window's picture saved as PNG once the game time has come, then the run ends.</summary>
public sealed class WindowScreenshot
{
    private readonly string _file;
    private readonly double _after;
    private readonly Stopwatch _realTime;

    public WindowScreenshot(string file, double after, Stopwatch realTime)
    {
        _file = file;
        _after = after;
        _realTime = realTime;
    }

    // A paused game (time scale 0) would never reach the time: real time bounds the wait.
    public bool Due(GameContext context) =>
        context.Clock.Time >= _after || _realTime.Elapsed.TotalSeconds >= _after + 10;

    /// <summary>Saves what is drawn so far; call before EndDrawing shows it. Returns whether the file was written.</summary>
    public bool Save(GameContext context)
    {
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        try
        {
            var full = Path.GetFullPath(_file);
            Directory.CreateDirectory(Path.GetDirectoryName(full)!);
            var ok = Raylib.ExportImage(image, full);
            if (ok) context.Log.Info($"Screenshot saved to {full} ({image.Width}x{image.Height}).");
            else context.Log.Error($"Screenshot could not be written to {full}.");
            return ok;
        }
        finally { Raylib.UnloadImage(image); }
    }
}
