/*
 * Loads the real content into a headless scene, checks that reflection finds a usable clip in
 * every hub field, then follows one jump sound from its creation to its removal. The hub plays by
 * copying its inactive template object, so the copy must vanish while the template survives.
 */
using Tangle.Engine.Audio;
using Tangle.Engine.Core;
using Tangle.Engine.Scenes;
using Tangle.Game.Audio;

namespace Tangle.Game.Tests.Audio;

/// <summary>The shipped "Prefabs/MusicAndSound" template, loaded by the scene loader and played headless.</summary>
public class MusicAndSoundTemplateTests
{
    [Fact]
    public void The_shipped_template_loads_with_every_clip_and_plays_through_its_hidden_sound_object()
    {
        using var ctx = new GameContext(contentRoot: ContentLibrary.LocateRoot());
        using var _ = ctx.Enter();
        ctx.Content.Code.Add("T", s =>
        {
            s.CreateObject("Ears").AddComponent<AudioListener>();
            s.Instantiate(ctx.Content.LoadTemplate("Prefabs/MusicAndSound")!);
        });
        var scene = ctx.Scenes.LoadNow("T");
        var loop = new FrameLoop(ctx);
        var hub = SoundsEffectController.Find(scene);
        Assert.NotNull(hub);

        foreach (var field in HubFixture.ClipFields())
        {
            switch (field.GetValue(hub))
            {
                case AudioClip clip: Assert.True(clip.Length > 0, field.Name); break;
                case List<AudioClip?> list: Assert.All(list, c => Assert.True(c is { Length: > 0 }, field.Name)); break;
                // A null field matches neither type pattern and ends up here.
                default: Assert.Fail($"{field.Name} is empty"); break;
            }
        }
        var template = hub!.GOSoundEffect!;
        Assert.Same(hub.Transform, template.Transform.Parent);
        Assert.False(template.ActiveSelf);

        hub.JumpSound();
        loop.Tick(0.02f);
        // The template has an AudioSource too, but being inactive it isn't found, leaving only the
        // copy.
        var sound = Assert.Single(scene.FindAll<AudioSource>());
        Assert.Contains(sound.Clip, hub.jumpSound);
        Assert.Equal(template.GetComponent<AudioSource>()!.MaxDistance, sound.MaxDistance);
        // Allows up to 20 frames of 0.02 s, so a jump clip must end within roughly 0.4 s.
        for (var i = 0; i < 20 && !sound.GameObject.IsDestroyed; i++) loop.Tick(0.02f);
        Assert.True(sound.GameObject.IsDestroyed);
        Assert.False(template.IsDestroyed);
    }
}
