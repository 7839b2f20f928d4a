using Tangle.Engine.Core;
using Tangle.Game.Core;

namespace Tangle.Game.Rudivo;

/// <summary>An on-screen steering slider; its value reaches the tangle through scene bindings.</summary>
public sealed class MoveController : Component
{
    /// <summary>The slider (this object when empty).</summary>
    [SceneField] public GameObject? _slider;

    protected override void Start() => _slider ??= GameObject;

    /// <summary>Puts the slider back to the middle.</summary>
    public void SetZero() => WidgetAccess.TrySetValue(_slider ?? GameObject, 0f);
}
