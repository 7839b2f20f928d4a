using System.Numerics;
using Tangle.Engine.Core;
using Tangle.Engine.UI;
using Tangle.Game.Menus.Dialogs;

namespace Tangle.Game.Menus.Results;

/// <summary>
/// A progress bar with three stars along it: the bar grows towards <see cref="size"/> (0 to 1) at 0.6 of its length
/// per second of game time, and each star lights once the bar has passed it.
/// </summary>
public sealed class Filler : Component, IUpdatable
{
    /// <summary>Share of the bar per second of game time at which it grows.</summary>
    public const float FillSpeed = 0.6f;

    /// <summary>Target fill, 0 to 1.</summary>
    [SceneField] public float size;

    /// <summary>Width of the bar when empty, reference pixels.</summary>
    [SceneField] public float minWidth;

    /// <summary>Width of the bar when full, reference pixels.</summary>
    [SceneField] public float maxWidth = 100f;

    /// <summary>Where the three stars sit along the bar, 0 to 1.</summary>
    [SceneField] public float[] starPositions = { 0.33f, 0.66f, 1f };

    /// <summary>The bar whose width grows.</summary>
    [SceneField] public UiRect? fillerImage;

    /// <summary>Fill shown now, 0 to <see cref="size"/>.</summary>
    public float _currentSize;

    private UiRect? _fillerRect;
    private readonly List<SwitchBlock> _stars = new();

    protected override void Start()
    {
        _fillerRect = fillerImage;
        _stars.Clear();
        for (var i = 0; i < Transform.ChildCount; i++)
            _stars.AddRange(Transform.GetChild(i).GameObject.GetComponentsInChildren<SwitchBlock>(includeInactive: true));
        for (var i = 0; i < _stars.Count; i++)
        {
            var star = _stars[i];
            var x = minWidth + (maxWidth - minWidth) * PositionOf(i);
            if (star.GetComponent<UiRect>() is { } r) r.AnchoredPosition = new Vector2(x, r.AnchoredPosition.Y);
            else star.Transform.LocalPosition = new Vector2(x, star.Transform.LocalPosition.Y);
            star.enabled = false;
        }
        SetWidth(minWidth);
    }

    public void Update()
    {
        if (!(size > _currentSize)) return;
        _currentSize = MathF.Min(size, _currentSize + Context.Clock.FrameDeltaTime * FillSpeed);
        SetWidth(minWidth + _currentSize * (maxWidth - minWidth));
        for (var i = 0; i < _stars.Count; i++)
            if (PositionOf(i) < _currentSize && !_stars[i].enabled) _stars[i].enabled = true;
    }

    private float PositionOf(int i) => starPositions is { } p && i < p.Length ? p[i] : 1f;

    private void SetWidth(float w)
    {
        if (_fillerRect is null) return;
        _fillerRect.SizeDelta = new Vector2(w, _fillerRect.SizeDelta.Y);
    }
}
