using System.Collections.Concurrent;
using System.Diagnostics;
using Tangle.Desktop.Sound.Synth;
using Tangle.Engine.Diagnostics;

namespace Tangle.Desktop.Sound;

/// <summary>
/// Renders the sound bank off the window's thread and hands each clip over as soon as it is done, so the first
/// frame never waits for sound: the effects first (short, all at once), then the music pieces one at a time, a
/// piece that something is already waiting for (<see cref="Want"/>) before the rest.
/// </summary>
public sealed class BackgroundSoundRenderer : IDisposable
{
    private readonly SoundBank _bank;
    private readonly Action<SoundClip> _done;
    private readonly Action<string, short[]> _musicDone;
    private readonly Log _log;
    private readonly ConcurrentQueue<string> _wanted = new();
    private readonly CancellationTokenSource _stop = new();
    private Task? _work;

    /// <summary><paramref name="done"/> takes each effect, <paramref name="musicDone"/> each music piece as 16-bit samples.</summary>
    public BackgroundSoundRenderer(SoundBank bank, Action<SoundClip> done, Action<string, short[]> musicDone, Log log)
    {
        _bank = bank;
        _done = done;
        _musicDone = musicDone;
        _log = log;
    }

    /// <summary>Finishes when everything is rendered (or rendering was stopped).</summary>
    public Task Completion => _work ?? Task.CompletedTask;

    /// <summary>Begins rendering; returns at once.</summary>
    public void Start() => _work ??= Task.Factory.StartNew(Render, _stop.Token, TaskCreationOptions.LongRunning, TaskScheduler.Default);

    /// <summary>Asks for a music piece to be rendered next (called from any thread; unknown and finished names are ignored).</summary>
    public void Want(string name) => _wanted.Enqueue(name);

    private void Render()
    {
        try { RenderAll(); }
        catch (Exception e) when (e is InvalidOperationException or ArgumentException or AggregateException)
        {
            _log.Error($"Sounds could not all be rendered; the rest plays silently: {e.GetBaseException().Message}");
        }
    }

    private void RenderAll()
    {
        var watch = Stopwatch.StartNew();
        _bank.RenderEffects(_done);
        var effects = watch.Elapsed;
        var left = new List<string>(_bank.MusicNames);
        var scratch = new ScoreScratch();
        while (left.Count > 0 && !_stop.IsCancellationRequested)
        {
            var next = left[0];
            while (_wanted.TryDequeue(out var w))
            {
                if (!left.Contains(w)) continue;
                next = w;
                break;
            }
            left.Remove(next);
            if (_bank.RenderPiece16(next, scratch) is { } pcm) _musicDone(next, pcm);
        }
        // The scratch buffers are garbage now; a background collection hands them back without stopping the frame.
        scratch = null;
        GC.Collect(2, GCCollectionMode.Forced, blocking: false);
        _log.Info(FormattableString.Invariant($"Sounds rendered in the background: effects in {effects.TotalMilliseconds:F0} ms, music done {watch.Elapsed.TotalMilliseconds:F0} ms after the start."));
    }

    public void Dispose()
    {
        _stop.Cancel();
        // A piece in the middle of rendering finishes first; the window is closing, so nothing waits on it for long.
        try { _work?.Wait(TimeSpan.FromSeconds(5)); }
        catch (AggregateException) { }
        _stop.Dispose();
    }
}
