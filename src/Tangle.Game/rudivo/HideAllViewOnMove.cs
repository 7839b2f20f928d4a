using Tangle.Engine.Core;
using Tangle.Engine.Input;
using Tangle.Game.Core;

namespace Tangle.Game.Rudivo;

/// <summary>
/// On the whole-level view: the player ends it by wanting to play (steering, a jump key, Enter, a click or tap).
/// The press that closed the panel before it does not count, so the view is not skipped by the same key.
/// </summary>
public sealed class HideAllViewOnMove : Component, IUpdatable
{
    private long _shownFrame;
    private MainHeroMove? _hero;

    protected override void OnEnable()
    {
        _shownFrame = Context.Clock.FrameCount;
        _hero ??= Scene.FindIncludingInactive(SceneContract.Rudivo)?.GetComponent<MainHeroMove>();
    }

    public void Update()
    {
        if (Context.Clock.FrameCount <= _shownFrame) return;
        if (WantsToPlay(Context.Input)) GameObject.SetActive(false);
    }

    private bool WantsToPlay(InputState input) =>
        _hero is { IsDestroyed: false, } hero && hero.Get_MoveX()
        || input.IsHeld(Key.Left) || input.IsHeld(Key.Right)
        || input.WasPressed(Key.Up) || input.WasPressed(Key.Space) || input.WasPressed(Key.Enter)
        || input.PointerPressed;
}
