using Tangle.Engine.Core;
using Tangle.Engine.UI;
using Tangle.Game.Core;

namespace Tangle.Game.Audio;

/// <summary>The music volume slider: shows the stored volume and sets the music player's volume (and the store) as it moves.</summary>
public sealed class MusicSliderController : Component
{
    /// <summary>The slider; the one on this object when empty.</summary>
    [SceneField] public UiSlider? slider;

    /// <summary>The music player of "MusicAndSound", taken when the slider is made.</summary>
    public MusicController? mc;

    private bool _listening;

    protected override void Awake()
    {
        slider ??= GetComponent<UiSlider>();
        mc = MusicController.Find(Scene);
        if (slider is null) return;
        slider.SetValueWithoutNotify(GDSave.GetMusicValue());
        if (_listening) return;
        _listening = true;
        slider.OnValueChanged.AddListener(Changed);
    }

    private void Changed(object? value)
    {
        if (slider is null) return;
        // Without a music player the change reaches nothing, as with no audio object at all.
        mc ??= MusicController.Find(Scene);
        mc?.SetValue(slider.Value);
    }
}
