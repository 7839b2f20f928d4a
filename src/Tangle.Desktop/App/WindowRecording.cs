using Tangle.Engine.Core;

namespace Tangle.Desktop.App;

/// <summary>The --record run: what the player does is noted frame by frame and written as an input script when the window closes.</summary>
public static class WindowRecording
{
    /// <summary>Writes the recorded script to <paramref name="file"/>; a failure is logged, never thrown.</summary>
    public static void Save(ScriptedFrames frames, string file, string scene, GameContext context)
    {
        if (frames.Recorder is not { } recorder) return;
        try
        {
            var full = Path.GetFullPath(file);
            if (Path.GetDirectoryName(full) is { } dir) Directory.CreateDirectory(dir);
            recorder.Save(full, string.Create(System.Globalization.CultureInfo.InvariantCulture,
                $"Recorded in the window: scene {scene}, {frames.Frames} frames of {ScriptedFrames.FrameTime:F4} s, {DateTime.UtcNow:yyyy-MM-dd HH:mm} UTC.\nReplay: Tangle play-headless --scene {scene} --input {Path.GetFileName(full)}"));
            context.Log.Info($"Recorded input written to {full} ({recorder.LineCount} lines, {frames.Frames} frames).");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            context.Log.Error($"Recorded input could not be written to {file}: {e.Message}");
        }
    }
}
