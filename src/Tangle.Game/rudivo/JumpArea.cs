using Tangle.Engine.Core;
using Tangle.Engine.UI;

namespace Tangle.Game.Rudivo;

/// <summary>
/// The on-screen jump area: held, it holds the jump (the tangle bounces at each landing); pressed in the air after
/// the air-jump item was used, it jumps in the air.
/// </summary>
public sealed class JumpArea : Component, IPointerDownHandler, IPointerUpHandler
{
    private MainHeroMove? _hero;

    protected override void Start() => _hero = Scene.FindIncludingInactive("Rudivo")?.GetComponent<MainHeroMove>();

    void IPointerDownHandler.OnPointerDown(PointerInfo pointer)
    {
        if (_hero is not { IsDestroyed: false } hero) return;
        hero.SetJump(true);
        hero.AirJump();
    }

    void IPointerUpHandler.OnPointerUp(PointerInfo pointer) => _hero?.SetJump(false);
}
