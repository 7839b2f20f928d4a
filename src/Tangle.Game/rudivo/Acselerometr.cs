using System.Globalization;
using Tangle.Engine.Core;
using Tangle.Game.Core;

namespace Tangle.Game.Rudivo;

/// <summary>Diagnostic label: the tangle's current steering value.</summary>
public sealed class Acselerometr : Component, IUpdatable
{
    private MainHeroMove? _hero;
    private float _shown = float.NaN;

    protected override void Start() => _hero = Scene.FindIncludingInactive(SceneContract.Rudivo)?.GetComponent<MainHeroMove>();

    public void Update()
    {
        // Only a change is written, so a still reading costs no text per frame.
        if (_hero is null || _hero.GetControlelrSpeed() == _shown) return;
        _shown = _hero.GetControlelrSpeed();
        WidgetAccess.TrySetText(GameObject, _shown.ToString(CultureInfo.InvariantCulture));
    }
}
