using Tangle.Engine.Core;

namespace Tangle.Game.Core;

/// <summary>Stores the settings slider's value as the game speed (bound to the slider's change event).</summary>
public sealed class GameSpeedControlelr : Component
{
    /// <summary>The settings slider (any component on the slider's object).</summary>
    [SceneField] public GameObject? gameSpeedSlider;

    /// <summary>Takes effect at the next restore of the time scale, not at once.</summary>
    public void SetGameSpeed()
    {
        var value = WidgetAccess.GetValue(gameSpeedSlider);
        if (value is not { } v || !float.IsFinite(v) || v <= 0f)
        {
            Context.Log.Warn("GameSpeedControlelr: the slider gives no usable speed; the setting stays.");
            return;
        }
        GDSave.SetGameSpeedValue(v);
    }
}
