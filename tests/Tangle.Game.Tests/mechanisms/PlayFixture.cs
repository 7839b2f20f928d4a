using System.Numerics;
using Tangle.Engine.Animation;
using Tangle.Engine.Audio;
using Tangle.Engine.Core;
using Tangle.Engine.Physics;
using Tangle.Game.Audio;
using Tangle.Game.Core;

namespace Tangle.Game.Tests.Mechanisms;

/// <summary>
/// A scene built in code over the shipped content (for the creatures' animation controllers), ticked one
/// physics step per frame.
/// </summary>
internal sealed class PlayFixture : IDisposable
{
    public const float Dt = 0.02f;
    public readonly GameContext Context;
    public readonly Scene Scene;
    public readonly FrameLoop Loop;
    public readonly List<string> LogLines = new();
    private readonly GameContext.Scope _scope;

    public PlayFixture(bool withCamera = false)
    {
        Context = new GameContext();
        _scope = Context.Enter();
        Context.Log.MinimumLevel = Tangle.Engine.Diagnostics.LogLevel.Debug;
        Context.Log.AddSink((_, line) => LogLines.Add(line));
        Context.Content.Code.Add("T", s =>
        {
            if (withCamera) s.CreateObject("Main Camera").AddComponent<GameController>();
        });
        Scene = Context.Scenes.LoadNow("T");
        Loop = new FrameLoop(Context);
    }

    public PhysicsWorld World => Scene.GetSystem<PhysicsWorld>();

    public GameController? Controller => Scene.Find("Main Camera")?.GetComponent<GameController>();

    /// <summary>Runs <paramref name="frames"/> frames of one physics step each.</summary>
    public void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++)
        {
            Loop.Tick(Dt);
            if (Hub is not null) ScanSounds();
        }
    }

    /// <summary>The sound hub, once <see cref="AddSoundHub"/> made one.</summary>
    public SoundsEffectController? Hub { get; private set; }

    /// <summary>Every sound object seen so far, with its clip's name (the hub field's name).</summary>
    public readonly List<(GameObject Sound, string Clip)> SoundsMade = new();

    /// <summary>
    /// Adds "MusicAndSound" with the hub and its sound template; every clip is a silent 30 s clip named after
    /// its field, so sound objects live until stopped.
    /// </summary>
    public SoundsEffectController AddSoundHub()
    {
        var mas = Scene.CreateObject(SceneContract.MusicAndSound);
        var template = Scene.CreateObject("SoundEffect");
        template.SetActive(false);
        template.Transform.SetParent(mas.Transform, keepWorldPlacement: false);
        template.AddComponent<AudioSource>();
        template.AddComponent<SoundEffectDeletOnEnd>();
        template.AddComponent<SoundEffectValueController>();
        var hub = new SoundsEffectController { GOSoundEffect = template };
        Tests.Audio.HubFixture.FillClips(hub, 30f);
        mas.AddComponent(hub);
        Hub = hub;
        return hub;
    }

    /// <summary>Records sound objects made since the last look.</summary>
    public void ScanSounds()
    {
        foreach (var s in Scene.FindAll<AudioSource>())
        {
            if (s.IsDestroyed || !s.GameObject.ActiveSelf || s.Clip is null || s.GetComponent<SoundEffectValueController>() is null) continue;
            if (SoundsMade.Exists(m => m.Sound == s.GameObject)) continue;
            SoundsMade.Add((s.GameObject, s.Clip.Name));
        }
    }

    /// <summary>How many sound objects of that clip (or of that list of clips) were made.</summary>
    public int SoundCount(string clip)
    {
        if (Hub is not null) ScanSounds();
        return SoundsMade.Count(m => m.Clip == clip || m.Clip.StartsWith(clip + "#", StringComparison.Ordinal));
    }

    /// <summary>Runs frames for <paramref name="seconds"/> of game time.</summary>
    public void Run(float seconds) => Step((int)MathF.Round(seconds / Dt));

    /// <summary>Steps until <paramref name="done"/> holds; the number of frames taken, or -1 after <paramref name="limit"/>.</summary>
    public int StepUntil(Func<bool> done, int limit = 2000)
    {
        for (var i = 1; i <= limit; i++)
        {
            Step();
            if (done()) return i;
        }
        return -1;
    }

    public AnimatorController Controller_(string path) =>
        Context.Content.Load<AnimatorController>(path) ?? throw new InvalidOperationException($"no controller {path}");

    public GameObject Box(string name, Vector2 pos, Vector2 size, BodyType? body = null, bool trigger = false, string tag = "Untagged")
    {
        var go = Scene.CreateObject(name);
        go.Tag = tag;
        go.Position = pos;
        if (body is { } t) go.AddComponent<Rigidbody>().BodyType = t;
        var box = go.AddComponent<BoxCollider>();
        box.Size = size;
        box.IsTrigger = trigger;
        return go;
    }

    public void Dispose()
    {
        _scope.Dispose();
        Context.Dispose();
    }
}
