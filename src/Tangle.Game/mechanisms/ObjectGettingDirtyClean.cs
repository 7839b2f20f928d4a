using System.Numerics;
using Tangle.Engine.Core;
using Tangle.Engine.Mathematics;
using Tangle.Engine.Physics;
using Tangle.Engine.Rendering;
using Tangle.Game.Core;
using Tangle.Game.Rudivo;

namespace Tangle.Game.Mechanisms;

/// <summary>
/// The tangle's dirt, from 0 (clean) to <see cref="_maxDirt"/>: grows (or shrinks) on dirt and cleaning surfaces,
/// darkens the tangle and shows two dirt overlays, and tints the yarn bar. Thread laying reads it to colour new links.
/// Dirt takes no hit points.
/// </summary>
public sealed class ObjectGettingDirtyClean : Component, IContactHandler
{
    [SceneField] public float _maxDirt = 0.7f;

    /// <summary>The yarn bar object; "HpBar" when empty.</summary>
    [SceneField] public GameObject? _hpBarGamdObj;

    [SceneField] public SpriteRenderer? _dirt1LvlSprite;
    [SceneField] public SpriteRenderer? _dirt2LvlSprite;

    /// <summary>The dirt level.</summary>
    public float _currentDirty;

    /// <summary>The yarn bar's controller.</summary>
    public MainHeroHpController? _hpBar;

    /// <summary>The tangle's own sprite.</summary>
    public SpriteRenderer? _objSprite;

    /// <summary>Where the touched surface stood at the previous step of the contact.</summary>
    public Vector2 _prevDirtPoint;

    /// <summary>A previous point is recorded for the current contact.</summary>
    public bool _startGettingDirty;

    // The tangle's colour before any dirt (its costume tint), so darkening keeps the costume's hue.
    private Color? _cleanColor;

    /// <summary>The dirt level, under the name thread laying reads.</summary>
    public float currentDirty => _currentDirty;

    protected override void Start()
    {
        _objSprite = GetComponent<SpriteRenderer>();
        _hpBarGamdObj ??= Scene.FindIncludingInactive(SceneContract.HpBar);
        _hpBar = _hpBarGamdObj?.GetComponent<MainHeroHpController>();
    }

    public float GetCurrentDirty() => _currentDirty;

    /// <summary>Adds <paramref name="dirtyValue"/> unless that would leave [0, <see cref="_maxDirt"/>]; then redraws.</summary>
    public void AddDirtyOrClean(float dirtyValue)
    {
        _currentDirty += Bounded(dirtyValue);
        DirtingSprite(_currentDirty);
    }

    /// <summary>Sets the level to <paramref name="dirtyValue"/> when the sum with the current level stays in range, else to 0.</summary>
    public void SetDirtyOrClean(float dirtyValue)
    {
        var sum = _currentDirty + dirtyValue;
        _currentDirty = sum >= 0f && sum <= _maxDirt ? dirtyValue : 0f;
        DirtingSprite(_currentDirty);
    }

    public void OnContactStart(Contact contact) => Touch(contact);

    public void OnContactStay(Contact contact) => Touch(contact);

    public void OnContactEnd(Contact contact) => _startGettingDirty = false;

    // Measured from the touched surface's recorded position, not from the tangle's last one: resting on a dirt
    // surface keeps adding dirt, more the farther the tangle rests from the surface's reference point.
    private void Touch(Contact contact)
    {
        var surface = contact.OtherObject.GetComponent<DirtingCleaningObject>();
        if (surface is null || surface.IsDestroyed) return;
        var d = Vector2.Distance(_prevDirtPoint, Transform.Position);
        if (d != 0f && _startGettingDirty)
        {
            var v = Bounded(d * surface._dirteValue);
            // A dropped step leaves the look as it is; redrawing it every step would change nothing.
            if (v != 0f)
            {
                _currentDirty += v;
                DirtingSprite(_currentDirty);
            }
        }
        _startGettingDirty = true;
        _prevDirtPoint = contact.OtherObject.Transform.Position;
    }

    // A change that would overshoot either bound is dropped, not clamped.
    private float Bounded(float v)
    {
        var next = _currentDirty + v;
        return next < 0f || next > _maxDirt ? 0f : v;
    }

    /// <summary>Darkens the tangle by <paramref name="level"/>, fades the overlays in and tints the yarn bar.</summary>
    public void DirtingSprite(float level)
    {
        if (_objSprite is { IsDestroyed: false })
        {
            var clean = _cleanColor ??= _objSprite.Color;
            var k = 1f - level;
            _objSprite.Color = new Color(clean.R * k, clean.G * k, clean.B * k, 1f);
        }
        if (_dirt1LvlSprite is { IsDestroyed: false } first)
        {
            first.Color = new Color(1f, 1f, 1f, level);
            // Below half the maximum the second overlay keeps whatever it last showed.
            if (first.Color.A >= _maxDirt * 0.5f && _dirt2LvlSprite is { IsDestroyed: false } second)
                second.Color = new Color(1f, 1f, 1f, (level - _maxDirt * 0.5f) * 2f);
        }
        if (_hpBar is { IsDestroyed: false }) _hpBar.SetDirtValue(level);
    }
}
