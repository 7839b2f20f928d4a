using Tangle.Engine.Core;

namespace Tangle.Game.Core;

/// <summary>On the game-speed slider: shows the stored setting when the slider is made.</summary>
public sealed class GameSpeedSliderController : Component
{
    protected override void Awake()
    {
        WidgetAccess.TrySetValue(GameObject, GDSave.GetGameSpeedValue());
    }
}
