/*
 * Provides the scene and the fake device that the audio tests share. AudioFixture puts a
 * RecordingDevice into a new context, loads a scene built in code and drives it through a
 * FrameLoop. Tests act on Source and Listener, call Tick, then read the voices from System or the
 * recorded output from Device.
 */
using System.Numerics;
using Tangle.Engine.Audio;
using Tangle.Engine.Core;

namespace Tangle.Engine.Tests.Audio;

/// <summary>Records what the audio system hands the device.</summary>
internal sealed class RecordingDevice : IAudioDevice
{
    public readonly List<AudioEvent> Events = new();
    public readonly List<float> LastVolumes = new();
    public int Frames;

    public string Name => "recording";

    public bool IsAvailable { get; set; } = true;

    public void Submit(AudioFrame frame)
    {
        Frames++;
        Events.AddRange(frame.Events);
        // Volumes are those of the latest frame only, while Events keeps growing over the whole
        // test.
        LastVolumes.Clear();
        foreach (var v in frame.Voices) LastVolumes.Add(v.Volume);
    }
}

/// <summary>A scene with a listener "Ears" at the origin and a source "Speaker", ticked at fixed frame times.</summary>
internal sealed class AudioFixture : IDisposable
{
    public readonly GameContext Context = new();
    public readonly RecordingDevice Device = new();
    public readonly FrameLoop Loop;
    public readonly Scene Scene;
    public readonly AudioSource Source;
    public readonly AudioListener Listener;

    public AudioFixture(Vector2 sourcePosition = default, Action<Scene>? build = null)
    {
        // The device and the scene builder must be in place before LoadNow, which needs the
        // builder to create the scene.
        Context.SetService<IAudioDevice>(Device);
        Context.Content.Code.Add("T", s =>
        {
            s.CreateObject("Ears").AddComponent<AudioListener>();
            var speaker = s.CreateObject("Speaker");
            speaker.Position = sourcePosition;
            speaker.AddComponent<AudioSource>();
            // Runs after Ears and Speaker exist, so objects added by a test come later in the
            // scene.
            build?.Invoke(s);
        });
        Scene = Context.Scenes.LoadNow("T");
        Loop = new FrameLoop(Context);
        Source = Scene.Find("Speaker")!.GetComponent<AudioSource>()!;
        Listener = Scene.Find("Ears")!.GetComponent<AudioListener>()!;
    }

    public AudioSystem System => Scene.GetSystem<AudioSystem>();

    public void Tick(float dt, int frames = 1)
    {
        for (var i = 0; i < frames; i++) Loop.Tick(dt);
    }

    public void Dispose() => Context.Dispose();
}
