using System.Globalization;
using Tangle.Engine.Core;
using Tangle.Engine.Mathematics;
using Tangle.Game.Core;
using Tangle.Game.Items;

namespace Tangle.Game.Rudivo;

/// <summary>The yarn bar of the level screen: a 0..100 slider, a percentage label and the dirt on the fill.</summary>
public sealed class MainHeroHpController : Component, IYarnBar
{
    /// <summary>The label that shows the percentage.</summary>
    [SceneField] public GameObject? percentHPLeft;

    internal GameObject? _mainHero;
    internal GameObject? _fillHpBar;
    internal GameObject? _fillDirtHpBar;
    internal Color _hpBarColor = Color.White;
    internal Color _hpDirtBarColor = Color.White;
    internal float _maxHp = PlayerStat.DefaultPlayerHPBase;
    internal float _currentHp;

    protected override void Start()
    {
        _mainHero = Scene.FindIncludingInactive(SceneContract.Rudivo);
        _fillHpBar = Scene.FindIncludingInactive(SceneContract.HpBarFill);
        _fillDirtHpBar = Scene.FindIncludingInactive(SceneContract.HpBarFillDirt);
        _hpBarColor = ColorAccess.Get(_fillHpBar) ?? Color.White;
        _hpDirtBarColor = ColorAccess.Get(_fillDirtHpBar) ?? Color.White;
        _maxHp = PlayerStat.PlayerHP;
        SetProgressBar(_maxHp);
    }

    /// <summary>Shows a new yarn value (the tangle's hit points send it after every change).</summary>
    public void SetProgressBar(float currentHp)
    {
        _currentHp = currentHp < 0f ? 0f : currentHp;
        var p = _currentHp == 0f || !(_maxHp > 0f) ? 0f : _currentHp * 100f / _maxHp;
        WidgetAccess.TrySetValue(GameObject, p);
        WidgetAccess.TrySetText(percentHPLeft, PercentText(p));
    }

    /// <summary>"00%", "07%", "45%", "100%": the whole part of the percentage, two digits at least.</summary>
    public static string PercentText(float percent)
    {
        var whole = (int)Math.Floor(percent);
        return whole < 10
            ? string.Format(CultureInfo.InvariantCulture, "0{0}", whole) + "%"
            : whole.ToString(CultureInfo.InvariantCulture) + "%";
    }

    public void SetMaxHP(float MaxHp) => _maxHp = MaxHp;

    /// <summary>Darkens the fill by the tangle's dirt, and shows the dirt overlay above 0.2.</summary>
    public void SetDirtValue(float dirtValue)
    {
        ColorAccess.Set(_fillHpBar, new Color(_hpBarColor.R - dirtValue, _hpBarColor.G - dirtValue, _hpBarColor.B - dirtValue, 1f));
        if (dirtValue > 0.2f)
            ColorAccess.Set(_fillDirtHpBar, new Color(_hpDirtBarColor.R, _hpDirtBarColor.G, _hpDirtBarColor.B, dirtValue - 0.2f));
    }
}
