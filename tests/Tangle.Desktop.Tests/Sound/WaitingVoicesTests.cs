/*
 * Runs WaitingVoices inside a real game loop, with a fake audio device in place of the sound card.
 * The constructor registers the device, a 30 second clip and a small scene, and each Tick then
 * lets the engine submit its audio frames to that device. Submit feeds start and stop events into
 * the waiting list and moves whatever has become ready into Started. The tests steer this through
 * the source's playback calls and the SamplesReady flag, then read Started and the waiting count.
 */
using Tangle.Desktop.Sound;
using Tangle.Engine.Audio;
using Tangle.Engine.Core;

namespace Tangle.Desktop.Tests.Sound;

/// <summary>
/// Music whose samples are still being made: the voice waits and then joins where the engine's play position has
/// got to; a paused voice waits for its resume, a stopped one is forgotten.
/// </summary>
public class WaitingVoicesTests : IDisposable
{
    private const float Frame = 1f / 60f;

    // Stands in for the sound device: every voice it is told to start waits, as none has samples at first.
    private sealed class LateDevice : IAudioDevice
    {
        public readonly WaitingVoices Waiting = new();
        public bool SamplesReady;
        public readonly List<(int Voice, AudioClip Clip, float Time)> Started = new();

        public string Name => "late";

        public bool IsAvailable => true;

        public void Submit(AudioFrame frame)
        {
            // Events are applied before anything is taken, so a voice stopped in this frame is
            // already gone when TakeReady looks for voices to start.
            foreach (var e in frame.Events)
            {
                if (e.Kind == AudioEventKind.Start && e.Clip is not null) Waiting.Add(e.Voice, e.Clip);
                else if (e.Kind == AudioEventKind.Stop) Waiting.Remove(e.Voice);
            }
            // The predicate ignores the clip and reads the flag at call time, so setting
            // SamplesReady makes all waiting clips ready from the next frame on.
            Started.AddRange(Waiting.TakeReady(frame.Voices, _ => SamplesReady));
        }
    }

    private readonly GameContext _context = new(contentRoot: Path.Combine(Path.GetTempPath(), "tangle-no-content"));
    private readonly LateDevice _device = new();
    private readonly FrameLoop _loop;
    private readonly AudioSource _source;

    public WaitingVoicesTests()
    {
        _context.SetService<IAudioDevice>(_device);
        // Only a name and a length are registered. The 30 s far outlast the roughly one second
        // that any test here plays, so no voice runs out by itself.
        _context.Service<AudioClipLibrary>().RegisterLength("Music/meadow", 30f);
        _context.Content.Code.Add("T", s =>
        {
            s.CreateObject("Ears").AddComponent<AudioListener>();
            s.CreateObject("Music").AddComponent<AudioSource>();
        });
        var scene = _context.Scenes.LoadNow("T");
        _loop = new FrameLoop(_context);
        _source = scene.Find("Music")!.GetComponent<AudioSource>()!;
        _source.Clip = _context.Service<AudioClipLibrary>().Find("Music/meadow");
    }

    public void Dispose() => _context.Dispose();

    private void Tick(int frames)
    {
        for (var i = 0; i < frames; i++) _loop.Tick(Frame);
    }

    [Fact]
    public void A_voice_joins_at_the_play_position_once_its_samples_are_there()
    {
        _source.Play();
        Tick(60);
        Assert.Empty(_device.Started);
        Assert.Equal(1, _device.Waiting.Count);
        _device.SamplesReady = true;
        Tick(1);
        var (_, clip, time) = Assert.Single(_device.Started);
        Assert.Equal("Music/meadow", clip.Name);
        // Two frames of slack either side of 60 to 61 frames, about 0.97 s to 1.05 s. A voice that
        // began at 0 when its samples arrived would fail.
        Assert.InRange(time, 60 * Frame - 2 * Frame, 61 * Frame + 2 * Frame);
        Assert.Equal(0, _device.Waiting.Count);
    }

    [Fact]
    public void A_paused_voice_waits_for_its_resume()
    {
        _source.Play();
        Tick(10);
        _source.Pause();
        _device.SamplesReady = true;
        Tick(10);
        Assert.Empty(_device.Started);
        _source.UnPause();
        Tick(1);
        Assert.Single(_device.Started);
    }

    [Fact]
    public void A_stopped_voice_never_starts()
    {
        _source.Play();
        Tick(10);
        _source.Stop();
        // This frame carries the stop event to the device while the samples are still missing; the
        // voice must be forgotten before the flag is set.
        Tick(1);
        _device.SamplesReady = true;
        Tick(5);
        Assert.Empty(_device.Started);
        Assert.Equal(0, _device.Waiting.Count);
    }
}
