using System.Numerics;
using Tangle.Engine.Audio;
using Tangle.Engine.Core;
using Tangle.Game.Core;

namespace Tangle.Game.Audio;

/// <summary>
/// The scene's sound-effects hub, on the object "MusicAndSound". Every sound of the game is a fresh copy of
/// <see cref="GOSoundEffect"/>: flat under the hub, at a point under the hub, or on an object (a child that
/// follows it). Callers find the hub with <see cref="Find(Scene)"/> and play nothing when it is missing.
/// There is no pool and no limit on simultaneous sounds.
/// </summary>
public sealed partial class SoundsEffectController : Component, ITangleSounds, IScreenSounds
{

    /// <summary>Name of the sound objects made when the scene gives no template.</summary>
    public const string DefaultSoundObjectName = "SoundEffect";

    /// <summary>
    /// The template sound object: an <see cref="AudioSource"/> with <see cref="SoundEffectDeletOnEnd"/> and
    /// <see cref="SoundEffectValueController"/>. Kept switched off (a hidden child of the hub) so the template
    /// itself never plays or removes itself; its fall-off distances come from data. When empty, a plain one is made.
    /// </summary>
    [SceneField]
    public GameObject? GOSoundEffect;

    /// <summary>The sound-effects volume 0..1 last read or set by the hub.</summary>
    public float soundEffectsValue = 1f;

    private GameObject? _madeTemplate;

    protected override void OnEnable()
    {
        soundEffectsValue = GDSave.GetSoundsValue();
        GDSave.SetSoundsValue(soundEffectsValue);
    }

    // ---- finding the hub

    /// <summary>The hub of <paramref name="scene"/>, or null when the scene has no active "MusicAndSound" with one.</summary>
    public static SoundsEffectController? Find(Scene? scene)
    {
        if (scene is null || !scene.IsLoaded) return null;
        var go = scene.Find(SceneContract.MusicAndSound);
        var hub = go?.GetComponent<SoundsEffectController>();
        return hub is { IsDestroyed: false } ? hub : null;
    }

    /// <summary>The hub of the current context's active scene, or null.</summary>
    public static SoundsEffectController? Find() => Find(GameContext.CurrentOrNull?.Scenes.Active);

    /// <summary>The stored sound-effects volume as a player takes it: finite and within 0..1.</summary>
    public static float StoredVolume()
    {
        var v = GDSave.GetSoundsValue();
        return float.IsFinite(v) ? Math.Clamp(v, 0f, 1f) : 0f;
    }

    // ---- general forms

    /// <summary>Plays <paramref name="soundClip"/> flat, once.</summary>
    public void AddSoundEffect(AudioClip? soundClip, bool isStopOnPause = true) =>
        AddSoundEffect(soundClip, false, isStopOnPause);

    /// <summary>Plays <paramref name="soundClip"/> flat, looped or once.</summary>
    public void AddSoundEffect(AudioClip? soundClip, bool isLooped, bool isStopOnPause = true)
    {
        var copy = MakeSound(Transform, soundClip, isStopOnPause);
        if (copy is null) return;
        copy.Source.SpatialBlend = 0f;
        SetLooped(copy, isLooped);
        Start(copy);
    }

    /// <summary>
    /// Prepares <paramref name="soundClip"/> on <paramref name="objTransform"/> (a positional child that follows it),
    /// looped or once, and returns the sound object WITHOUT starting it: the caller starts and stops it. Null when
    /// the object is missing or already destroyed.
    /// </summary>
    public GameObject? AddSoundEffect(AudioClip? soundClip, Transform? objTransform, bool isLooped, bool isStopOnPause = true)
    {
        if (objTransform is null || objTransform.GameObject.IsDestroyed) return null;
        var copy = MakeSound(objTransform, soundClip, isStopOnPause);
        if (copy is null) return null;
        copy.Source.SpatialBlend = 1f;
        copy.Object.Transform.Position = objTransform.Position;
        SetLooped(copy, isLooped);
        copy.Object.SetActive(true);
        return copy.Object;
    }

    /// <summary>Plays <paramref name="soundClip"/> once at a world position, positional; returns the sound object.</summary>
    public GameObject? AddSoundEffect(AudioClip? soundClip, Vector2 objTransform, bool isStopOnPause = true)
    {
        var copy = MakeSound(Transform, soundClip, isStopOnPause);
        if (copy is null) return null;
        copy.Object.Transform.Position = objTransform;
        copy.Source.SpatialBlend = 1f;
        Start(copy);
        return copy.Object;
    }

    /// <summary>Plays one clip of the list, chosen at random, flat.</summary>
    public void AddSoundEffect(IReadOnlyList<AudioClip?>? soundClip, bool isStopOnPause = true) =>
        AddSoundEffect(Pick(soundClip), isStopOnPause);

    /// <summary>Plays one clip of the list, chosen at random, at a world position; returns the sound object.</summary>
    public GameObject? AddSoundEffect(IReadOnlyList<AudioClip?>? soundClip, Vector2 objTransform, bool isStopOnPause = true) =>
        AddSoundEffect(Pick(soundClip), objTransform, isStopOnPause);

    /// <summary>Sets the hub's sound-effects volume and stores it.</summary>
    public void SetValue(float svalue)
    {
        soundEffectsValue = svalue;
        GDSave.SetSoundsValue(svalue);
    }

    // ---- making a sound

    private sealed record Made(GameObject Object, AudioSource Source);

    /// <summary>One clip of the list, uniform over its indices; null for an empty list (the copy then removes itself).</summary>
    private AudioClip? Pick(IReadOnlyList<AudioClip?>? list)
    {
        if (list is null || list.Count == 0) return null;
        return list[Context.Random.Range(0, list.Count)];
    }

    // The copy is made switched off and woken only when fully set up, so its components start with the right clip.
    private Made? MakeSound(Transform parent, AudioClip? clip, bool isStopOnPause)
    {
        if (IsDestroyed || !Scene.IsLoaded) return null;
        var template = Template();
        var copy = Scene.Instantiate(template, parent);
        if (copy.ActiveSelf) copy.SetActive(false);
        if (copy.GetComponent<AudioSource>() is not { } source)
        {
            Context.Log.Once("hub-template-nosource:" + Scene.Name, Engine.Diagnostics.LogLevel.Warning,
                $"The sound template of '{SceneContract.MusicAndSound}' in '{Scene.Name}' has no AudioSource; sounds are silent.");
            copy.Destroy();
            return null;
        }
        copy.SendMessage(SoundEffectValueController.SetStopOnPauseMessage, isStopOnPause);
        source.Volume = StoredVolume();
        source.Clip = clip;
        source.PlayOnAwake = false;
        return new Made(copy, source);
    }

    private static void SetLooped(Made copy, bool isLooped)
    {
        copy.Source.Loop = isLooped;
        if (isLooped && copy.Object.GetComponent<SoundEffectDeletOnEnd>() is { } remover) remover.Enabled = false;
    }

    private static void Start(Made copy)
    {
        copy.Object.SetActive(true);
        copy.Source.Play();
    }

    private GameObject Template()
    {
        if (GOSoundEffect is { IsDestroyed: false } given) return given;
        if (_madeTemplate is { IsDestroyed: false } made) return made;
        var go = Scene.CreateObject(DefaultSoundObjectName);
        go.SetActive(false);
        go.Transform.SetParent(Transform, keepWorldPlacement: false);
        go.AddComponent<AudioSource>();
        go.AddComponent<SoundEffectDeletOnEnd>();
        go.AddComponent<SoundEffectValueController>();
        _madeTemplate = go;
        return go;
    }
}
