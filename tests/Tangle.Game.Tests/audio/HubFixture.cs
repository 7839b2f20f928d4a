using System.Numerics;
using System.Reflection;
using Tangle.Engine.Audio;
using Tangle.Engine.Core;
using Tangle.Game.Audio;
using Tangle.Game.Core;

namespace Tangle.Game.Tests.Audio;

/// <summary>
/// A scene with the audio object "MusicAndSound" (the hub and a hidden template, as the shipped template has
/// them), a listener, and an object "Gear" at (4, 2) to put sounds on. Every clip field holds silent clips named
/// after it: a single field "fieldName" (0.5 s), a list "fieldName#i" (three clips, eight notes for the piano).
/// </summary>
internal sealed class HubFixture : IDisposable
{
    public const float ClipLength = 0.5f;

    public readonly GameContext Context;
    public readonly FrameLoop Loop;
    public readonly Scene Scene;
    public readonly SoundsEffectController Hub;
    public readonly GameObject Gear;
    private readonly GameContext.Scope _scope;

    public HubFixture(bool withHub = true, Action<Scene>? build = null, float clipLength = ClipLength)
    {
        Context = new GameContext();
        _scope = Context.Enter();
        Context.Content.Code.Add("T", s =>
        {
            s.CreateObject("Ears").AddComponent<AudioListener>();
            var gear = s.CreateObject("Gear");
            gear.Position = new Vector2(4, 2);
            if (withHub)
            {
                var mas = s.CreateObject(SceneContract.MusicAndSound);
                var hub = mas.AddComponent<SoundsEffectController>();
                var template = s.CreateObject("SoundEffect");
                template.SetActive(false);
                template.Transform.SetParent(mas.Transform, keepWorldPlacement: false);
                template.AddComponent<AudioSource>().MaxDistance = 14;
                template.AddComponent<SoundEffectDeletOnEnd>();
                template.AddComponent<SoundEffectValueController>();
                hub.GOSoundEffect = template;
                FillClips(hub, clipLength);
            }
            build?.Invoke(s);
        });
        Scene = Context.Scenes.LoadNow("T");
        Loop = new FrameLoop(Context);
        Hub = SoundsEffectController.Find(Scene)!;
        Gear = Scene.Find("Gear")!;
    }

    /// <summary>The hub's clip fields: single clips and lists.</summary>
    public static IEnumerable<FieldInfo> ClipFields() =>
        typeof(SoundsEffectController).GetFields(BindingFlags.Instance | BindingFlags.Public)
            .Where(f => f.FieldType == typeof(AudioClip) || f.FieldType == typeof(List<AudioClip?>));

    public static void FillClips(SoundsEffectController hub, float length)
    {
        foreach (var f in ClipFields())
        {
            if (f.FieldType == typeof(AudioClip)) f.SetValue(hub, AudioClip.Silent(f.Name, length));
            else
            {
                var n = f.Name == nameof(SoundsEffectController.pianoNotes) ? 8 : 3;
                f.SetValue(hub, Enumerable.Range(0, n).Select(i => (AudioClip?)AudioClip.Silent($"{f.Name}#{i}", length)).ToList());
            }
        }
    }

    public GameObject MusicAndSound => Hub.GameObject;

    /// <summary>Every live sound object in the scene (copies of the template, under the hub or elsewhere).</summary>
    public List<AudioSource> Sounds() =>
        Scene.FindAll<AudioSource>().Where(s => !s.IsDestroyed && s.GameObject.ActiveSelf && s.GetComponent<SoundEffectValueController>() is not null).ToList();

    public AudioSource OnlySound() => Assert.Single(Sounds());

    public void Tick(float dt = 0.1f, int frames = 1)
    {
        for (var i = 0; i < frames; i++) Loop.Tick(dt);
    }

    public void Dispose()
    {
        Context.Dispose();
        _scope.Dispose();
    }
}
