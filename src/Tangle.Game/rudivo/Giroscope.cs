using System.Globalization;
using Tangle.Engine.Core;
using Tangle.Game.Core;

namespace Tangle.Game.Rudivo;

/// <summary>Diagnostic label: the steering input's current reading (the desktop has no gyroscope; the stick stands in).</summary>
public sealed class Giroscope : Component, IUpdatable
{
    private float _shown = float.NaN;

    public void Update()
    {
        var tilt = Context.Input.Tilt;
        if (tilt == _shown) return;
        _shown = tilt;
        WidgetAccess.TrySetText(GameObject, tilt.ToString(CultureInfo.InvariantCulture));
    }
}
