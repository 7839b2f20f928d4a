using Tangle.Engine.Core;
using Tangle.Engine.UI;
using Tangle.Game.Core;

namespace Tangle.Game.Audio;

/// <summary>
/// The sound-effects volume slider: shows the stored volume; each change goes to the sound hub of "MusicAndSound"
/// (sounds already playing follow) and into the store, or only into the store when the scene has no hub.
/// </summary>
public sealed class SoundSliderController : Component
{
    /// <summary>The slider; the one on this object when empty.</summary>
    [SceneField] public UiSlider? slider;

    /// <summary>The scene's audio object with the hub, taken when the slider is made.</summary>
    public GameObject? sc;

    private bool _listening;

    protected override void Awake()
    {
        slider ??= GetComponent<UiSlider>();
        sc = MusicAndSoundCalls.Find(Scene);
        if (slider is null) return;
        slider.SetValueWithoutNotify(GDSave.GetSoundsValue());
        if (_listening) return;
        _listening = true;
        slider.OnValueChanged.AddListener(Changed);
    }

    private void Changed(object? value)
    {
        if (slider is null) return;
        var v = slider.Value;
        if (!float.IsFinite(v)) return;
        if (MusicAndSoundCalls.Hub(Scene) is { } hub) hub.SetValue(v);
        else GDSave.SetSoundsValue(v);
    }
}
