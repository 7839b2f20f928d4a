using Tangle.Desktop.Headless;
using Tangle.Desktop.Sound;
using Tangle.Desktop.Sound.Synth;
using Tangle.Engine.Core;
using Tangle.Engine.Headless;
using Tangle.Engine.Scenes;

namespace Tangle.Desktop.Tools;

/// <summary>
/// One level loaded headless for a tool, as play-headless plays it: a fresh save in a temporary folder (removed on
/// dispose), the sounds' lengths known, warnings and errors on the console. Each session has its own context, so
/// sessions on different threads do not meet.
/// </summary>
/// <param name="Scene">The level as loaded, before its first frame.</param>
public sealed record LevelSession(GameContext Context, Scene Scene, string DataDir) : IDisposable
{
    /// <summary>Loads <paramref name="scene"/>; throws <see cref="LevelToolException"/> when there is no such scene or it does not load.</summary>
    /// <param name="sounds">The sound presets, read once and shared by many sessions; null reads them.</param>
    /// <param name="quiet">Only errors reach the console (a search runs thousands of sessions).</param>
    public static LevelSession Open(string scene, SoundBank? sounds = null, bool quiet = false)
    {
        var dir = HeadlessPlay.FreshDataDir();
        GameContext? context = null;
        try
        {
            context = HeadlessPlay.MakeContext(dir);
            context.Log.MinimumLevel = quiet ? Engine.Diagnostics.LogLevel.Error : Engine.Diagnostics.LogLevel.Warning;
            if (!quiet) context.Log.AddConsoleSink();
            if (!context.Content.HasScene(scene))
                throw new LevelToolException($"no scene named '{scene}' (content/scenes/{scene}.json or a sandbox scene).");
            SoundSetup.RegisterLengths(context, sounds ?? SoundBank.Read(context.Content.Root));
            var loaded = context.Scenes.LoadNow(scene);
            return new LevelSession(context, loaded, dir);
        }
        catch (ContentException e)
        {
            Cleanup(context, dir);
            throw new LevelToolException($"scene '{scene}' cannot be loaded:\n{e.Message}");
        }
        catch
        {
            Cleanup(context, dir);
            throw;
        }
    }

    /// <summary>Reads an input script; a missing or bad file is a <see cref="LevelToolException"/> naming the file.</summary>
    public static InputScript LoadScript(string path)
    {
        try { return InputScript.Load(path); }
        catch (InputScriptException e) { throw new LevelToolException(e.Message); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new LevelToolException($"solution file '{path}' cannot be read: {e.Message}");
        }
    }

    public void Dispose() => Cleanup(Context, DataDir);

    private static void Cleanup(GameContext? context, string dir)
    {
        context?.Dispose();
        try { Directory.Delete(dir, recursive: true); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }
}
